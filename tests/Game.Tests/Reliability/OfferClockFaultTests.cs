using System.Text.RegularExpressions;
using HelixFront.Engine.Gui;
using HelixFront.Game.Tests.Shop;
using HelixFront.Shop;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// Rewarded-video offer timers and the shop's day timer on a calendar moved the wrong way: a lock never
/// outlasts its delay, the texts stay well formed, and no moment of the calendar throws.
/// </summary>
public sealed partial class OfferClockFaultTests : IDisposable
{
    private readonly VideoAdapter _ads = new();
    private readonly ShopWorld _w;
    private int _paid;

    public OfferClockFaultTests() => _w = new ShopWorld(_ads);

    public void Dispose() => _w.Dispose();

    private static RVPurchaseConfig Offer() => new() { ID = "daily", RVCount = 1, HoursDelay = 5, SoftQuantity = 100 };

    private void Watch(RVPurchaseConfig offer)
    {
        offer.DoPurchase(() => _paid++, null, "Shop");
        _ads.Answer(true);
    }

    [Fact]
    public void A_lock_taken_a_year_ahead_is_brought_back_to_the_delay_when_the_clock_returns()
    {
        var now = _w.Dates.UtcNow;
        var offer = Offer();
        Watch(offer);
        _w.Dates.UtcNow = now.AddYears(1);
        Assert.True(offer.CanPurchase());
        Watch(offer);
        Assert.Equal("5h 00min", offer.GetPrice());

        _w.Dates.UtcNow = now;
        Assert.False(offer.CanPurchase());
        Assert.Equal("5h 00min", offer.GetPrice());
        Assert.Contains(_w.Lines, l => l.Contains("is more than 5 h away (clock moved back?)"));
        _w.Dates.Advance(TimeSpan.FromHours(5));
        Assert.True(offer.CanPurchase());
        Watch(offer);
        Assert.Equal(3, _paid);
        Assert.Empty(_w.Errors);
    }

    public static TheoryData<string, DateTime, string> Moments => new()
    {
        { "1970", DateTime.UnixEpoch, "5h 00min" },
        { "the first tick", DateTime.MinValue, "5h 00min" },
        // The lock cannot reach past the calendar's end, so it ends with it.
        { "a second before the last tick", DateTime.MaxValue.AddSeconds(-1), "1s" },
        { "the last tick", DateTime.MaxValue, "FREE!" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void At_the_edges_of_the_calendar_an_offer_sells_locks_and_shows_its_wait(string moment, DateTime utc, string locked)
    {
        _w.Dates.UtcNow = utc;
        var offer = Offer();
        Assert.True(offer.CanPurchase(), moment);
        Assert.Equal("FREE!", offer.GetPrice());
        Watch(offer);
        Assert.Equal(1, _paid);
        Assert.Equal(locked, offer.GetPrice());
        Assert.Equal(DateTimeKind.Local, offer.Reset_date.Kind);
        // The stored moment reads back the same after a restart.
        _w.Reopen();
        _w.Dates.UtcNow = utc;
        Assert.Equal(locked, offer.GetPrice());
        Assert.Empty(_w.Errors);
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_day_timer_shows_a_well_formed_countdown_at_the_edges_of_the_calendar(string moment, DateTime utc, string _)
    {
        _w.Dates.UtcNow = utc;
        var label = _w.Scene.CreateObject<RectTransform>("Timer").AddComponent<Text>();
        label.GameObject.AddComponent<FakeDayTimer>();
        _w.Step();
        Assert.True(Countdown().IsMatch(label.Value), moment + ": " + label.Value);
        Assert.Equal(FakeDayTimer.Format(TimeSpan.FromDays(1) - utc.TimeOfDay), label.Value);
        // A clock moved back a day and an hour is followed at once.
        _w.Dates.UtcNow = utc == DateTime.MinValue ? utc.AddHours(1) : utc.AddHours(-25);
        _w.Step();
        Assert.Equal(FakeDayTimer.Format(TimeSpan.FromDays(1) - _w.Dates.UtcNow.TimeOfDay), label.Value);
    }

    [GeneratedRegex(@"^([01]\d|2[0-3]):[0-5]\d:[0-5]\d$")]
    private static partial Regex Countdown();
}
