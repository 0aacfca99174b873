using HelixFront.Engine.Core;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// Opens the shop menu at <see cref="Category"/> on the first frame, as a <see cref="ShopMenuOpener"/> tap would,
/// once the navigation bar has chosen its initial menu; then it rests.
/// </summary>
public sealed class ShopDemoOpener : Component
{
    public ShopView.Category Category = ShopView.Category.Hard;

    protected override void OnUpdate()
    {
        NavBarManager.Instance?.OpenMenu(ScrollMenuType.Shop);
        ShopEvents.RaiseScrollShopCategory(Category, false);
        Enabled = false;
    }
}
