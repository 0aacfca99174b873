using HelixFront.Engine.Core;
using HelixFront.Ui;

namespace HelixFront.Shop;

/// <summary>
/// The shop as the navigation bar's shop menu: when a move of the bar ends on the shop it announces the shop
/// screen shown, and when a move leaves the shop, hidden (<see cref="ShopEvents.OnShopView"/>). A move from the
/// shop to the shop shows it again. It listens from creation to destruction; the scene puts it next to the bar's
/// manager, so it lives as long as the bar does.
/// </summary>
public sealed class ShopMenuLink : Component
{
    private Action<ScrollMenuType, ScrollMenuType>? _onMenuOpened;

    protected override void OnCreate()
    {
        _onMenuOpened = Follow;
        NavBarEvents.OnMenuOpened += _onMenuOpened;
    }

    protected override void OnDestroy() => NavBarEvents.OnMenuOpened -= _onMenuOpened;

    private static void Follow(ScrollMenuType from, ScrollMenuType current)
    {
        if (current == ScrollMenuType.Shop)
            ShopEvents.RaiseShopView(true);
        else if (from == ScrollMenuType.Shop)
            ShopEvents.RaiseShopView(false);
    }
}
