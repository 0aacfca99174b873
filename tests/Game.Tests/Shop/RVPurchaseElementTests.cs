using HelixFront.Content;
using HelixFront.Shop;
namespace HelixFront.Game.Tests.Shop;

/// <summary>The shop screen's video offer card, with the logging fallback (no ads) and with an SDK that plays videos.</summary>
public sealed class RVPurchaseElementTests
{
    private static List<ShopOffer> Offers() =>
    [
        new(new RVPurchaseConfig { ID = "daily", Title = "Daily videos", RVCount = 2, HoursDelay = 1, HardQuantity = 10 }, ShopView.Category.SpecialOffer, true),
    ];

    [Fact]
    public void With_the_fallback_adapter_the_card_shows_its_count_and_its_button_stays_off()
    {
        using var s = new ShopScreenWorld(Offers());
        s.World.Step(10); // past the indicator's check
        var card = s.Objects.SmallVideoElements["daily"];
        Assert.Equal("0/2", card.Price!.Value);
        Assert.Equal("+10", card.Quantity!.Value);
        var button = card.GameObject.GetComponentInChildren<Engine.Gui.Button>()!;
        Assert.False(button.Interactable);
        // Called anyway, it meets the missing ads and changes nothing.
        s.World.Sink.Clear();
        card.OnClick();
        Assert.Equal(["No Pellamrelay, RV System not implemented"], s.World.Lines);
        Assert.Equal("0/2", card.Price.Value);
    }

    [Fact]
    public void With_videos_the_card_counts_pays_then_counts_the_lock_down_each_second()
    {
        var ads = new VideoAdapter { AnswerAtOnce = true };
        using var s = new ShopScreenWorld(Offers(), ads);
        s.World.Step(10);
        var card = s.Objects.SmallVideoElements["daily"];
        var button = card.GameObject.GetComponentInChildren<Engine.Gui.Button>()!;
        Assert.True(button.Interactable);
        button.OnPointerClick(null!);
        Assert.Equal("1/2", card.Price!.Value);
        // The tap also makes the indicator check for a video again, with the button off meanwhile.
        Assert.False(button.Interactable);
        s.World.Step(10);
        button.OnPointerClick(null!);
        Assert.Equal(["OnHardChanged 10", "OnHardAnim 10", "OnDealBought daily"], s.World.Events);
        Assert.Equal(["hard_currency 10 at Shop as RV, balance 10"], ads.Transactions);
        Assert.Equal("0min 00s", card.Price.Value); // exactly an hour left
        s.World.Dates.Advance(TimeSpan.FromSeconds(1));
        s.World.Step();
        Assert.Equal("59min 59s", card.Price.Value);
        s.World.Step(10);
        card.OnClick(); // locked: no video asked for
        Assert.Equal(2, ads.Requests.Count);
        s.World.Dates.Advance(TimeSpan.FromHours(1));
        s.World.Step();
        Assert.Equal("0/2", card.Price.Value);
    }
}
