/*
 * Checks that CompactNumberText gives the same text as its static Format and keeps the last string
 * for as long as the shown text stays the same. One test compares string instances over runs of
 * counts, the other measures allocated bytes.
 */
using HelixFront.Ui;
namespace HelixFront.Game.Tests.Ui;

[Collection(AllocationCollection.Name)]
public class CompactNumberTextTests
{
    /// <summary>Counts in the order a counter could take them: up across every boundary, down, jumps, extremes.</summary>
    public static TheoryData<int[]> Runs => new()
    {
        new[] { 0, 1, 299, 300, 998, 999, 1000, 1099, 1100, 1101, 9999, 10000, 99_999, 100_000, 999_899, 999_900, 999_999, 1_000_000, 1_099_999, 1_100_000, int.MaxValue },
        new[] { int.MaxValue, 2_147_399_999, 1_000_000, 999_999, 1000, 999, 0, -1, -999, -1000, -2500, int.MinValue },
        new[] { 5, 5, 1250, 1299, 1250, 1300, 1250, 25_600_000, 25_699_999, 25_600_000, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_text_is_the_counter_format_and_a_text_that_does_not_change_is_not_built_again(int[] run)
    {
        // Two instances take the same counts, so the prefixed and the plain text are each checked
        // against Format.
        var plain = new CompactNumberText();
        var gold = new CompactNumberText("+");
        string? last = null;
        var lastShown = "";
        foreach (var count in run)
        {
            var expected = CompactNumberText.Format(count);
            var text = plain.For(count);
            Assert.Equal(expected, text);
            Assert.Equal("+" + expected, gold.For(count));
            // Equal text is not enough here: the very same string object must come back when the
            // shown value repeats, as with 5 followed by 5.
            if (expected == lastShown)
                Assert.Same(last, text);
            last = text;
            lastShown = expected;
        }
    }

    [Fact]
    public void A_change_below_the_shown_precision_allocates_nothing()
    {
        var gold = new CompactNumberText("+");
        // This first call builds "+1.0M" before the measurement starts. The loop then stays below
        // 1,100,000, where the text does not change.
        gold.For(1_000_000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var count = 1_000_000; count < 1_100_000; count += 7)
            gold.For(count);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("+1.0M", gold.For(1_099_999));
    }
}
