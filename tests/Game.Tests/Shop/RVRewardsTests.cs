using HelixFront.Shop;
namespace HelixFront.Game.Tests.Shop;

/// <summary>Rewards paid by a completed rewarded-video offer are recorded as coming from videos.</summary>
public sealed class RVRewardsTests : IDisposable
{
    private readonly VideoAdapter _ads = new() { AnswerAtOnce = true };
    private readonly ShopWorld _w;

    public RVRewardsTests() => _w = new ShopWorld(_ads);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_completed_video_offer_grants_its_rewards_as_RV_at_the_last_placement()
    {
        var offer = new RVPurchaseConfig { ID = "gift", RVCount = 1, HoursDelay = 24, SoftQuantity = 40 };
        _w.Manager!._lastPlacement = "Shop";
        offer.DoPurchase(() => _w.Manager!.GiveRewards(offer), null, "Shop");
        Assert.Equal(["soft_currency 40 at Shop as RV, balance 40"], _ads.Transactions);
        Assert.Equal(["OnSoftChanged 40", "OnSoftAnim 20", "OnDealBought gift"], _w.Events);
        Assert.Equal("24h 00min", offer.GetPrice()); // exactly a day is not more than a day
    }
}
