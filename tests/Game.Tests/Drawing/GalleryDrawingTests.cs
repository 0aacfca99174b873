using HelixFront.App.Gallery;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The widget gallery drawn by the desktop host under a virtual screen: a portrait 1080x1920 frame, not one
/// colour, with each probed widget's colour where the gallery says it is.
/// </summary>
public sealed class GalleryDrawingTests : IClassFixture<GalleryShot>
{
    // The probes are solid rectangles, so only the target's 8-bit rounding and blending separate the colours.
    private const int Tolerance = 6;
    private readonly GalleryShot _shot;

    public GalleryDrawingTests(GalleryShot shot) => _shot = shot;

    [SkippableFact]
    public void The_gallery_screenshot_is_a_portrait_1080x1920_frame_with_more_than_one_colour()
    {
        var run = _shot.Run;
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "; output:\n" + run.Output);
        var image = _shot.Image;
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 16)
            for (var x = 0; x < image.Width; x += 16)
                colours.Add(image.GetPixel(x, y));
        Assert.True(colours.Count > 10, "only " + colours.Count + " colours in the gallery");
    }

    public static TheoryData<string> ProbeNames()
    {
        var data = new TheoryData<string>();
        foreach (var p in GalleryBuilder.Probes)
            data.Add(p.Name);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(ProbeNames))]
    public void Each_probed_widget_has_its_colour_at_its_place(string name)
    {
        var probe = GalleryBuilder.Probes.Single(p => p.Name == name);
        var (r, g, b, _) = _shot.Image.GetPixel(probe.X, probe.Y);
        var expected = (R: (int)MathF.Round(probe.Color.R * 255), G: (int)MathF.Round(probe.Color.G * 255), B: (int)MathF.Round(probe.Color.B * 255));
        Assert.True(Math.Abs(r - expected.R) <= Tolerance && Math.Abs(g - expected.G) <= Tolerance && Math.Abs(b - expected.B) <= Tolerance,
            $"{name} at ({probe.X},{probe.Y}): expected {expected}, got ({r},{g},{b})");
    }
}
