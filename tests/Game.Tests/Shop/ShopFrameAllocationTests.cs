using HelixFront.Content;
using HelixFront.Shop;
namespace HelixFront.Game.Tests.Shop;

/// <summary>Frames of a shown shop screen allocate nothing while nothing changes: widgets redraw only on their events.</summary>
[Collection(AllocationCollection.Name)]
public sealed class ShopFrameAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_frames_of_the_shop_allocate_nothing(bool fullList)
    {
        var offers = ShopScreenWorld.DefaultOffers();
        offers.Add(new ShopOffer(new RVPurchaseConfig { ID = "video", RVCount = 2, HoursDelay = 1 }, ShopView.Category.SpecialOffer, true));
        using var s = new ShopScreenWorld(offers);
        ShopEvents.RaiseShopView(true);
        if (fullList)
            ShopEvents.RaiseScrollShopCategory(ShopView.Category.Chests, false);
        // Warm: hooks, layouts, the video button's check, first texts. The calendar stands still, so the day timer's second does not change.
        s.World.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.World.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
