using HelixFront.Engine.Core;

namespace HelixFront;

/// <summary>Opens the shop at <see cref="Category"/> when the scene starts it, without animation: the demo's first frame shows the section.</summary>
public sealed class ShopDemoOpener : Component
{
    public ShopView.Category Category = ShopView.Category.Hard;

    protected override void OnStart()
    {
        ShopEvents.RaiseShopView(true);
        ShopEvents.RaiseScrollShopCategory(Category, false);
    }
}
