/*
 * Drives RVPurchaseConfig in a shop world whose calendar is moved by Advance and whose video
 * adapter holds each request until the test answers it. Buy only sends a request; progress,
 * callbacks and the lock follow when Answer delivers the result. Counters and the reset moment
 * live in the store under keys built from the offer's ID, so tests can plant stored values and
 * read back what the offer wrote. Problems appear as log lines, checked through Errors or Lines.
 */
using System.Globalization;
using HelixFront.Shop;

namespace HelixFront.Game.Tests.Shop;

/// <summary>The rewarded-video cycle, its stored counters and its reset timer on the scene's calendar.</summary>
public sealed class RVPurchaseConfigTests : IDisposable
{
    private readonly VideoAdapter _ads = new();
    private readonly ShopWorld _w;
    /// <summary>
    /// Order matters here: "step" marks a video that leaves the cycle unfinished, "callback" the
    /// one that completes it.
    /// </summary>
    private readonly List<string> _calls = new();

    public RVPurchaseConfigTests() => _w = new ShopWorld(_ads);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// These offers share the ID "daily", so a second instance continues from the counter and lock
    /// the first one stored.
    /// </summary>
    private RVPurchaseConfig Offer(int count = 3, float hours = 5) => new() { ID = "daily", RVCount = count, HoursDelay = hours, SoftQuantity = 100 };

    private void Buy(RVPurchaseConfig offer) => offer.DoPurchase(() => _calls.Add("callback"), () => _calls.Add("step"), "Shop");

    private void Watch(RVPurchaseConfig offer, bool success = true)
    {
        Buy(offer);
        _ads.Answer(success);
    }

    private string StoredReset => _w.Store.GetString("KT_RVPur_Rst_daily", "(absent)");

    [Fact]
    public void Three_videos_step_twice_then_pay_and_lock_for_the_delay()
    {
        var offer = Offer();
        Assert.Equal("0/3", offer.GetPrice());
        Watch(offer);
        Assert.Equal(["RVPurchasedaily"], _ads.Requests);
        Assert.Equal(["step"], _calls);
        Assert.Equal("1/3", offer.GetPrice());
        Assert.Equal(1, _w.Store.GetInt("KT_RVPurchase_Amount_daily"));
        Watch(offer);
        Assert.Equal("2/3", offer.GetPrice());
        Watch(offer);
        Assert.Equal(["step", "step", "callback"], _calls);
        Assert.Equal(0, offer.RV_Done);
        Assert.False(offer.CanPurchase());
        Assert.Equal("5h 00min", offer.GetPrice());
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void The_lock_ends_exactly_at_the_reset_moment_and_the_cycle_starts_again()
    {
        var offer = Offer(count: 1, hours: 1.5f);
        Assert.Equal("FREE!", offer.GetPrice());
        Watch(offer);
        Assert.Equal(["callback"], _calls);
        Assert.Equal("1h 30min", offer.GetPrice());
        // 90 minutes less 88 leaves 2; under an hour the text changes to minutes and seconds, and
        // under a minute to seconds alone.
        _w.Dates.Advance(TimeSpan.FromMinutes(88));
        Assert.Equal("2min 00s", offer.GetPrice());
        _w.Dates.Advance(TimeSpan.FromSeconds(119));
        Assert.Equal("1s", offer.GetPrice());
        Assert.False(offer.CanPurchase());
        // The last second brings now equal to the reset moment, which already counts as unlocked.
        _w.Dates.Advance(TimeSpan.FromSeconds(1));
        Assert.True(offer.CanPurchase());
        Assert.Equal("FREE!", offer.GetPrice());
        Watch(offer);
        Assert.Equal(["callback", "callback"], _calls);
    }

    [Fact]
    public void The_reset_moment_is_stored_as_negative_decimal_universal_ticks_with_the_local_bit_and_read_as_local_time()
    {
        _w.Dates.LocalOffset = TimeSpan.FromHours(2);
        var offer = Offer(count: 1, hours: 5);
        Watch(offer);
        // The clock starts at 12:00 UTC, so 5 hours later is 17:00 UTC, read as 19:00 at the +2
        // offset.
        var expectedUtc = new DateTime(2026, 1, 1, 17, 0, 0, DateTimeKind.Utc);
        var stored = long.Parse(StoredReset, CultureInfo.InvariantCulture);
        Assert.True(stored < 0);
        // long.MinValue has only the top bit set: the OR leaves the UTC ticks in the lower bits
        // and makes the number negative, the form DateTime.ToBinary gives a local time.
        Assert.Equal(expectedUtc.Ticks | long.MinValue, stored);
        Assert.Equal(new DateTime(2026, 1, 1, 19, 0, 0), offer.Reset_date);
        Assert.Equal(DateTimeKind.Local, offer.Reset_date.Kind);

        // Across a reopen, and a change of time zone, the moment stays the same instant.
        _w.Reopen();
        _w.Dates.LocalOffset = TimeSpan.FromHours(-3);
        // 17:00 UTC is 14:00 at offset -3; now is 09:00 there, so the wait is still 5 hours.
        Assert.Equal(new DateTime(2026, 1, 1, 14, 0, 0), offer.Reset_date);
        Assert.Equal("5h 00min", offer.GetPrice());

        offer.Reset_date = new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Local); // 13:00 UTC
        Assert.Equal((new DateTime(2026, 1, 1, 13, 0, 0).Ticks | long.MinValue).ToString(CultureInfo.InvariantCulture), StoredReset);
        // The minutes shown are what remains after whole hours, so 1:00:00 gives 0 here and not
        // 60.
        Assert.Equal("0min 00s", offer.GetPrice()); // exactly an hour is not more than an hour
    }

