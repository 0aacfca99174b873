/*
 * Checks HarborIAPManager.GiveRewards and its fly-out counts against a fresh ShopWorld, since
 * xUnit constructs the class anew for each test case. A grant test sets _lastPlacement, grants a
 * config and compares the events, log lines and balances that follow. The last test instead calls
 * DoPurchase on a rewarded video offer under the fallback adapter and shows that neither of its
 * two keys reaches the store.
 */
using HelixFront.Persistence;
using HelixFront.Shop;
namespace HelixFront.Game.Tests.Shop;

/// <summary>Granting an offer's rewards: order of earnings and events, fly-out counts, SkipIts, and rewarded videos without ads.</summary>
public sealed class GiveRewardsTests : IDisposable
{
    private readonly ShopWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Soft_then_hard_are_earned_each_followed_by_its_fly_out_and_the_deal_is_announced_last()
    {
        // GiveRewards takes no placement argument, so the one in the tracking lines comes from
        // this field.
        _w.Manager!._lastPlacement = "Shop";
        _w.Manager!.GiveRewards(new FreePurchaseConfig { ID = "bundle", SoftQuantity = 750, HardQuantity = 10 });
        // 750 soft falls in the 501 to 1000 band, hence 30 fly-outs; 10 hard is below 25, so each
        // unit flies.
        Assert.Equal(["OnSoftChanged 750", "OnSoftAnim 30", "OnHardChanged 10", "OnHardAnim 10", "OnDealBought bundle"], _w.Events);
        Assert.Equal(["Tracking currency transation of 750 at Shop", "Tracking currency transation of 10 at Shop"], _w.Lines);
    }

    [Theory]
    [InlineData(0, 0, 3, "OnDealBought x", ">>> Take 3 SkipIts earned into account here <<<")]
    [InlineData(-5, -1, 0, "OnDealBought x", null)]
    [InlineData(1, 0, 0, "OnSoftChanged 1|OnSoftAnim 1|OnDealBought x", null)]
    [InlineData(0, 1, 0, "OnHardChanged 1|OnHardAnim 1|OnDealBought x", null)]
    public void Quantities_below_one_grant_nothing_and_SkipIts_only_log(int soft, int hard, int skipIts, string events, string? error)
    {
        _w.Manager!._lastPlacement = "Shop";
        _w.Manager!.GiveRewards(new PurchaseConfig { ID = "x", SoftQuantity = soft, HardQuantity = hard, SkipItQuantity = skipIts });
        Assert.Equal(events, string.Join("|", _w.Events));
        Assert.Equal(error is null ? [] : [error], _w.Errors);
        // A negative quantity is ignored, not subtracted: -5 leaves the balance at 0.
        Assert.Equal(Math.Max(0, soft), DataManager.Soft);
        Assert.Equal(Math.Max(0, hard), DataManager.Hard);
    }

    /// <summary>
    /// Small amounts fly out one for one; from 20 on the count is fixed per band, and a band
    /// includes its upper end: 500 gives 20, 501 gives 30.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(19, 19)]
    [InlineData(20, 20)]
    [InlineData(500, 20)]
    [InlineData(501, 30)]
    [InlineData(1000, 30)]
    [InlineData(1001, 50)]
    [InlineData(10000, 50)]
    [InlineData(10001, 70)]
    public void Soft_fly_out_counts(int quantity, int count) => Assert.Equal(count, HarborIAPManager.SoftFlyOutCount(quantity));

    /// <summary>
    /// One for one up to 25 here, then bands again: 100 still gives 25, 101 gives 50.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(24, 24)]
    [InlineData(25, 25)]
    [InlineData(100, 25)]
    [InlineData(101, 50)]
    public void Hard_fly_out_counts(int quantity, int count) => Assert.Equal(count, HarborIAPManager.HardFlyOutCount(quantity));

    [Fact]
    public void With_the_fallback_adapter_a_rewarded_video_offer_logs_that_ads_are_missing_and_changes_nothing()
    {
        var offer = new RVPurchaseConfig { ID = "daily", RVCount = 2, HoursDelay = 4, HardQuantity = 5 };
        var calls = 0;
        offer.DoPurchase(() => calls++, () => calls++, "Shop");
        Assert.Equal(["No Pellamrelay, RV System not implemented"], _w.Lines);
        // Both delegates raise this counter, so 0 means that neither ran.
        Assert.Equal(0, calls);
        Assert.Equal("0/2", offer.GetPrice());
        Assert.True(offer.CanPurchase());
        Assert.False(_w.Store.HasKey("KT_RVPurchase_Amount_daily"));
        Assert.False(_w.Store.HasKey("KT_RVPur_Rst_daily"));
    }
}
