using HelixFront.App.Gallery;
using HelixFront.Engine.Core;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The main menus drawn by the desktop host under a virtual screen: the battle screen over the navigation bar
/// with the shop tab locked and a badge on the quests tab, and a reward fly-out caught mid-flight.
/// </summary>
public sealed class NavBarDrawingTests : IClassFixture<NavBarShot>
{
    private const int Tolerance = 8;
    private readonly NavBarShot _shot;

    public NavBarDrawingTests(NavBarShot shot) => _shot = shot;

    private static bool Near((byte R, byte G, byte B, byte A) pixel, Color c, int tolerance = Tolerance) =>
        Math.Abs(pixel.R - c.R * 255) <= tolerance && Math.Abs(pixel.G - c.G * 255) <= tolerance && Math.Abs(pixel.B - c.B * 255) <= tolerance;

    public static TheoryData<string, int, int, float, float, float> Probes() => new()
    {
        { "battle screen", 100, 1500, 0.55f, 0.80f, 1f },
        { "bar navy on the upgrades tab", 206, 1760, 0.176f, 0.310f, 0.549f },
        // The locked cover is #6E7A88 at 60 % over the navy.
        { "locked shop cover", 25, 1760, 0.329f, 0.411f, 0.540f },
        { "quests badge", 1040, 1736, 0.878f, 0.275f, 0.306f },
    };

    [SkippableTheory]
    [MemberData(nameof(Probes))]
    public void Each_known_element_has_its_colour_at_its_place(string name, int x, int y, float r, float g, float b)
    {
        var run = _shot.Run;
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "; output:\n" + run.Output);
        var image = _shot.Image;
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var pixel = image.GetPixel(x, y);
        Assert.True(Near(pixel, new Color(r, g, b)), $"{name} at ({x},{y}): expected ({r * 255:0},{g * 255:0},{b * 255:0}), got {pixel}");
    }

    [SkippableFact]
    public void Coins_are_caught_mid_flight_between_the_battle_screen_and_the_counter()
    {
        var image = _shot.Image;
        var coinGold = new Color(1f, 0.831f, 0.361f);
        var gold = 0;
        for (var y = 150; y < 650; y++)
            for (var x = 0; x < 1080; x++)
                if (Near(image.GetPixel(x, y), coinGold, 12))
                    gold++;
        // A coin's inner disc is about 2 000 pixels at 90x90; more than two coins must be on the way.
        Assert.True(gold > 4000, $"{gold} coin-gold pixels between y 150 and 650");
    }

    [SkippableFact]
    public void The_fading_plus_text_rises_above_the_origin()
    {
        // A quarter second into its fade the white text is about 77 % opaque over the light blue screen.
        var image = _shot.Image;
        var whiteish = 0;
        for (var y = 760; y < 860; y++)
            for (var x = 400; x < 700; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                if (r > 200 && g > 230 && b > 240)
                    whiteish++;
            }
        Assert.True(whiteish > 40, $"{whiteish} near-white pixels where the text should be, above {NavBarDemoBuilder.FlyFrom}");
    }
}