    [Theory]
    [InlineData(null)]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    public void Without_a_readable_reset_moment_the_offer_is_available_now(string? stored)
    {
        // Null stands for a key that was never written; the last case has 20 digits and overflows
        // a long.
        if (stored is not null)
            _w.Store.SetString("KT_RVPur_Rst_daily", stored);
        var offer = Offer();
        Assert.True(offer.CanPurchase());
        Assert.Equal(new DateTime(2026, 1, 1, 12, 0, 0), offer.Reset_date);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_stored_moment_outside_the_calendar_is_logged_and_the_offer_is_available()
    {
        // The low bits hold about 4.6e18 ticks, beyond DateTime.MaxValue at about 3.2e18, so the
        // text parses as a long but makes no date.
        _w.Store.SetString("KT_RVPur_Rst_daily", (0x3FFF_FFFF_FFFF_FFFFL | long.MinValue).ToString(CultureInfo.InvariantCulture));
        Assert.True(Offer().CanPurchase());
        Assert.Equal(["Offer daily: stored reset moment \"-4611686018427387905\" under key \"KT_RVPur_Rst_daily\" is outside the calendar; the offer is available"],
            _w.Errors);
    }

    [Fact]
    public void A_clock_moved_back_never_makes_the_wait_longer_than_the_delay_nor_sells_again()
    {
        var offer = Offer(count: 1, hours: 5);
        Watch(offer);
        _w.Dates.Advance(TimeSpan.FromHours(1));
        Assert.Equal("4h 00min", offer.GetPrice());

        // Now is 2025-12-29 13:00 UTC and the stored reset is 76 hours away. A wait longer than
        // HoursDelay is cut to now plus 5 hours, 18:00, so the offer stays locked without
        // stretching the wait.
        _w.Dates.Advance(TimeSpan.FromDays(-3));
        _w.Sink.Clear();
        Assert.False(offer.CanPurchase());
        Assert.Equal("5h 00min", offer.GetPrice());
        Assert.Equal(["Offer daily: reset moment 2026-01-01 17:00:00Z is more than 5 h away (clock moved back?); it is brought to 2025-12-29 18:00:00Z"],
            _w.Lines);
        // The mended moment is stored, so the countdown runs from there on.
        _w.Dates.Advance(TimeSpan.FromHours(3));
        Assert.Equal("2h 00min", offer.GetPrice());
        _w.Dates.Advance(TimeSpan.FromHours(2));
        Assert.True(offer.CanPurchase());
        Assert.Single(_w.Lines);
    }

    [Fact]
    public void A_video_answering_while_the_offer_is_locked_or_a_second_answer_counts_nothing()
    {
        var offer = Offer(count: 2, hours: 5);
        Buy(offer);
        Buy(offer); // two requests out before either answers
        _ads.Answer(true);
        _ads.Answer(true);
        // Both answers count, each matched to its own request: the first makes 1 of 2, the second
        // completes the cycle and locks.
        Assert.Equal(["step", "callback"], _calls);
        Assert.False(offer.CanPurchase());

        // DoPurchase still sends a request while locked; the lock is checked when the answer
        // arrives, and the success is dropped and logged.
        Buy(offer);
        _ads.Answer(true);
        Assert.Equal(["step", "callback"], _calls);
        Assert.Equal(0, offer.RV_Done);
        Assert.Equal(["Offer daily: a rewarded video answered while the offer is locked; not counted"], _w.Errors);

        _w.Sink.Clear();
        _w.Dates.Advance(TimeSpan.FromHours(5));
        var again = Offer(count: 3);
        Watch(again);
        // Watch has already used up the only request, so this repeat finds none waiting and the
        // count stays at 1.
        _ads.LastAnswered!(true); // the SDK calls back a second time for the same video
        Assert.Equal(1, again.RV_Done);
        Assert.Equal(["Offer daily: a rewarded video answered without a request; not counted"], _w.Errors);
    }

    [Theory]
    [InlineData(false, 0, "")]
    [InlineData(true, 1, "step")]
    public void Only_a_video_answered_true_counts(bool success, int done, string calls)
    {
        var offer = Offer();
        Watch(offer, success);
        Assert.Equal(done, offer.RV_Done);
        Assert.Equal(calls, string.Join("|", _calls));
        Assert.True(offer.CanPurchase());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-2)]
    public void One_video_completes_an_offer_of_one_or_fewer_videos(int count)
    {
        // Counts of 0 and -2 behave like 1, and with a delay of 0 the reset moment is already
        // reached.
        var offer = Offer(count: count, hours: 0);
        Assert.Equal("FREE!", offer.GetPrice());
        Watch(offer);
        Assert.Equal(["callback"], _calls);
        // No delay: available again at once.
        Assert.True(offer.CanPurchase());
        Assert.Equal("FREE!", offer.GetPrice());
    }

