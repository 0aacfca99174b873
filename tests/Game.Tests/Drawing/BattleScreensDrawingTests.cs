using HelixFront.Engine.Desktop;
using static HelixFront.Game.Tests.Drawing.Pixels;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The battle HUD and the result pop-up drawn by the desktop host under a virtual screen, checked for their
/// known elements by colour in the regions the scene builders give them.
/// </summary>
public sealed class BattleScreensDrawingTests : IClassFixture<BattleShot>, IClassFixture<ResultShot>
{
    private readonly BattleShot _battle;
    private readonly ResultShot _result;

    public BattleScreensDrawingTests(BattleShot battle, ResultShot result)
    {
        _battle = battle;
        _result = result;
    }

    private static bool Near((byte R, byte G, byte B, byte A) p, int r, int g, int b, int tolerance = 12) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

    [SkippableFact]
    public void The_battle_HUD_shows_a_summon_card_the_DNA_bar_both_base_bars_and_the_gold_counter()
    {
        var image = _battle.Image;
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        // The card bar at the bottom: the card frame's ink outline and its icon stand out from the field.
        Assert.True(Count(image, 400, 1600, 680, 1890, p => p.R < 60 && p.G < 60 && p.B < 80) > 3000, "no summon card at the bottom");
        // The DNA bar: the dark back and some blue fill.
        Assert.True(Count(image, 200, 1500, 880, 1580, p => Near(p, 58, 143, 224)) > 200, "no DNA progress fill");
        // Each base's bar beside it, out of the lane, in its side's colour: the enemy's orange at the top left,
        // the player's blue at the bottom left.
        Assert.True(Count(image, 15, 240, 255, 340, p => Near(p, 255, 120, 31, 30)) > 2000, "no enemy base health bar");
        Assert.True(Count(image, 15, 1315, 255, 1415, p => Near(p, 51, 140, 255, 30)) > 2000, "no player base health bar");
        // The battle gold counter "+0" in gold letters with its coin, under the coin counter.
        Assert.True(Count(image, 360, 140, 720, 210, p => Near(p, 255, 212, 92, 40)) > 300, "no battle gold counter");
    }

    [SkippableFact]
    public void The_result_pop_up_dims_the_field_and_shows_its_white_window_with_the_title_and_the_collect_button()
    {
        var image = _result.Image;
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        var dimmed = image.GetPixel(40, 1000);
        Assert.True(dimmed.R < 45 && dimmed.G < 55 && dimmed.B < 50, $"field not dimmed: {dimmed}");
        Assert.True(Near(image.GetPixel(540, 1000), 255, 255, 255, 4), "no white window body");
        // "VICTORY" in ink letters across the window's title line.
        Assert.True(Count(image, 250, 500, 830, 640, p => Near(p, 35, 40, 59, 20)) > 2000, "no title text");
        // The green collect button near the window's bottom.
        Assert.True(Count(image, 320, 1250, 760, 1380, p => p.G > 200 && p.R > 150 && p.B < 120) > 5000, "no collect button");
    }
}
