using HelixFront.Engine.Storage;
using HelixFront.Progression;

namespace HelixFront.Game.Tests.SceneBuild;

/// <summary>
/// The shipped levels played from a fresh profile in the game's own scene (physics, widgets, the progression
/// screens) by the autoplayer: the balance a newcomer meets first.
/// </summary>
public class CampaignTests
{
    /// <summary>A fresh profile whose highest enemy level is <paramref name="enemyLevel"/>.</summary>
    private static AutoplayWorld World(bool plays, int enemyLevel = 0)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("Progress_EnemyMaxLevel", enemyLevel);
        return new AutoplayWorld(seed: 5, plays, store: store);
    }

    [Fact]
    public void A_player_who_summons_in_turn_and_upgrades_between_battles_wins_each_of_the_first_two_levels_within_three_tries()
    {
        using var world = World(plays: true);
        var tries = new int[2];
        var won = new bool[2];
        for (var battles = 0; !won.All(w => w); battles++)
        {
            Assert.True(battles < 20, $"levels 1-2 not all won in {battles} battles; tries {string.Join(", ", tries)}");
            var battle = world.Battle();
            if (battle.Enemy > 1 || won[battle.Enemy])
                continue;
            tries[battle.Enemy]++;
            won[battle.Enemy] = battle.Won;
            Assert.True(tries[battle.Enemy] <= 3 || won[battle.Enemy], $"level {battle.Enemy + 1} lost {tries[battle.Enemy]} times in era {battle.Era}");
            if (battle.Won)
                Assert.True(battle.Gold > 0);
        }
        var game = world.Game.Game;
        Assert.True(game.EvolutionLevel > 0 || game.GetUpgradeLevel(UpgradeManager.UpgradeType.DNASpeed) + game.GetUpgradeLevel(UpgradeManager.UpgradeType.BaseHealth) > 0);
        Assert.Empty(world.Sink.Errors);
        Console.WriteLine("tries for levels 1-2: " + string.Join(", ", tries));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_player_who_does_nothing_loses_every_level_and_earns_nothing(int level)
    {
        using var world = World(plays: false, enemyLevel: level);

        var battle = world.Battle();

        Assert.False(battle.Won);
        Assert.Equal((0, level), (battle.Era, battle.Enemy));
        Assert.Equal(0, battle.Gold);
        Assert.Equal(0, world.Session.Player.Summons);
        Assert.Equal(level, world.Game.Game.EnemyMaxLevel);
        // The enemy's first wave must reach the base soon, or a newcomer would wait for nothing.
        Assert.InRange(battle.Seconds, 5, 90);
        Assert.Empty(world.Sink.Errors);
    }
}
