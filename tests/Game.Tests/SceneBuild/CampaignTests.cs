using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.SceneBuild;

/// <summary>
/// The shipped levels played from a fresh profile in the game's own scene (physics, widgets, the progression
/// screens) by the autoplayer: the balance a newcomer meets first.
/// </summary>
public class CampaignTests
{
    private sealed class World : IDisposable
    {
        public World(bool plays, int enemyLevel = 0)
        {
            var store = new MemoryKeyValueStore();
            store.SetInt("Progress_EnemyMaxLevel", enemyLevel);
            var log = new Log(Sink);
            var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
            PackageServices.Reset();
            PackageNoRelayAdapter.RegisterAtStartup(log);
            Scene = new Engine.Core.Scene(new SceneServices
            {
                Log = log,
                Store = store,
                Random = new SeededRandom(5),
                Dates = new ManualDateProvider(new DateTime(2026, 12, 23, 10, 0, 0)),
            })
            { RethrowExceptions = true };
            PackageServices.Bind(Scene);
            Game = SceneBuilder.Build(Scene, content);
            Session = new AutoplaySession(Game, plays);
        }

        public MemoryLogSink Sink { get; } = new();
        public Engine.Core.Scene Scene { get; }
        public GameScene Game { get; }
        public AutoplaySession Session { get; }

        public AutoplayBattle Battle() => Session.PlayBattle() ?? throw new Xunit.Sdk.XunitException("the battle never ended");

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_player_who_summons_in_turn_and_upgrades_between_battles_wins_each_of_the_first_two_levels_within_three_tries()
    {
        using var world = new World(plays: true);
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
        using var world = new World(plays: false, enemyLevel: level);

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
