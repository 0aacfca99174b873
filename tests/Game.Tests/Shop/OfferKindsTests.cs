/*
 * Checks the answers of the five offer kinds, how soft and hard offers charge, and where the
 * bought flag lives. Make turns a kind name into a config, so one theory can put the same calls to
 * several kinds. Balances are set through ShopWorld before an offer is asked or paid, and the
 * outcome is read from DataManager, the store and ShopWorld's events and log. The flag tests also
 * write to the store directly, because an offer reads its flag from there under PlayerPref. The
 * last test covers how HarborIAPManager keeps to one instance.
 */
using HelixFront.Persistence;
using HelixFront.Shop;
namespace HelixFront.Game.Tests.Shop;

/// <summary>What each kind of offer answers, and how the soft and hard kinds pay (with the logging fallback adapter).</summary>
public sealed class OfferKindsTests : IDisposable
{
    private readonly ShopWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Only soft and hard offers take the price; for the other kinds the argument is dropped. A
    /// name not listed, such as the rows' "base", gives the base config.
    /// </summary>
    private static PurchaseConfig Make(string kind, int price = 0, int percentOff = 0) => kind switch
    {
        "soft" => new SoftPurchaseConfig { ID = "s", Price = price, PercentOff = percentOff },
        "hard" => new HardPurchaseConfig { ID = "h", Price = price, PercentOff = percentOff },
        "free" => new FreePurchaseConfig { ID = "f", PercentOff = percentOff },
        "rv" => new RVPurchaseConfig { ID = "r", RVCount = 3, HoursDelay = 2, PercentOff = percentOff },
        _ => new PurchaseConfig { ID = "b", PercentOff = percentOff },
    };

    /// <summary>
    /// The old price is the price divided by the share still paid: 80 at 20 percent off is 80 / 0.8
    /// = 100. At 100 percent that share is 0, and the expected answer is the plain price instead of
    /// a division by zero.
    /// </summary>
    [Theory]
    [InlineData("hard", 80, 20, "80", "100")]
    [InlineData("hard", 60, 40, "60", "99")] // single precision, then truncation
    [InlineData("hard", 60, 100, "60", "60")]
    [InlineData("hard", 60, 0, "60", "60")]
    [InlineData("soft", 80, 20, "80", "100")]
    [InlineData("soft", 60, 40, "60", "99")]
    [InlineData("soft", 60, 100, "60", "60")]
    [InlineData("soft", 0, 50, "0", "0")]
    public void Priced_kinds_show_the_price_and_the_price_before_the_discount(string kind, int price, int percentOff, string shown, string old)
    {
        var offer = Make(kind, price, percentOff);
        Assert.Equal(shown, offer.GetPrice());
        Assert.Equal(old, offer.GetOldPrice());
    }

    [Theory]
    [InlineData("base", "", "", null, "Gameplay")]
    [InlineData("soft", "25", "25", "icon_soft", "Gameplay")]
    [InlineData("hard", "25", "25", "icon_hard", "Gameplay")]
    [InlineData("free", "Free", "", null, "Gameplay")]
    [InlineData("rv", "0/3", "", "icon_video", "RV")]
    public void Each_kind_answers_price_old_price_icon_and_transaction_type(string kind, string price, string old, string? icon, string type)
    {
        // The price of 25 goes to Make for each row, but only soft and hard show it. Without a
        // discount their old price equals the price.
        var offer = Make(kind, 25);
        Assert.Equal(price, offer.GetPrice());
        Assert.Equal(old, offer.GetOldPrice());
        Assert.Equal(icon, offer.GetPriceIcon());
        Assert.Equal(type, offer.TransactionType().ToString());
    }

    /// <summary>
    /// A balance equal to the price is enough, and 1000 of the other currency does not make up for
    /// one unit missing.
    /// </summary>
    [Theory]
    [InlineData("soft", 100, 99, 1000, false)]
    [InlineData("soft", 100, 100, 0, true)]
    [InlineData("hard", 100, 1000, 99, false)]
    [InlineData("hard", 100, 0, 100, true)]
    [InlineData("free", 0, 0, 0, true)]
    [InlineData("base", 0, 0, 0, true)]
    public void Soft_and_hard_offers_are_affordable_only_with_their_own_currency(string kind, int price, int soft, int hard, bool can)
    {
        _w.GiveSoft(soft);
        _w.GiveHard(hard);
        Assert.Equal(can, Make(kind, price).CanPurchase());
    }

