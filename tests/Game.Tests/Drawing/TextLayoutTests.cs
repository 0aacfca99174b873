/*
 * Feeds short strings to the layout builder with a made-up measuring function, so each expected
 * break can be worked out by counting characters. Most cases go through a helper that turns the
 * returned start and length pairs back into strings; the last test reads the block's size
 * directly.
 */
using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>Line breaking, with a font where every UTF-16 unit is 10 pixels wide.</summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// Depends on the length alone, so wrap / 10 is the number of units that fit on a line.
    /// </summary>
    private static float TenEach(string text, int start, int length) => length * 10f;

    private static string[] Lines(string text, float wrap)
    {
        var layout = TextLayout.Build(text, wrap, 20, TenEach);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A width of 0 turns wrapping off, and a line exactly as wide as the limit fits: 11 units at
    /// 110. At 75, "aaa bbb" takes 70 and stays whole, while adding " ccc" would need 110. Spaces
    /// at a break belong to neither line, and empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 0f, new[] { "aaa bbb ccc" })]
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 110f, new[] { "aaa bbb ccc" })]
    [InlineData("aaa bbb ccc", 25f, new[] { "aa", "a", "bb", "b", "cc", "c" })]
    [InlineData("aaa bbb ccc", 35f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefghij", 35f, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("aaa   bbb", 45f, new[] { "aaa", "bbb" })]
    [InlineData("one\ntwo", 0f, new[] { "one", "two" })]
    [InlineData("one\r\ntwo three", 60f, new[] { "one", "two", "three" })]
    [InlineData("a\n\nb", 0f, new[] { "a", "", "b" })]
    [InlineData("", 50f, new[] { "" })]
    [InlineData("x", 1f, new[] { "x" })]
    public void Text_breaks_at_newlines_and_before_the_word_that_would_pass_the_width(string text, float wrap, string[] expected) =>
        Assert.Equal(expected, Lines(text, wrap));

    [Fact]
    public void A_cut_word_never_splits_a_surrogate_pair()
    {
        // Each emoji is two UTF-16 units, 20 pixels here: a 25-pixel line holds one.
        Assert.Equal(new[] { "😀", "😀", "😀" }, Lines("😀😀😀", 25f));
        // The pair is wider than the line, yet a line must take at least one whole character or
        // the layout could not advance.
        Assert.Equal(new[] { "😀" }, Lines("😀", 5f));
    }

    [Fact]
    public void The_block_is_as_wide_as_its_widest_line_and_one_line_height_per_line()
    {
        // "aaa bbbbb" needs 90 and "bbbbb c" needs 70, both over 60, so each word gets its own
        // line: widest 5 x 10 = 50, height 3 x 24 = 72.
        var layout = TextLayout.Build("aaa bbbbb c", 60f, 24, TenEach);
        Assert.Equal(3, layout.Lines.Length);
        Assert.Equal(50f, layout.Width);
        Assert.Equal(72f, layout.Height);
    }
}
