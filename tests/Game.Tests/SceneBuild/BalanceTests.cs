using HelixFront.Scenes;

namespace HelixFront.Game.Tests.SceneBuild;

/// <summary>
/// The shipped curve, played headless from a new profile in the game's own scene: the first battle teaches
/// summoning, and the autoplayer's whole campaign rises steadily, never stalls on a level, keeps it shopping
/// and lasts as long as a campaign should.
/// </summary>
public class BalanceTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_profiles_first_battle_is_won_by_summoning_whenever_affordable_and_lost_by_never_summoning(bool summons)
    {
        using var world = new AutoplayWorld(seed: 11, plays: summons, inTurn: true);

        var battle = world.Battle();

        Assert.Equal((0, 0), (battle.Era, battle.Enemy));
        Assert.Equal(summons, battle.Won);
        Assert.Equal(summons, world.Session.Player.Summons > 0);
        Assert.Empty(world.Sink.Errors);
    }

    [Fact]
    public void The_autoplayed_campaign_rises_level_by_level_never_stalls_and_lasts_hours()
    {
        using var world = new AutoplayWorld(seed: 3, plays: true);
        var table = new AutoplayTable();
        var battles = new List<AutoplayBattle>();
        var couldBuy = new List<bool>();
        while (!world.Session.Completed)
        {
            Assert.True(battles.Count < 400, "the campaign is not finished after 400 battles\n" + table);
            var battle = world.Battle();
            battles.Add(battle);
            couldBuy.Add(world.Session.Player.CouldBuy);
            table.Add(battle);
        }
        var report = "\n" + table;
        Console.WriteLine(table);

        Assert.InRange(battles.Count, 150, 400);
        var hours = battles.Sum(b => b.Seconds) / 3600;
        Assert.True(hours >= 2.5, $"the campaign took {hours:F2} h of game time{report}");
        foreach (var row in table.Rows)
        {
            var tries = row.FirstWin > 0 ? row.FirstWin : row.Battles;
            Assert.True(tries <= 4, $"era {row.Era} enemy level {row.Enemy} took {tries} tries{report}");
        }
        // Within an era, each level the autoplayer beat takes longer than the one below it.
        foreach (var era in table.Rows.GroupBy(r => r.Era))
        {
            var medians = era.Where(r => r.Wins > 0).OrderBy(r => r.Enemy)
                .Select(r => (r.Enemy, Median: Median(battles.Where(b => b.Era == r.Era && b.Enemy == r.Enemy && b.Won).Select(b => b.Seconds))))
                .ToList();
            for (var i = 1; i < medians.Count; i++)
                Assert.True(medians[i].Median > medians[i - 1].Median,
                    $"era {era.Key}: level {medians[i].Enemy} ({medians[i].Median:F1} s) is not longer than level {medians[i - 1].Enemy} ({medians[i - 1].Median:F1} s){report}");
        }
        for (var i = 2; i < couldBuy.Count; i++)
            Assert.True(couldBuy[i] || couldBuy[i - 1] || couldBuy[i - 2], $"nothing was affordable after battles {i - 1} to {i + 1}{report}");
        Assert.Empty(world.Sink.Errors);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
