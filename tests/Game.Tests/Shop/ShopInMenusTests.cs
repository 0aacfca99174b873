/*
 * Runs the shop inside the built main menus, where the navigation bar decides whether the shop
 * screen is active. A tab tap leads to OnShopView, while a ShopMenuOpener also asks for a section
 * with OnScrollShopCategory; tests compare these events in order through _w.Events. The last tests
 * follow an amount event from the counters to the menus' reward animator, whose moving and ready
 * counts show icons in flight and icons returned to the pool.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Persistence;
using HelixFront.Scenes;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Shop;

/// <summary>
/// The shop screen as the navigation bar's shop menu: the bar shows and hides it, openers move the bar to a
/// section, and the counters fly earned currency through the reward animator of the menus.
/// </summary>
public sealed class ShopInMenusTests : IDisposable
{
    /// <summary>
    /// The built shop brings its own manager, read as _shop.Manager, so the world makes none.
    /// </summary>
    private readonly ShopWorld _w = new(withManager: false);
    private readonly MainMenusObjects _menus;
    private readonly ShopObjects _shop;

    public ShopInMenusTests()
    {
        ShopObjects? shop = null;
        // The shop's objects come out only through this callback, which has to run during Build
        // for the field below to be set.
        _menus = NavBarMenusBuilder.Build(_w.Scene, ShopBuilder.MainMenusWithShop(ShopScreenWorld.DefaultOffers(), o => shop = o));
        _shop = shop!;
        // A frame runs before the log is emptied, so start-up events stay out of the tests'
        // expectations.
        _w.Step();
        _w.Events.Clear();
    }

    public void Dispose() => _w.Dispose();

    private bool ShopVisible => _shop.View.GameObject.ActiveInHierarchy;

    private void Tap(Component control)
    {
        _w.Scene.Input.Tap(control);
        _w.Step();
    }

    [Fact]
    public void The_bars_shop_tab_shows_the_small_list_and_another_tab_hides_it()
    {
        Assert.False(ShopVisible);
        Tap(_menus.Buttons[ScrollMenuType.Shop]);
        Assert.True(ShopVisible);
        Assert.True(_shop.SmallShop.GameObject.ActiveInHierarchy);
        Assert.Equal(["OnShopView True"], _w.Events);
        Tap(_menus.Buttons[ScrollMenuType.Upgrade]);
        Assert.False(ShopVisible);
        Assert.Equal(["OnShopView True", "OnShopView False"], _w.Events);
        Assert.True(_w.Scene.IsKeptAcrossLoads(_shop.Manager.GameObject));
    }

    [Fact]
    public void A_plus_button_opens_the_full_list_at_its_currency_section_at_once()
    {
        Tap(_menus.Buttons[ScrollMenuType.Shop]);
        _w.Events.Clear();
        var plus = _shop.HardCounter.GameObject.GetComponentInChildren<ShopMenuOpener>()!;
        Tap(plus.GetComponent<Button>()!);
        // OnShopView True comes again although the shop is already open; the False after Hard asks
        // for a jump without animation, so the offset is checked after the tap's single frame.
        Assert.Equal(["OnShopView True", "OnScrollShopCategory Hard False"], _w.Events);
        Assert.True(_shop.FullShop.GameObject.ActiveInHierarchy);
        Assert.True(_shop.FullShop.Content!.AnchoredPosition.Y > 0);
        Assert.Equal(ScrollMenuType.Shop, NavBarManager.Instance!.CurrentMenuType);
    }

    [Fact]
    public void An_opener_elsewhere_moves_the_bar_to_the_shop()
    {
        var opener = _w.Scene.CreateObject("Opener").AddComponent<ShopMenuOpener>(o => o.Category = ShopView.Category.Soft);
        // No frame is stepped here: the bar, the list and both events must change within the call.
        opener.OnClicked();
        Assert.Equal(ScrollMenuType.Shop, NavBarManager.Instance!.CurrentMenuType);
        Assert.True(ShopVisible);
        Assert.True(_shop.FullShop.GameObject.ActiveInHierarchy);
        Assert.Equal(["OnShopView True", "OnScrollShopCategory Soft False"], _w.Events);
    }

    [Fact]
    public void Buying_flies_one_icon_per_counted_item_to_each_counter_and_the_pools_take_them_back()
    {
        Tap(_menus.Buttons[ScrollMenuType.Shop]);
        var animator = _menus.RewardAnimator;
        var gift = _shop.SmallElements["gift"]; // 100 soft: 20 icons
        Tap(gift.PurchaseButton!);
        Assert.Equal(100, DataManager.Soft);
        Assert.Equal(20, animator.MovingItemCount);
        var flying = _menus.Canvas.GameObject.GetComponentsInChildren<ImageAnimationItem>();
        Assert.Equal(20, flying.Count);
        Assert.All(flying, i => Assert.Equal("icon_soft", i.Img!.Sprite));
        // The counter shows the full new balance while the icons are still in the air.
        Assert.Equal("100", _shop.SoftCounter.QuantityText!.Value);
        _w.Step(120); // the last of 20 icons lands before 1.68 s
        Assert.Equal(0, animator.MovingItemCount);
        Assert.Equal(20, animator.ReadyItemCount);

        // Hidden with its screen, a counter takes part in no fly-out.
        Tap(_menus.Buttons[ScrollMenuType.Cards]);
        ShopEvents.RaiseSoftAnim(30);
        ShopEvents.RaiseHardAnim(5);
        Assert.Equal(0, animator.MovingItemCount);
    }

    [Fact]
    public void Counters_that_do_not_register_start_no_fly_out()
    {
        var canvas = _w.Scene.CreateObject<RectTransform>("Other Canvas");
        canvas.AddComponent<Canvas>();
        var icon = _w.Scene.CreateObject<RectTransform>("Icon", canvas.Transform).AddComponent<Image>(i => i.Sprite = "icon_soft");
        canvas.AddComponent<SoftCounter>(c => c.AnimDestination = icon);
        canvas.AddComponent<HardCounter>(c => c.AnimDestination = icon);
        _w.Step();
        // The menus' own counters are hidden because the shop was not opened, and the two added
        // here have a destination icon but no registration, so neither event starts an icon.
        ShopEvents.RaiseSoftAnim(30);
        ShopEvents.RaiseHardAnim(30);
        Assert.Equal(0, _menus.RewardAnimator.MovingItemCount);
    }
}
