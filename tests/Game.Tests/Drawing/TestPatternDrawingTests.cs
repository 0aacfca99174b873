/*
 * Checks one rendered frame of the host's test picture, taken once by the shared fixture, by
 * reading single pixels and small areas of it. Every test starts from the fixture's run output or
 * its image and renders nothing itself, so their order does not matter. Shapes are checked by the
 * probe table, which pairs a point with the colour expected there and compares it through a
 * per-channel tolerance. Text has no predictable single pixel, so it is checked by counting or
 * locating near-white pixels inside a rectangle. Coordinates are image pixels with y growing
 * downwards, and they must move together with the scene that draws the picture.
 */
using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The desktop host draws its test picture correctly under a virtual screen: size, exit code, and the
/// colour of each feature at a point only that feature covers.
/// </summary>
public sealed class TestPatternDrawingTests : IClassFixture<TestPatternShot>
{
    /// <summary>
    /// Largest difference allowed in each channel: an expected 128 accepts 88 to 168. The
    /// background's blue of 77 still lies outside the range around 0, so background cannot pass for
    /// black, red or green.
    /// </summary>
    private const int Tolerance = 40;
    private static readonly (byte, byte, byte) Bg = (26, 26, 77);
    private readonly TestPatternShot _shot;

    public TestPatternDrawingTests(TestPatternShot shot) => _shot = shot;

    [SkippableFact]
    public void Screenshot_is_a_portrait_1080x1920_frame_and_the_run_exits_cleanly()
    {
        var run = _shot.Run;
        // Checked before the image is read, so a failed run is reported with the host's own
        // output.
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "; output:\n" + run.Output);
        var image = _shot.Image;
        Assert.Equal(1080, image.Width);
        Assert.Equal(1920, image.Height);
        var first = image.GetPixel(0, 0);
        var differs = false;
        // Samples every seventh pixel both ways and stops at the first one that differs from the
        // top left corner; a blank frame is the only case that walks the whole grid.
        for (var y = 0; y < image.Height && !differs; y += 7)
            for (var x = 0; x < image.Width && !differs; x += 7)
                differs = image.GetPixel(x, y) != first;
        Assert.True(differs, "the screenshot is one colour");
    }

    [SkippableFact]
    public void A_missing_art_name_is_logged_once_and_the_run_goes_on()
    {
        var run = _shot.Run;
        // Counts lines, not occurrences: zero means the missing name went unreported, more than
        // one that it is reported again on later draws.
        var lines = run.Output.Split('\n').Count(l => l.Contains("Art 'no_such_art' not found", StringComparison.Ordinal));
        Assert.Equal(1, lines);
    }

    /// <summary>
    /// Most features have a point inside and one just beside, so both a missing shape and one that
    /// spreads too far fail. Blended values are worked out by hand: half green over the background
    /// (26, 26, 77) is (26/2, (255+26)/2, 77/2), about (13, 140, 38). For the clockwise quarter
    /// from the top, only the upper right point is filled; the upper left and lower right points
    /// must stay background.
    /// </summary>
    public static TheoryData<string, int, int, byte, byte, byte> Probes => new()
    {
        { "plain rectangle", 175, 250, 255, 0, 0 },
        { "half-transparent green over red", 325, 250, 128, 128, 0 },
        { "half-transparent green over the background", 500, 250, 13, 140, 38 },
        { "left of the red rectangle", 90, 250, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "turned square, inside its diamond", 925, 250, 0, 0, 255 },
        { "turned square, a corner it turned away from", 885, 335, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "SVG circle centre", 250, 650, 255, 208, 0 },
        { "SVG circle, outside the round edge", 110, 510, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "flipped half art shows on the right", 650, 600, 255, 128, 0 },
        { "flipped half art leaves the left empty", 550, 600, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "unflipped half art shows on the left", 800, 600, 255, 128, 0 },
        { "unflipped half art leaves the right empty", 900, 600, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "horizontal fill 0.5 from the left, filled part", 200, 950, 255, 255, 255 },
        { "horizontal fill 0.5 from the left, empty part", 400, 950, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "vertical fill 0.25 from the bottom, filled part", 650, 1025, 0, 255, 255 },
        { "vertical fill 0.25 from the bottom, empty part", 650, 900, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "radial 0.25 clockwise from the top, filled quarter", 950, 900, 255, 255, 255 },
        { "radial 0.25 clockwise from the top, quarter before it", 850, 900, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "radial 0.25 clockwise from the top, quarter after it", 950, 1000, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "radial 0.5 counter-clockwise on art, filled half", 150, 1200, 255, 208, 0 },
        { "radial 0.5 counter-clockwise on art, empty half", 250, 1200, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "clipped rectangle inside the clip", 300, 1475, 0, 255, 255 },
        { "clipped rectangle outside the clip", 700, 1475, Bg.Item1, Bg.Item2, Bg.Item3 },
        { "missing art placeholder", 875, 1175, 255, 0, 255 },
    };

    [SkippableTheory]
    [MemberData(nameof(Probes))]
    public void Each_feature_has_its_colour_where_it_was_drawn(string what, int x, int y, byte r, byte g, byte b)
    {
        var (pr, pg, pb, _) = _shot.Image.GetPixel(x, y);
        Assert.True(Near(pr, r) && Near(pg, g) && Near(pb, b),
            $"{what} at ({x},{y}): expected ({r},{g},{b}), got ({pr},{pg},{pb})");
    }

    [SkippableTheory]
    [InlineData("centred title", 40, 1600, 1040, 1800, 1)]
    [InlineData("wrapped text, first line", 550, 1250, 850, 1285, 1)]
    [InlineData("wrapped text, second line", 550, 1286, 850, 1325, 1)]
    public void Text_is_drawn_inside_its_rectangle(string what, int x0, int y0, int x1, int y1, int minLines)
    {
        var image = _shot.Image;
        var bright = CountBright(image, x0, y0, x1, y1);
        var area = (x1 - x0) * (y1 - y0);
        // The lower bound asks for real glyphs, the upper one rejects a solid white box. For the
        // title the area is 1000 x 200 = 200000, so 201 to 99999 bright pixels pass.
        Assert.True(bright > 200 * minLines && bright < area / 2, $"{what}: {bright} bright pixels of {area}");
    }

    [SkippableFact]
    public void Centred_text_leaves_equal_margins()
    {
        var image = _shot.Image;
        // Starting from the opposite extremes makes the first bright pixel set both ends. With no
        // bright pixel, right stays below left and the check after the loop fails before the
        // midpoint is used.
        int left = int.MaxValue, right = int.MinValue;
        for (var y = 1600; y < 1800; y++)
            for (var x = 40; x < 1040; x++)
                if (IsBright(image, x, y))
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
        Assert.True(right > left, "no text found");
        // The title is centred on x = 540; glyph side bearings allow a few pixels either way.
        Assert.InRange((left + right) / 2, 530, 550);
    }

    private static int CountBright(PngImage image, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (IsBright(image, x, y))
                    n++;
        return n;
    }

    private static bool IsBright(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image.GetPixel(x, y);
        // All three channels must be high, so yellow (255, 208, 0) and cyan (0, 255, 255) in the
        // picture do not count as text.
        return r > 200 && g > 200 && b > 200;
    }

    /// <summary>
    /// Subtracting bytes gives an int in C#, so a negative difference does not wrap before Abs.
    /// </summary>
    private static bool Near(byte actual, byte expected) => Math.Abs(actual - expected) <= Tolerance;
}
