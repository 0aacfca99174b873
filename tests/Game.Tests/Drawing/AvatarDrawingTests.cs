using HelixFront.Engine.Core;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The avatar window as the desktop host draws it (<c>--scene avatar</c>): the window over the dimmed page,
/// the portrait tab current, the frame tab idle, the portrait grid with pictures and locks, the name in its box.
/// Places come from the builder's layout: the 960x1500 body is centred (left 60, top 210); the tabs are 120
/// high at body y 550; the grid of 4 columns is centred in the body and starts at y 942.
/// </summary>
public sealed class AvatarDrawingTests : IClassFixture<AvatarShot>
{
    // Art is rasterised and scaled, so allow for its edges' smoothing on top of the 8-bit rounding.
    private const int Tolerance = 10;
    private const int Cell = (int)AvatarWindowBuilder.CellSize;
    private const int Pitch = Cell + (int)AvatarWindowBuilder.CellSpacing;
    private const int GridLeft = 540 - (AvatarWindowBuilder.Columns * Pitch - (int)AvatarWindowBuilder.CellSpacing) / 2;
    private const int GridTop = 942;

    // A portrait's picture is inset 22 pixels in its cell; its green backdrop shows 40/256 of the way in.
    private const int PictureInset = 22;
    private const int BackdropIn = 40 * (Cell - 2 * PictureInset) / 256;

    private readonly AvatarShot _shot;

    public AvatarDrawingTests(AvatarShot shot) => _shot = shot;

    private static Color Dimmed => Color.Lerp(AvatarWindowBuilder.ShowcaseBackground, AvatarWindowBuilder.Dimmer with { A = 1 }, AvatarWindowBuilder.Dimmer.A);

    public static TheoryData<string, int, int, string> Probes => new()
    {
        // Outside the body: the page seen through the dimmed background.
        { "dimmed page below the window", 540, 1850, "dimmed" },
        { "dimmed page right of the menu icon", 900, 120, "dimmed" },
        { "portrait tab, current", 160, 820, "#B5E35A" },
        { "frame tab, idle", 590, 820, "#8CCBFF" },
        // The fox (second cell) is unlocked: its picture's green backdrop, unshaded.
        { "fox portrait backdrop", GridLeft + Pitch + PictureInset + BackdropIn, GridTop + PictureInset + BackdropIn, "#7CC4A0" },
        // The frog (first cell of the second row) is locked: the 96-pixel lock's gold body at (70, 200)/256 over it.
        { "lock on the frog", GridLeft + Cell / 2 - 48 + 26, GridTop + Pitch + Cell / 2 - 48 + 75, "#E0A82E" },
        { "window body beside the last row", 800, 1500, "#FFFFFF" },
        // The pop-up is sliced: its blue band keeps its drawn height (twice the art's) instead of stretching
        // with the window down past the preview's top.
        { "title band left of the title", 200, 280, "#3A8FE0" },
        { "window body below the title band", 200, 540, "#FFFFFF" },
    };

    [SkippableFact]
    public void The_avatar_screenshot_is_a_portrait_frame_and_the_game_logged_no_error()
    {
        var run = _shot.Run;
        Assert.True(run.ExitCode == 0, "exit code " + run.ExitCode + "; output:\n" + run.Output);
        Assert.DoesNotContain("error", run.Output, StringComparison.OrdinalIgnoreCase);
        Assert.Equal((1080, 1920), (_shot.Image.Width, _shot.Image.Height));
    }

    [SkippableFact]
    public void Drawing_the_window_fits_the_art_cache_without_recycling_it()
    {
        var run = _shot.Run;
        Assert.DoesNotContain("recycled", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("starting it over", run.Output, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [MemberData(nameof(Probes))]
    public void Each_known_element_has_its_colour_at_its_place(string name, int x, int y, string colour)
    {
        var expected = colour == "dimmed" ? Dimmed : Parse(colour);
        var (r, g, b, _) = _shot.Image.GetPixel(x, y);
        var want = (R: To8(expected.R), G: To8(expected.G), B: To8(expected.B));
        Assert.True(Math.Abs(r - want.R) <= Tolerance && Math.Abs(g - want.G) <= Tolerance && Math.Abs(b - want.B) <= Tolerance,
            $"{name} at ({x},{y}): expected {want}, got ({r},{g},{b})");
    }

    [SkippableFact]
    public void The_player_name_is_written_in_dark_ink_inside_its_box()
    {
        var image = _shot.Image;
        var ink = 0;
        // The name box is body (150, 420) 560x100; its outline stays out of this inner band.
        for (var y = 655; y < 705; y++)
            for (var x = 260; x < 720; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                if (r < 90 && g < 90 && b < 110)
                    ink++;
            }
        Assert.True(ink > 300, "only " + ink + " dark pixels where the name should be");
    }

    private static int To8(float channel) => (int)MathF.Round(channel * 255);

    private static Color Parse(string hex)
    {
        Assert.True(Color.TryParseHex(hex, out var c), hex);
        return c;
    }
}