    [Fact]
    public void A_stored_negative_count_reads_as_zero()
    {
        _w.Store.SetInt("KT_RVPurchase_Amount_daily", -7);
        Assert.Equal("0/3", Offer().GetPrice());
    }

    [Theory]
    [InlineData(3, "0/3")]
    [InlineData(1, "FREE!")]
    public void On_a_clock_that_moves_between_reads_an_available_offer_shows_its_count_not_a_countdown(int count, string price)
    {
        // A real clock is a little later at every read: the price must compare against one moment.
        _w.Scene.Dates = new CreepingDates(_w.Dates.UtcNow);
        var offer = Offer(count);
        Assert.Equal(price, offer.GetPrice());
        Assert.True(offer.CanPurchase());

        var element = _w.Scene.CreateObject<Engine.Gui.RectTransform>("Video offer").AddComponent<RVPurchaseElement>();
        element.Price = _w.Scene.CreateObject<Engine.Gui.RectTransform>("Price", element.Transform).AddComponent<Engine.Gui.Text>();
        element.Config = offer;
        element.Refresh();
        Assert.Equal(price, element.Price.Value);
    }

    [Fact]
    public void A_refused_video_releases_its_request_so_a_stray_later_success_counts_nothing()
    {
        var offer = Offer();
        Watch(offer, success: false);
        _ads.LastAnswered!(true); // the SDK changes its mind about the same video
        Assert.Equal(0, offer.RV_Done);
        Assert.Empty(_calls);
        Assert.Equal(["Offer daily: a rewarded video answered without a request; not counted"], _w.Errors);
        Watch(offer); // the next request still counts
        Assert.Equal(1, offer.RV_Done);
    }

    /// <summary>A calendar one millisecond later at every read of the universal time.</summary>
    private sealed class CreepingDates(DateTime start) : Engine.Timing.IDateProvider
    {
        private DateTime _utc = start;

        /// <summary>
        /// Reading changes the state: two reads in one calculation differ by 1 ms, enough to make a
        /// reset moment that falls back to now look like the future if now was read before it.
        /// </summary>
        public DateTime UtcNow => _utc = _utc.AddMilliseconds(1);

        /// <summary>
        /// Goes through UtcNow, so it moves the clock too; the same clock value marked Local means
        /// an offset of zero.
        /// </summary>
        public DateTime Now => DateTime.SpecifyKind(UtcNow, DateTimeKind.Local);
    }
}
