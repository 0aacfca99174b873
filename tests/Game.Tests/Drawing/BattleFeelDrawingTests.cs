using System.Globalization;
using System.Text.RegularExpressions;
using HelixFront.Battle;
using HelixFront.Engine.Desktop;
using static HelixFront.Game.Tests.Drawing.Pixels;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// A battle at its peak in each look, drawn by the real host: the scene writes what its last frame shows (the
/// newest damage number, the fullest puff, a unit with an effect, units over a base bar) and the picture must
/// show each of them there, in its colour; and the result pop-up with its summary and stars.
/// </summary>
public sealed partial class BattleFeelDrawingTests : IClassFixture<BrawlShot>, IClassFixture<HumanBrawlShot>, IClassFixture<ResultShot>
{
    private readonly BrawlShot _animal;
    private readonly HumanBrawlShot _human;
    private readonly ResultShot _result;

    public BattleFeelDrawingTests(BrawlShot animal, HumanBrawlShot human, ResultShot result)
    {
        _animal = animal;
        _human = human;
        _result = result;
    }

    private SceneShot Shot(string look) => look == "human" ? _human : _animal;


    private static Func<(byte R, byte G, byte B, byte A), bool> Near(Engine.Core.Color c, int tolerance) => p =>
        Math.Abs(p.R - c.R * 255) <= tolerance && Math.Abs(p.G - c.G * 255) <= tolerance && Math.Abs(p.B - c.B * 255) <= tolerance;

    private static (int X, int Y) At(string report, string what)
    {
        var m = Regex.Match(report, what + @"@\((\d+),(\d+)\)");
        Assert.True(m.Success, $"the scene did not report {what}: {report}");
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private static string Report(SceneShot shot)
    {
        var line = shot.Run.Output.Split('\n').FirstOrDefault(l => l.Contains("Busy battle frame", StringComparison.Ordinal));
        Assert.True(line is not null, "no report line; the game printed:\n" + shot.Run.Output);
        return line!;
    }

    private static int Field(string report, string name) =>
        int.Parse(Regex.Match(report, name + @"=(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);

    [SkippableTheory]
    [InlineData("animal")]
    [InlineData("human")]
    public void At_the_peak_both_sides_wear_their_colours_and_no_unit_covers_a_base_bar(string look)
    {
        var shot = Shot(look);
        var image = shot.Image;
        var report = Report(shot);
        Assert.True(Field(report, "units") >= 90, report);
        // Rings and health bars over the field, in each side's colour.
        Assert.True(Count(image, 0, 380, 1080, 1250, Near(SideColors.Player, 25)) > 800, "too little of the player's blue on the field");
        Assert.True(Count(image, 0, 380, 1080, 1250, Near(SideColors.Enemy, 25)) > 800, "too little of the enemy's orange on the field");
        // The base bars beside the bases: whole and unhidden, each in its side's colour.
        Assert.Equal(0, Field(report, "bars_covered"));
        Assert.True(Count(image, 15, 240, 255, 340, Near(SideColors.Enemy, 30)) > 2000, "the enemy base bar is hidden");
        Assert.True(Count(image, 15, 1315, 255, 1415, Near(SideColors.Player, 30)) > 2000, "the player's base bar is hidden");
    }

    [SkippableTheory]
    [InlineData("animal")]
    [InlineData("human")]
    public void At_the_peak_damage_numbers_a_death_puff_and_an_effect_marker_are_drawn_where_they_are(string look)
    {
        var shot = Shot(look);
        var image = shot.Image;
        var report = Report(shot);
        Assert.True(Field(report, "numbers") >= 10, report);
        Assert.True(Field(report, "puffs") >= 1, report);

        var number = At(report, "number=\"\\d+\"");
        var lit = Count(image, number.X, number.Y, 40, p => Near(SideColors.PlayerText, 30)(p) || Near(SideColors.EnemyText, 30)(p));
        Assert.True(lit > 15, $"no damage number at {number}: {lit} pixels in its colours");

        var puff = At(report, "puff");
        var enemy = report.Contains("player", StringComparison.Ordinal) ? false : true;
        var smoke = Count(image, puff.X, puff.Y, 60, Near(BattleFeel.PuffColor(enemy), 30));
        Assert.True(smoke > 20, $"no puff at {puff}: {smoke} pixels in its colour");

        var marked = At(report, "effect");
        var tints = new[] { new Engine.Core.Color(0.62f, 1f, 0.55f), new Engine.Core.Color(0.6f, 0.8f, 1f), new Engine.Core.Color(1f, 0.6f, 0.6f), new Engine.Core.Color(0.9f, 0.62f, 1f) };
        var motes = Count(image, marked.X, marked.Y, 70, p => tints.Any(t => Near(t, 30)(p)));
        Assert.True(motes > 10, $"no effect motes around the unit at {marked}: {motes} pixels");
    }

    [SkippableFact]
    public void The_result_pop_up_shows_its_summary_and_three_gold_stars_for_a_won_battle_with_its_base_untouched()
    {
        var image = _result.Image;
        // Three gold stars on the row under the title.
        var gold = Near(ResultSummary.StarOn, 30);
        foreach (var (name, x0, x1) in new[] { ("left", 340, 480), ("middle", 470, 610), ("right", 600, 740) })
        {
            var n = Count(image, x0, 620, x1, 780, gold);
            Assert.True(n > 1000, $"no {name} star: {n} gold pixels");
        }
        // The summary's five rows: grey names at the left, ink values at the right.
        for (var row = 0; row < 5; row++)
        {
            var y = 300 + 600 + row * 64;
            Assert.True(Count(image, 220, y - 25, 560, y + 25, Near(new Engine.Core.Color(0.36f, 0.4f, 0.5f), 40)) > 200, $"no summary name in row {row}");
            Assert.True(Count(image, 650, y - 25, 860, y + 25, Near(new Engine.Core.Color(0.137f, 0.157f, 0.231f), 40)) > 60, $"no summary value in row {row}");
        }
    }
}