    [Theory]
    [InlineData("soft", 500, 380, 0, "-120")]
    [InlineData("hard", 50, 0, 38, "-12")]
    public void Paying_spends_the_price_of_its_currency_only_then_runs_the_callback(string kind, int soft, int expectSoft, int expectHard, string tracked)
    {
        // The parameter named soft is the opening balance of whichever currency the kind uses; the
        // other purse gets 0. For soft 500 - 120 = 380 remain, for hard 50 - 12 = 38.
        _w.GiveSoft(kind == "soft" ? soft : 0);
        _w.GiveHard(kind == "hard" ? soft : 0);
        // Emptied here so that the lines compared below can only come from the payment.
        _w.Sink.Clear();
        var offer = Make(kind, kind == "soft" ? 120 : 12);
        var calls = new List<string>();
        // The callback records both balances as it runs, which shows that the price has been taken
        // by then. The second delegate must stay uncalled, or "step" would join the list.
        offer.DoPurchase(() => calls.Add("callback " + DataManager.Soft + "/" + DataManager.Hard), () => calls.Add("step"), "Shop");
        Assert.Equal(["callback " + expectSoft + "/" + expectHard], calls);
        Assert.Equal(["Tracking currency transation of " + tracked + " at Shop"], _w.Lines);
        Assert.Equal("Shop", _w.Manager!._lastPlacement);
        // The game's coins and diamonds are a different purse: the shop never writes them.
        Assert.False(_w.Store.HasKey("Player_Coins"));
        Assert.False(_w.Store.HasKey("Player_Diamonds"));
    }

    [Fact]
    public void A_spend_beyond_the_balance_stops_at_zero_and_a_negative_price_spends_nothing()
    {
        _w.GiveSoft(30);
        new SoftPurchaseConfig { Price = 100 }.DoPurchase(null, null, "Shop");
        Assert.Equal(0, DataManager.Soft);
        // SpentSoft records what was really taken, as a negative number: 30 of the 100 asked.
        Assert.Equal(-30, DataManager.SpentSoft.Value);

        _w.GiveHard(10);
        _w.Sink.Clear();
        var ran = false;
        new HardPurchaseConfig { Price = -50 }.DoPurchase(() => ran = true, null, "Shop");
        Assert.Equal(10, DataManager.Hard);
        // The callback runs even when the spend is refused, so completion does not depend on an
        // amount having been taken.
        Assert.True(ran);
        Assert.Equal(["Spending a negative amount (-50) at Shop refused; nothing spent"], _w.Errors);
    }

    /// <summary>
    /// Only the kinds paid in a shop currency have a section to go to; the others raise no event.
    /// </summary>
    [Theory]
    [InlineData("soft", "OnShopView True|OnScrollShopCategory Soft True")]
    [InlineData("hard", "OnShopView True|OnScrollShopCategory Hard True")]
    [InlineData("free", "")]
    [InlineData("rv", "")]
    [InlineData("base", "")]
    public void Back_to_shop_opens_the_section_selling_the_offers_currency(string kind, string events)
    {
        Make(kind, 10).BackToCorrectShop();
        Assert.Equal(events, string.Join("|", _w.Events));
    }

    [Fact]
    public void The_bought_flag_lives_under_its_key_survives_a_reopen_and_reads_true_only_for_1()
    {
        var offer = new SoftPurchaseConfig { ID = "starter", OnlyOnce = true, PlayerPref = "Bought_Starter" };
        Assert.False(offer.AlreadyBought);
        Assert.True(offer.CanRepeatPurchase());
        offer.AlreadyBought = true;
        Assert.Equal(1, _w.Store.GetInt("Bought_Starter"));
        Assert.False(offer.CanRepeatPurchase());

        _w.Reopen();
        Assert.True(offer.AlreadyBought);
        Assert.False(offer.CanRepeatPurchase());
        // A repeatable offer sells again whatever its flag says.
        Assert.True(new SoftPurchaseConfig { PlayerPref = "Bought_Starter" }.CanRepeatPurchase());

        // Written past the offer, and the next read sees it at once: the offer keeps no copy of
        // its own flag.
        _w.Store.SetInt("Bought_Starter", 2);
        Assert.False(offer.AlreadyBought);
        offer.AlreadyBought = false;
        // The default of -1 tells a written 0 from a missing key.
        Assert.Equal(0, _w.Store.GetInt("Bought_Starter", -1));
    }

    [Fact]
    public void Without_a_key_the_bought_flag_reads_false_and_cannot_be_set()
    {
        var offer = new FreePurchaseConfig { OnlyOnce = true, PlayerPref = "" };
        // An unchanged write count shows that the setter does not touch the store when the key is
        // empty.
        var writes = _w.Store.Writes;
        offer.AlreadyBought = true;
        Assert.False(offer.AlreadyBought);
        Assert.Equal(writes, _w.Store.Writes);
        // With nowhere to remember the sale, OnlyOnce has no effect and the offer can be bought
        // again.
        Assert.True(offer.CanRepeatPurchase());
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_an_unregistered_one_is_found_in_the_scene()
    {
        var second = _w.Scene.CreateObject("Second").AddComponent<HarborIAPManager>();
        // The duplicate is gone as soon as it is added, without a scene step, and the first
        // manager stays registered.
        Assert.True(second.IsDestroyed);
        Assert.Same(_w.Manager, HarborIAPManager.Instance);

        // Empties the registration while the manager lives on, so Instance has to search the
        // scene. Once the object is destroyed as well there is nothing to find, and Instance is
        // null.
        Engine.Core.Singleton<HarborIAPManager>.Clear();
        Assert.Same(_w.Manager, HarborIAPManager.Instance);
        _w.Scene.Destroy(_w.Manager!.GameObject);
        Assert.Null(HarborIAPManager.Instance);
    }
}
