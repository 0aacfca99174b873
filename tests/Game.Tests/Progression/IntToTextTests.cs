/*
 * Pins how counters are shortened for display, where the decimal is cut off and not rounded.
 */
using HelixFront.Progression;
namespace HelixFront.Game.Tests.Progression;

public class IntToTextTests
{
    /// <summary>
    /// 1299 gives 1.2k, and 999999 stays 999.9k where rounding would show 1000.0k. Negative counts
    /// are printed in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0k")]
    [InlineData(1299, "1.2k")]
    [InlineData(12345, "12.3k")]
    [InlineData(999999, "999.9k")]
    [InlineData(1000000, "1.0M")]
    [InlineData(25600000, "25.6M")]
    [InlineData(2147483647, "2147.4M")]
    [InlineData(-2500, "-2500")]
    [InlineData(int.MinValue, "-2147483648")]
    public void Counters_use_one_truncated_decimal_with_k_or_M(int count, string expected) =>
        Assert.Equal(expected, GameManager.IntToText(count));
}
