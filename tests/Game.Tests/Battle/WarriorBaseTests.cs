using HelixFront.Battle;
using static HelixFront.Game.Tests.Battle.BattleWorld;

namespace HelixFront.Game.Tests.Battle;

public class WarriorBaseTests
{
    /// <summary>Frame times (from battle start) at which the enemy base summoned a unit, over <paramref name="seconds"/>.</summary>
    private static List<double> SummonTimes(BattleWorld w, float seconds)
    {
        var times = new List<double>();
        var start = w.Scene.Time.Time;
        var seen = 0;
        for (var i = 0; i < (int)MathF.Round(seconds * 100); i++)
        {
            w.Scene.Step(0.01);
            var count = w.EnemyBase.Transform.Children.Count(c => c.GameObject.GetComponent<Warrior>() is not null);
            for (; seen < count; seen++)
                times.Add(Math.Round(w.Scene.Time.Time - start, 2));
        }
        return times;
    }

    /// <summary>Frames are 0.01 s and a 0.1 s wait may take one frame more than its exact length.</summary>
    private static void AssertTimes(double[] expected, List<double> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) <= 0.011 * (1 + i), $"unit {i}: expected {expected[i]}, got {actual[i]}");
    }

    [Fact]
    public void The_script_clock_runs_only_while_waiting_and_restarts_after_the_last_step()
    {
        using var w = new BattleWorld(new[] { Level(Melee(), enemyHealth: 100, script: new[] { Step(5, 3), Step(8, 1) }) });
        w.StartBattle();
        var times = SummonTimes(w, 14.5f);
        // clock 5: three units 0.1 s apart; clock 8 after 3 more seconds of waiting (the gaps did not count);
        // then the clock restarts at 0 and the next burst comes 5 seconds of waiting later.
        AssertTimes(new[] { 5.0, 5.1, 5.2, 8.3, 13.4, 13.5, 13.6 }, times);
        Assert.All(w.EnemyBase.Warriors, u => Assert.StartsWith("EnemyMelee", u.GameObject.Name));
    }

    [Fact]
    public void A_single_step_at_zero_summons_two_units_every_fifth_of_a_second_for_ever()
    {
        using var w = new BattleWorld(new[] { Level(Melee(), script: Step(0, 2)) });
        w.StartBattle();
        var times = SummonTimes(w, 1.2f);
        AssertTimes(new[] { 0.0, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7, 0.8, 0.9 }, times.Take(10).ToList());
    }

    [Fact]
    public void Summons_of_the_player_base_are_allies_spread_sideways_and_listed()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.PlayerBase.Summon(Melee(name: "Beetle"))!;
        Assert.Equal("AllyBeetle", unit.GameObject.Name);
        Assert.False(unit.IsEnemy);
        Assert.Contains(unit, w.PlayerBase.Warriors);
        Assert.Same(w.PlayerBase.Transform, unit.Transform.Parent);
        Assert.Equal(-4f, unit.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_blow_of_40_on_an_enemy_base_with_10_left_pays_for_40_the_base_falls_and_the_player_wins()
    {
        using var w = new BattleWorld(new[] { Level(Melee(), enemyHealth: 10) });
        w.StartBattle();
        var enemyUnit = w.Spawn(Melee(), enemy: true, 0, 2);
        var ally = w.Spawn(Melee(), enemy: false, 0, -2);
        w.EnemyBase.Damage(40);
        Assert.Equal(120, w.Ingame.SessionGold);
        Assert.Equal(0f, w.EnemyBase.Health);
        Assert.True(w.EnemyBase.IsDead);
        Assert.False(w.Ingame.HasGameStarted);
        Assert.True(enemyUnit.IsDestroyed);
        Assert.False(ally.IsDestroyed); // the winners stay on the field until the result is closed
        Assert.True(w.Result.PendingWin);

        w.EnemyBase.Damage(5); // a fallen base takes nothing and pays nothing
        Assert.Equal(120, w.Ingame.SessionGold);
        w.StepFrames(2);
        Assert.Empty(w.EnemyBase.Warriors);
    }

    [Fact]
    public void The_player_base_takes_the_profile_health_and_the_enemy_base_the_level_health()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetInt("Upgrade_HealthLVL", 10);
        using var w = new BattleWorld(new[] { Level(Melee(), enemyHealth: 321) }, store);
        Assert.Equal((550, 321), (w.PlayerBase.MaxHealth, w.EnemyBase.MaxHealth));
    }

    [Fact]
    public void A_script_step_outside_the_kinds_is_skipped_with_one_error_line_and_the_others_still_run()
    {
        using var w = new BattleWorld(new[] { Level(Melee(), script: new[] { Step(0, 1, id: 7), Step(1, 1) }) });
        w.StartBattle();
        w.Run(3.5f);
        Assert.Equal(3, w.EnemyBase.Warriors.Count); // the good step at 1.0, 2.1 and 3.2 s: one loop is 1 s of waiting plus the gap
        Assert.Equal(new[] { "enemy base: script step 0 names WarriorID 7, outside 0..2; step skipped" }, w.Sink.Errors);
    }
}
