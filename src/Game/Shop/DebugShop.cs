using HelixFront.Engine.Core;

namespace HelixFront.Shop;

/// <summary>A debug switch that shows and hides the shop screen in turn.</summary>
public sealed class DebugShop : Component
{
    private bool _shopShown;

    /// <summary>Bound to a debug control.</summary>
    public void ToggleShopView()
    {
        _shopShown = !_shopShown;
        ShopEvents.RaiseShopView(_shopShown);
    }
}
