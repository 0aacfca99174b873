using System.Globalization;

namespace HelixFront.Shop;

/// <summary>The shop's short countdown texts: "2d 05h", "5h 07min", "3min 09s", "45s".</summary>
public static class TimerText
{
    /// <summary>
    /// The first line that fits, by strict comparison of the totals: more than a day shows days and hours, more
    /// than an hour (or any span when <paramref name="ignoreSeconds"/>) hours and minutes, more than a minute
    /// minutes and seconds, else seconds. The smaller parts are the span's components, not totals, so exactly
    /// one hour reads "0min 00s". A negative span reads as zero: a wait is never shown below nothing.
    /// </summary>
    public static string ToTimerString(this TimeSpan span, bool ignoreSeconds)
    {
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        var c = CultureInfo.InvariantCulture;
        if (span.TotalDays > 1)
            return ((int)span.TotalDays).ToString(c) + "d " + span.Hours.ToString("00", c) + "h";
        if (span.TotalHours > 1 || ignoreSeconds)
            return ((int)span.TotalHours).ToString(c) + "h " + span.Minutes.ToString("00", c) + "min";
        if (span.TotalMinutes > 1)
            return span.Minutes.ToString(c) + "min " + span.Seconds.ToString("00", c) + "s";
        return span.Seconds.ToString(c) + "s";
    }
}
