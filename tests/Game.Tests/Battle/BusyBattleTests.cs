/*
 * Plays the prepared BusyBattle scene on the shipped content for twenty seconds of game time, once
 * per look. While it runs, the test samples both armies and the feedback held by
 * BattleFeel.Instance, failing at once if a unit covers a base's bar. The peaks it gathered are
 * judged only after the last frame.
 */
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Battle;

/// <summary>A battle at its peak, headless: both armies stay in full, every kind of feedback runs, and no unit ever covers a base's health bar.</summary>
public sealed class BusyBattleTests
{
    [Theory]
    [InlineData(GameManager.UnitType.Animal)]
    [InlineData(GameManager.UnitType.Human)]
    public void Over_twenty_seconds_at_the_peak_no_unit_covers_a_base_bar_while_numbers_puffs_and_effects_run(GameManager.UnitType look)
    {
        var log = new Log(new MemoryLogSink());
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        // The fixed seed makes the draws repeat from run to run, so the thresholds at the end meet
        // the same sequence.
        using var scene = new Scene(new SceneServices { Log = log, Random = new SeededRandom(5) }) { RethrowExceptions = true };
        PackageServices.Bind(scene);
        var (game, battle) = BusyBattle.Build(scene, content, look);

        // These hold the highest count seen in any one sample, not totals, because feedback
        // appears and fades throughout the battle.
        var (numbers, puffs, marked, rings) = (0, 0, 0, 0);
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            scene.Step(1 / 60.0);
            // Only every fifth frame is inspected: 1200 frames give 240 samples.
            if (frame % 5 != 0)
                continue;
            var units = game.Ingame.PlayerBase.Warriors.Concat(game.Ingame.EnemyBase.Warriors).ToList();
            Assert.True(BusyBattle.BarsCovered(units) == 0, $"frame {frame}: bar {BusyBattle.BarRect(game.Ingame.PlayerBase)} {BusyBattle.BarRect(game.Ingame.EnemyBase)} units at " + string.Join(" ", units.Select(u => u.Transform.Position.ToString())));
            var feel = BattleFeel.Instance!;
            numbers = Math.Max(numbers, feel.Numbers!.AliveCount);
            puffs = Math.Max(puffs, feel.Puffs!.AliveCount);
            rings = Math.Max(rings, feel.Rings!.AliveCount);
            marked = Math.Max(marked, units.Count(u => u.Feel!.Motes!.IsPlaying));
        }

        Assert.True(game.Ingame.HasGameStarted, "the battle ended");
        // Both armies together may be up to 10 units short of full, which leaves room for losses
        // not yet replaced.
        Assert.True(game.Ingame.PlayerBase.Warriors.Count + game.Ingame.EnemyBase.Warriors.Count >= 2 * battle.PerSide - 10);
        Assert.True(numbers >= 50, $"at most {numbers} damage numbers at once");
        Assert.True(puffs >= 3, $"at most {puffs} puffs at once");
        Assert.True(rings >= 1, "no splash ring");
        Assert.True(marked >= 10, $"at most {marked} units showing an effect");
    }
}
