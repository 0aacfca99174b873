using HelixFront.Engine.Core;
using HelixFront.Ui;

namespace HelixFront.Shop;

/// <summary>A button that opens the shop menu of the navigation bar at <see cref="Category"/>.</summary>
public sealed class ShopMenuOpener : Component
{
    public ShopView.Category Category;

    /// <summary>Bound to a button. Without a navigation bar (the shop shown on its own) only the section is asked for.</summary>
    public void OnClicked()
    {
        NavBarManager.Instance?.OpenMenu(ScrollMenuType.Shop);
        ShopEvents.RaiseScrollShopCategory(Category, false);
    }
}
