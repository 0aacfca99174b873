/*
 * Checks PurchaseElement from the outside, through its labels, colors, button and the events a tap
 * raises. Rig puts an ElementRig into the ShopWorld scene and steps once, so the element has
 * refreshed before the first assertion. Balances given before Rig shape that first refresh; those
 * given after it test the refresh on a balance change. Where the setup raises events or log lines
 * of its own, they are cleared before the tap. A tap is a direct OnClick or a click on the rig's
 * button, which is wired to the same method.
 */
using HelixFront.Persistence;
using HelixFront.Shop;
namespace HelixFront.Game.Tests.Shop;

/// <summary>The offer widget: what it shows, when its button is live, what a tap does and in which order.</summary>
public sealed class PurchaseElementTests : IDisposable
{
    private readonly ShopWorld _w = new();

    public void Dispose() => _w.Dispose();

    private ElementRig Rig(PurchaseConfig config, bool backToShop = false, bool shared = false)
    {
        var rig = new ElementRig(_w.Scene, config, backToShop, shared);
        _w.Step(); // created, enabled, then started: the first refresh
        return rig;
    }

    /// <summary>
    /// A quantity of 0 is not treated alike everywhere: separate hard and soft labels read empty,
    /// the SkipIt label keeps the text it had, and a discount of 0 shows "0%" without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(1500, 0, 1500, 20, false, "+1 500", "", "+1500", "-20%")]
    [InlineData(0, 12500, 0, 0, false, "", "+12 500", "unchanged", "0%")]
    [InlineData(1234567, 3, 7, 5, false, "+1 234 567", "+3", "+7", "-5%")]
    [InlineData(5, 0, 0, 0, true, "+5", "+5", "unchanged", "0%")] // one label for both: no soft, the hard text stays
    [InlineData(5, 40, 0, 0, true, "+40", "+40", "unchanged", "0%")] // soft is written last
    [InlineData(0, 0, 0, 0, true, "", "", "unchanged", "0%")]
    public void Rewards_and_discount_are_written_with_space_grouped_thousands(int hard, int soft, int skipIts, int percent, bool shared,
        string hardText, string softText, string skipText, string percentText)
    {
        var rig = Rig(new FreePurchaseConfig { ID = "x", Title = "Gift", Icon = "icon_chest", HardQuantity = hard, SoftQuantity = soft, SkipItQuantity = skipIts, PercentOff = percent }, shared: shared);
        Assert.Equal(hardText, rig.Hard.Value);
        Assert.Equal(softText, rig.Soft.Value);
        Assert.Equal(skipText, rig.SkipIt.Value);
        Assert.Equal(percentText, rig.Percent.Value);
        Assert.Equal("Gift", rig.Title.Value);
        Assert.All(rig.Icons, i => Assert.Equal("icon_chest", i.Sprite));
    }

