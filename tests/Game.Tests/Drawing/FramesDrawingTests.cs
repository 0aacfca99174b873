using HelixFront.App.Gallery;
using HelixFront.Engine.Core;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The framed art sliced by the desktop host (<c>--scene frames</c>): outlines keep their drawn width, the
/// pop-up's band its drawn height, partly filled bars keep their rounded ends inside the filled part, and the
/// battlefield tiles over the camera colour. Places in target pixels from the scene's layout.
/// </summary>
public sealed class FramesDrawingTests : IClassFixture<FramesShot>
{
    private const int Tolerance = 12;
    private static readonly Color Ink = new(0.137f, 0.157f, 0.231f);
    private readonly FramesShot _shot;

    public FramesDrawingTests(FramesShot shot) => _shot = shot;

    private static int BarMiddle(int bar) => (int)(FramesBuilder.BarTops[bar] + 20);
    private static int AlongBar(float fraction) => (int)(FramesBuilder.BarLeft + fraction * FramesBuilder.BarWidth);

    public static TheoryData<string, int, int, string, bool> Probes => new()
    {
        // name, x, y, colour, whether the pixel has it
        { "pop-up band", 360, 380, "band", true },
        { "pop-up body below its band", 360, 620, "white", true },
        { "full bar near its right end", AlongBar(0.97f), BarMiddle(0), "green", true },
        { "half bar, filled part", AlongBar(0.25f), BarMiddle(1), "green", true },
        { "half bar, empty part", AlongBar(0.75f), BarMiddle(1), "green", false },
        { "nearly empty bar, its cap", AlongBar(0.02f), BarMiddle(2), "green", true },
        { "nearly empty bar, past its cap", AlongBar(0.1f), BarMiddle(2), "green", false },
        { "bar filled from the right, filled part", AlongBar(0.75f), BarMiddle(3), "orange", true },
        { "bar filled from the right, empty part", AlongBar(0.25f), BarMiddle(3), "orange", false },
        { "tiled battlefield over the camera colour", 30, 1650, "field", true },
    };

    private static Color Expected(string name) => name switch
    {
        "band" => new Color(0.227f, 0.561f, 0.878f),
        "green" => FramesBuilder.BarGreen,
        "orange" => FramesBuilder.BarOrange,
        "field" => FramesBuilder.Background,
        _ => Color.White,
    };

    [SkippableFact]
    public void The_frames_page_draws_without_an_error()
    {
        var run = _shot.Run;
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "; output:\n" + run.Output);
        Assert.DoesNotContain("error", run.Output, StringComparison.OrdinalIgnoreCase);
        Assert.Equal((1080, 1920), (_shot.Image.Width, _shot.Image.Height));
    }

    [SkippableTheory]
    [MemberData(nameof(Probes))]
    public void Sliced_frames_and_fills_have_their_colours_where_they_belong(string name, int x, int y, string colour, bool has)
    {
        var (r, g, b, _) = _shot.Image.GetPixel(x, y);
        Assert.True(has == Near((r, g, b), Expected(colour)), $"{name} at ({x},{y}): {(has ? "expected" : "did not expect")} {colour}, got ({r},{g},{b})");
    }

    [SkippableFact]
    public void Outlines_keep_their_drawn_width_on_a_wide_panel()
    {
        // The wide panel spans x 260..820 at y 60..180 from a 192-unit canvas: stretched, its side outline would
        // be some 17 pixels wide; sliced it keeps the 6 canvas units it is drawn with.
        var side = 0;
        for (var x = 240; x < 320; x++)
            if (Near(_shot.Image.GetPixel(x, 120), Ink))
                side++;
        Assert.InRange(side, 3, 9);
    }

    private static bool Near((byte R, byte G, byte B, byte A) p, Color c) => Near((p.R, p.G, p.B), c);

    private static bool Near((int R, int G, int B) p, Color c) =>
        Math.Abs(p.R - (int)MathF.Round(c.R * 255)) <= Tolerance && Math.Abs(p.G - (int)MathF.Round(c.G * 255)) <= Tolerance
        && Math.Abs(p.B - (int)MathF.Round(c.B * 255)) <= Tolerance;
}
