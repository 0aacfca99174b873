using System.Globalization;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;

namespace HelixFront.Shop;

/// <summary>
/// An offer paid by watching <see cref="RVCount"/> rewarded videos, then locked for <see cref="HoursDelay"/> hours.
/// It cycles: available with <see cref="RV_Done"/> 0, one more per video the player earned, paid at the last one,
/// when the count returns to 0 and <see cref="Reset_date"/> moves to now plus the delay. Both live in the store
/// under keys named after <see cref="PurchaseConfig.ID"/>. Time comes from the bound scene's date provider.
/// </summary>
public sealed class RVPurchaseConfig : PurchaseConfig
{
    public const string RV_AMOUNT_PREF = "KT_RVPurchase_Amount_";
    public const string RV_RESET_DATE = "KT_RVPur_Rst_";

    // Bit 63 marks the stored moment as a local time; bits 0..61 hold its universal ticks.
    private const long LocalKindBit = unchecked((long)0x8000_0000_0000_0000UL);
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;

    private static readonly IDateProvider FallbackDates = new SystemDateProvider();

    public int RVCount;
    public float HoursDelay;

    private Action? _callback;
    private Action? _refresh;
    private Action<bool>? _videoAnswer;

    // One answer counts per request: an SDK calling back twice for one video must not count two.
    private int _pendingAnswers;

    private string AmountKey => RV_AMOUNT_PREF + ID;
    private string ResetKey => RV_RESET_DATE + ID;

    private static IDateProvider Dates => PackageServices.BoundScene?.Dates ?? FallbackDates;

    /// <summary>The delay as a span: a negative or non-number delay locks for no time, a huge one for at most 100 years.</summary>
    private TimeSpan Delay =>
        float.IsFinite(HoursDelay) && HoursDelay > 0 ? TimeSpan.FromHours(Math.Min(HoursDelay, 876_000d)) : TimeSpan.Zero;

    /// <summary>Videos watched in the current cycle; a stored negative count reads as 0.</summary>
    public int RV_Done
    {
        get => Math.Max(0, Store.GetInt(AmountKey, 0));
        set
        {
            Store.SetInt(AmountKey, value);
            Store.Flush();
        }
    }

    /// <summary>The local moment from which the offer sells again; without a stored moment, now.</summary>
    public DateTime Reset_date
    {
        get
        {
            var dates = Dates;
            return ToLocal(ResetMomentUtc(dates.UtcNow), dates);
        }
        set
        {
            var dates = Dates;
            var utc = value.Kind == DateTimeKind.Utc ? value : value - LocalOffset(dates);
            WriteReset(utc);
        }
    }

    public override void DoPurchase(Action? callback, Action? onStep, string placement)
    {
        _callback = callback;
        _refresh = onStep;
        if (!HarborPackagesRelayBridge.AreAdsImplemented())
        {
            PackageServices.Log.Error("No Pellamrelay, RV System not implemented");
            return;
        }
        _pendingAnswers++;
        HarborPackagesRelayBridge.ShowRewardedVideo(_videoAnswer ??= OnVideoAnswer, "RVPurchase" + ID);
    }

    public override bool CanPurchase() => CanPurchaseAt(Dates.UtcNow);

    public override string GetPrice() => GetPriceAt(Dates.UtcNow);

    /// <summary>
    /// Whether the offer sells at the universal moment <paramref name="utcNow"/>. A caller that shows the state
    /// and the price together reads the clock once and passes the same moment to both, so the two agree.
    /// </summary>
    public bool CanPurchaseAt(DateTime utcNow) => ResetMomentUtc(utcNow) <= utcNow;

    /// <summary>The price at the universal moment <paramref name="utcNow"/>: the videos watched, or the time left.</summary>
    public string GetPriceAt(DateTime utcNow)
    {
        // Every comparison uses this one moment: a second read of the clock would be later than the "now"
        // an absent reset moment stands for, and an available offer would read as a zero countdown.
        var reset = ResetMomentUtc(utcNow);
        if (reset <= utcNow)
            return RVCount < 2 ? "FREE!" : RV_Done.ToString(CultureInfo.InvariantCulture) + "/" + RVCount.ToString(CultureInfo.InvariantCulture);
        return (reset - utcNow).ToTimerString(false);
    }

    public override string? GetPriceIcon() => HarborIAPManager.Instance?.RVIcon;

    public override AnalyticsHelper.CurrencyTransactionType TransactionType() => AnalyticsHelper.CurrencyTransactionType.RV;

    private void OnVideoAnswer(bool success)
    {
        if (_pendingAnswers <= 0)
        {
            if (success)
                PackageServices.Log.Error("Offer {0}: a rewarded video answered without a request; not counted", ID);
            return;
        }
        // Either answer settles its request: after a refusal, a stray later success has no request left to count.
        _pendingAnswers--;
        if (!success)
            return;
        // A video finishing after the offer locked (another request completed the cycle) buys nothing more.
        var now = Dates.UtcNow;
        if (!CanPurchaseAt(now))
        {
            PackageServices.Log.Error("Offer {0}: a rewarded video answered while the offer is locked; not counted", ID);
            return;
        }
        var done = RV_Done + 1;
        if (done < RVCount)
        {
            RV_Done = done;
            _refresh?.Invoke();
            return;
        }
        RV_Done = 0;
        // Add stops at the calendar's end: a clock at its last day must still pay the video just watched.
        WriteReset(Add(now, Delay));
        _callback?.Invoke();
    }

    /// <summary>
    /// The stored reset moment in universal time, or now when none is stored ("0", absent, not a number). A moment
    /// further away than the delay can only come from a clock moved back since the lock (or a corrupt value): the
    /// wait is then brought back to the delay and the mended moment stored, so the player never waits longer than
    /// the offer says and the countdown runs from there.
    /// </summary>
    private DateTime ResetMomentUtc(DateTime now)
    {
        var text = Store.GetString(ResetKey, "0");
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stored) || stored == 0)
            return now;
        var ticks = stored & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            PackageServices.Log.Error("Offer {0}: stored reset moment \"{1}\" under key \"{2}\" is outside the calendar; the offer is available",
                ID, text, ResetKey);
            return now;
        }
        var reset = new DateTime(ticks, DateTimeKind.Utc);
        var latest = Add(now, Delay);
        if (reset <= latest)
            return reset;
        PackageServices.Log.Info("Offer {0}: reset moment {1:u} is more than {2} h away (clock moved back?); it is brought to {3:u}",
            ID, reset, HoursDelay, latest);
        WriteReset(latest);
        return latest;
    }

    private void WriteReset(DateTime utc)
    {
        var ticks = Math.Clamp(utc.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        Store.SetString(ResetKey, (ticks | LocalKindBit).ToString(CultureInfo.InvariantCulture));
        Store.Flush();
    }

    private static DateTime Add(DateTime utc, TimeSpan span) =>
        utc.Ticks > DateTime.MaxValue.Ticks - span.Ticks ? new DateTime(DateTime.MaxValue.Ticks, DateTimeKind.Utc) : utc + span;

    // Time zones differ from universal time by whole minutes; rounding drops the gap between the two reads.
    private static TimeSpan LocalOffset(IDateProvider dates) =>
        TimeSpan.FromMinutes(Math.Round((dates.Now - dates.UtcNow).TotalMinutes));

    private static DateTime ToLocal(DateTime utc, IDateProvider dates)
    {
        var ticks = Math.Clamp(utc.Ticks + LocalOffset(dates).Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Local);
    }
}