    /// <summary>
    /// Leading back to the shop keeps the button live at 99, but the price stays red, since its
    /// color follows the balance alone.
    /// </summary>
    [Theory]
    [InlineData(99, false, "100", false)]
    [InlineData(99, true, "100", true)]
    [InlineData(100, false, "100", true)]
    public void A_price_too_dear_is_red_and_the_button_is_off_unless_it_leads_back_to_the_shop(int balance, bool backToShop, string price, bool interactable)
    {
        _w.GiveSoft(balance);
        var rig = Rig(new SoftPurchaseConfig { ID = "s", Price = 100, PercentOff = 50 }, backToShop);
        Assert.Equal(price, rig.Price.Value);
        // At 50 percent off, 100 / 0.5 = 200 was the price before the discount.
        Assert.Equal("200", rig.Old.Value);
        Assert.Equal(balance >= 100 ? ElementRig.OwnPriceColor : ElementRig.Red, rig.Price.Color);
        Assert.Equal(interactable, rig.Button.Interactable);
        Assert.Equal("icon_soft", rig.CurrencyIcon.Sprite);
        Assert.True(rig.CurrencyIcon.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_balance_change_refreshes_an_enabled_element_and_not_a_disabled_one()
    {
        var rig = Rig(new HardPurchaseConfig { ID = "h", Price = 10 });
        Assert.Equal(ElementRig.Red, rig.Price.Color);
        // No step or Refresh follows, so the balance change alone has to update the element.
        _w.GiveHard(10);
        Assert.Equal(ElementRig.OwnPriceColor, rig.Price.Color);
        Assert.True(rig.Button.Interactable);

        rig.Object.SetActive(false);
        // Leaves 5 of the 10 needed, yet the disabled element keeps its button as it was until
        // Refresh is called, which works on an inactive object too.
        DataManager.AddHard(-5, "Shop", AnalyticsHelper.CurrencyTransactionType.Gameplay);
        Assert.True(rig.Button.Interactable);
        rig.Element.Refresh();
        Assert.False(rig.Button.Interactable);
    }

    [Fact]
    public void A_too_dear_tap_does_nothing_or_leads_to_the_section_of_the_price_currency()
    {
        // No currency has been given in this test, so a price of 10 is out of reach for both
        // offers.
        var plain = Rig(new HardPurchaseConfig { ID = "h", Price = 10 });
        plain.Element.OnClick();
        Assert.Empty(_w.Events);

        var leading = Rig(new HardPurchaseConfig { ID = "h2", Price = 10 }, backToShop: true);
        // Goes through the button, so this covers the listener as well as the element.
        leading.Button.OnPointerClick(null!);
        Assert.Equal(["OnShopView True", "OnScrollShopCategory Hard True"], _w.Events);
        Assert.Equal(0, DataManager.Hard);
    }

    [Fact]
    public void A_soft_priced_tap_that_grants_hard_runs_every_step_in_order()
    {
        _w.GiveSoft(300);
        var offer = new SoftPurchaseConfig { ID = "crystals", Price = 120, HardQuantity = 30, OnlyOnce = true, PlayerPref = "Bought_Crystals" };
        var rig = Rig(offer);
        _w.Events.Clear();
        _w.Sink.Clear();
        // Replaces the default placement, "Shop", and has to reach both tracking lines and the
        // manager.
        rig.Element.Placement = "Chest";
        rig.Element.OnClick();
        // Payment comes first (300 - 120 = 180), then the grant, its fly-out and the deal. 30 hard
        // lies in the band from 25 to 100, hence 25 fly-outs.
        Assert.Equal(["OnSoftChanged 180", "OnHardChanged 30", "OnHardAnim 25", "OnDealBought crystals"], _w.Events);
        Assert.Equal(["Tracking currency transation of -120 at Chest", "Tracking currency transation of 30 at Chest"], _w.Lines);
        Assert.Equal("Chest", _w.Manager!._lastPlacement);
        Assert.True(offer.AlreadyBought);
        Assert.True(rig.FX.IsPlaying);
        // The last refresh shows the offer bought.
        Assert.True(rig.Bought.ActiveSelf);
        Assert.False(rig.NotBought.ActiveSelf);
        // The 180 left would pay for another at 120, so it is the bought flag that turns the
        // button off.
        Assert.False(rig.Button.Interactable);
    }

    [Fact]
    public void A_once_only_offer_bought_in_an_earlier_run_shows_bought_and_cannot_be_bought_again()
    {
        var offer = new FreePurchaseConfig { ID = "gift", OnlyOnce = true, PlayerPref = "Bought_Gift", SoftQuantity = 50 };
        // With backToShop a button stays live even when the price is too dear, so a dead button
        // after the reopen can only come from the flag.
        var before = Rig(offer, backToShop: true);
        Assert.False(before.Bought.ActiveSelf);
        Assert.True(before.NotBought.ActiveSelf);
        before.Element.OnClick();
        Assert.Equal(50, DataManager.Soft);

        _w.Reopen();
        // The first refresh of this second rig has to find the flag in the store.
        var after = Rig(offer, backToShop: true);
        Assert.True(after.Bought.ActiveSelf);
        Assert.False(after.NotBought.ActiveSelf);
        Assert.False(after.Button.Interactable);
        _w.Events.Clear();
        after.Element.OnClick();
        // Still 50, not 100: the tap on a bought offer neither grants again nor leads to the shop.
        Assert.Equal(50, DataManager.Soft);
        Assert.Empty(_w.Events);
    }

    [Fact]
    public void A_rewarded_video_offer_hides_the_element_on_its_first_refresh()
    {
        var rig = Rig(new RVPurchaseConfig { ID = "v", RVCount = 3, HoursDelay = 1, Title = "Videos" });
        Assert.False(rig.Object.ActiveSelf);
        // The refresh that hides the object also fills in its labels, so they can be read while it
        // is inactive.
        Assert.Equal("Videos", rig.Title.Value);
        Assert.Equal("0/3", rig.Price.Value);
    }

    [Fact]
    public void A_free_offer_has_no_currency_icon_and_an_element_without_labels_still_buys()
    {
        var rig = Rig(new FreePurchaseConfig { ID = "f", HardQuantity = 2 });
        Assert.False(rig.CurrencyIcon.GameObject.ActiveSelf);
        Assert.Equal("Free", rig.Price.Value);

        // Only Config is set, so both the refresh and the tap have to cope with the missing label,
        // button and effect references.
        var bare = _w.Scene.CreateObject("Bare").AddComponent<PurchaseElement>(e => e.Config = new FreePurchaseConfig { ID = "bare", SoftQuantity = 7 });
        _w.Step();
        bare.OnClick();
        Assert.Equal(7, DataManager.Soft);
        Assert.Equal("Shop", _w.Manager!._lastPlacement);
    }

    [Fact]
    public void Without_a_manager_a_tap_pays_nothing()
    {
        _w.GiveHard(50);
        var rig = Rig(new HardPurchaseConfig { ID = "h", Price = 10, SoftQuantity = 100 });
        // Destroyed after the first refresh, so it is the tap that meets the missing manager.
        _w.Scene.Destroy(_w.Manager!.GameObject);
        _w.Sink.Clear();
        rig.Element.OnClick();
        // Still 50: the manager is looked for before the price is charged, so a reward that cannot
        // be granted costs nothing.
        Assert.Equal(50, DataManager.Hard);
        Assert.Equal(["Offer h: no HarborIAPManager in the scene; nothing bought"], _w.Errors);
    }
}
