/*
 * Pins how ToTimerString picks its units, with cases on both sides of the day, hour and minute
 * limits.
 */
using HelixFront.Shop;
namespace HelixFront.Game.Tests.Shop;

public sealed class TimerTextTests
{
    /// <summary>
    /// The limits are strict: exactly one day reads as 24 hours, while 1 day 2 hours moves to days.
    /// Ignoring seconds turns 45 s into "0h 00min", and a negative span reads "0s".
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 0, false, "1d 02h")]
    [InlineData(2, 5, 30, 0, true, "2d 05h")]
    [InlineData(1, 0, 0, 0, false, "24h 00min")]
    [InlineData(0, 5, 7, 59, false, "5h 07min")]
    [InlineData(0, 0, 59, 30, false, "59min 30s")]
    [InlineData(0, 1, 0, 0, false, "0min 00s")] // exactly an hour is not more than an hour
    [InlineData(0, 0, 3, 9, false, "3min 09s")]
    [InlineData(0, 0, 0, 30, false, "30s")]
    [InlineData(0, 0, 1, 0, false, "0s")] // nor a minute a minute
    [InlineData(0, 0, 0, 45, true, "0h 00min")]
    [InlineData(0, 0, 0, 0, false, "0s")]
    [InlineData(0, 0, 0, -20, false, "0s")]
    public void Spans_read_by_the_first_rule_that_fits(int days, int hours, int minutes, int seconds, bool ignoreSeconds, string text) =>
        Assert.Equal(text, new TimeSpan(days, hours, minutes, seconds).ToTimerString(ignoreSeconds));
}
