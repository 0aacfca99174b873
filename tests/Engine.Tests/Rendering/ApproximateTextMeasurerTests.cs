/*
 * Checks the estimated text size at font size 10 for empty, multi-line, wrapped and emoji text.
 */
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Tests.Rendering;

public class ApproximateTextMeasurerTests
{
    // Font size 10: 'a' is 5.2 wide, ' ' 2.8, a line 12 tall.
    [Theory]
    [InlineData("", 0f, 0f, 0f)]
    [InlineData("aa", 0f, 10.4f, 12f)]
    [InlineData("aa\naaaa", 0f, 20.8f, 24f)]
    [InlineData("aa aa aa", 0f, 36.8f, 12f)]
    [InlineData("aa aa aa", 25f, 23.6f, 24f)]
    [InlineData("aa aa aa", 11f, 10.4f, 36f)]
    [InlineData("aaaaaaaa", 21f, 20.8f, 24f)]
    [InlineData("👍🏽👍🏽", 0f, 22f, 12f)]
    public void Sizes_lines_and_wraps_by_words(string text, float wrap, float width, float height)
    {
        // A wrap of 0 means no limit. At 25, "aa aa" takes 23.6 and a third word would reach 36.8,
        // so it starts a second line.
        var size = new ApproximateTextMeasurer().Measure(text, 10, wrap);
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }
}
