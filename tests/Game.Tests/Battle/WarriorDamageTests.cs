/*
 * Checks what a hit does to a unit: health lost, gold paid, thorns, and the poison, slow, bleeding
 * and confusion effects. The battle tests share one path: build a BattleWorld, start the battle,
 * spawn units, call Damage directly, then read the result at once or after stepping frames. That
 * split matters, because effect flags and side changes are set inside Damage, while effect ticks
 * and removal of the dead need frames. Chance is scripted through w.Random.Then, whose draws must
 * be queued in the order Damage takes them.
 */
using HelixFront.Battle;
using static HelixFront.Game.Tests.Battle.BattleWorld;
using Effect = HelixFront.Battle.WarriorSO.Effect;

namespace HelixFront.Game.Tests.Battle;

public class WarriorDamageTests
{
    /// <summary>
    /// The second row shows the truncation: 2.9 × 3 = 8.7 pays 8. Both enemy hits are below the 10
    /// health, so no death is involved.
    /// </summary>
    [Theory]
    [InlineData(true, 4f, 12)] // enemy side pays GoldCoeff 3 per point, truncated per hit
    [InlineData(true, 2.9f, 8)]
    [InlineData(false, 4f, 0)] // hits on the player's side pay nothing
    public void Hits_on_the_enemy_side_pay_three_gold_per_point_in_the_first_era(bool enemy, float damage, int gold)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.Spawn(Melee(health: 10), enemy, 0, 0);
        unit.Damage(null, damage, Effect.None, false);
        Assert.Equal(gold, w.Ingame.SessionGold);
        Assert.Equal(10 - damage, unit.Health, 3);
    }

    [Fact]
    public void A_blow_past_the_health_left_pays_for_the_whole_blow_and_the_unit_dies_once_at_the_end_of_the_frame()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.Spawn(Melee(health: 5), enemy: true, 0, 0);
        // Pay follows the blow, not the health removed: 40 × 3 = 120, then 1 × 3 = 3, giving the
        // 123 below. Capping at the 5 health left would pay only 15.
        unit.Damage(null, 40, Effect.None, true);
        unit.Damage(null, 1, Effect.None, true); // lands before the end of the frame: still counts and pays
        Assert.Equal(0f, unit.Health);
        // Health is already 0, but destruction waits for the end of the frame, so the unit is
        // still listed by its base and can still be hit.
        Assert.False(unit.IsDestroyed);
        Assert.Contains(unit, w.EnemyBase.Warriors);
        w.StepFrames(1);
        Assert.True(unit.IsDestroyed);
        Assert.Equal(123, w.Ingame.SessionGold);
        Assert.DoesNotContain(unit, w.EnemyBase.Warriors);
    }

    [Theory]
    [InlineData(false, 2.5f, 7)]  // a melee enemy striking a thorny player unit takes a quarter back and pays for it
    [InlineData(true, 0f, 0)]    // a ranged dealer is never hit back
    public void Thorns_reflect_a_quarter_of_melee_damage(bool rangedDealer, float reflected, int gold)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var thorny = w.Spawn(Melee(health: 100, effect: Effect.Thorns), enemy: false, 0, 0);
        var dealer = w.Spawn(rangedDealer ? w.Ranged(health: 50) : Melee(health: 50), enemy: true, 0, 0.3f);
        // The blow on the player's unit pays nothing, so the gold comes from the reflected part
        // alone: 10 / 4 = 2.5, and 2.5 × 3 = 7.5 is truncated to 7.
        thorny.Damage(dealer, 10, Effect.None, true);
        Assert.Equal(90f, thorny.Health);
        Assert.Equal(50f - reflected, dealer.Health);
        Assert.Equal(gold, w.Ingame.SessionGold);
    }

    [Fact]
    public void Poison_takes_three_percent_at_once_then_at_every_whole_second_thirty_in_all_and_is_not_renewed()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.Spawn(Melee(health: 100), enemy: false, 0, 0);
        // Zero damage still applies the effect, so the health lost afterwards is the poison's
        // alone.
        unit.Damage(null, 0, Effect.Poison, false);
        w.StepFrames(1);
        Assert.Equal(97f, unit.Health, 3);
        w.Run(4.5f);
        unit.Damage(null, 0, Effect.Poison, false); // a second poisoner keeps the running timer
        // The timer starts at 10, so about 5.5 is left after 4.5 seconds; a renewal would have put
        // it back to 10.
        Assert.InRange(unit._poisonTimer, 5f, 5.6f);
        w.Run(6f);
        // Ten ticks of 3 make the 30 lost. The two runs add up to a little over ten seconds,
        // enough to outlast the timer.
        Assert.Equal(70f, unit.Health, 3);
        Assert.False(unit.IsPoisoned);
        unit.Damage(null, 0, Effect.Poison, false); // once ended it takes hold again
        Assert.True(unit.IsPoisoned);
    }

    [Theory]
    [InlineData(Effect.Poison, Effect.Poison, false)]
    [InlineData(Effect.Slow, Effect.Slow, false)]
    [InlineData(Effect.Bleeding, Effect.Bleeding, true)] // a bleeding kind can still bleed
    [InlineData(Effect.Thorns, Effect.Poison, true)]
    [InlineData(Effect.None, Effect.Slow, true)]
    public void A_kind_is_immune_to_its_own_poison_and_slow_but_not_to_bleeding(Effect own, Effect applied, bool takesHold)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.Spawn(Melee(effect: own), enemy: true, 0, 0);
        unit.Damage(null, 0, applied, false);
        // The last arm reads IsBleeding for whatever is not poison or slow, so a new row with
        // another effect needs its own arm here.
        var held = applied switch
        {
            Effect.Poison => unit.IsPoisoned,
            Effect.Slow => unit.IsSlowed,
            _ => unit.IsBleeding,
        };
        Assert.Equal(takesHold, held);
    }

    [Fact]
    public void Bleeding_grows_by_two_percent_a_tick_at_least_one_each_a_little_over_a_second_apart()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.Spawn(Melee(health: 100), enemy: false, 0, 0);
        unit.Damage(null, 0, Effect.Bleeding, false);
        var ticks = new List<float>();
        var last = unit.Health;
        // The frame limit makes a missing tick fail at the comparison below instead of looping
        // forever.
        for (var frame = 0; frame < 5 * 60 && ticks.Count < 4; frame++)
        {
            w.StepFrames(1);
            if (unit.Health < last)
                ticks.Add(MathF.Round(last - unit.Health, 3));
            last = unit.Health;
        }
        // The growth is reckoned on the full 100, not on what is left: 3 % of the 99 remaining at
        // the second tick would be 2.97, which rounding to three places would still show.
        Assert.Equal(new[] { 1f, 3f, 5f, 7f }, ticks);

        var small = w.Spawn(Melee(health: 10), enemy: false, 0, 0);
        small.Damage(null, 0, Effect.Bleeding, false);
        // Long enough for one tick and too short for a second.
        w.Run(1.1f);
        Assert.Equal(9f, small.Health, 3); // 0.1 % of 10 is below the floor of 1
    }

    [Fact]
    public void Effects_stop_ticking_while_no_battle_runs()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.Spawn(Melee(health: 100), enemy: false, 0, 0);
        unit.Damage(null, 0, Effect.Poison, false);
        // Ends the battle before a frame has run, so even the immediate first tick of poison must
        // not land and the timer keeps its full 10.
        w.Ingame.EndGame();
        w.Run(3f);
        Assert.Equal(100f, unit.Health);
        Assert.Equal(10f, unit._poisonTimer);
    }

    [Fact]
    public void Confusion_switches_a_unit_to_the_other_side_its_attackers_choose_again_and_a_second_one_turns_it_back()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var confuser = w.Spawn(Melee(effect: Effect.Confusion), enemy: false, 0, 0);
        var victim = w.Spawn(Melee(health: 100), enemy: true, 0, 0.4f);
        var otherEnemy = w.Spawn(Melee(), enemy: true, 0.3f, 0.4f);
        // Only the victim is shown to the confuser. otherEnemy stays unseen, so once the victim
        // changes sides the confuser has no unit left to choose and falls back to the enemy base.
        See(confuser, victim);
        Assert.Same(victim.GameObject, confuser._currentTarget);

        w.Random.Then(0.9f, 0.06f); // resistance draw, then above the 5 % chance: nothing happens
        victim.Damage(confuser, 1, Effect.Confusion, true);
        Assert.True(victim.IsEnemy);

        // Exactly 0.05 takes hold while 0.06 above did not, so the limit itself counts as a
        // success.
        w.Random.Then(0.9f, 0.05f);
        victim.Damage(confuser, 1, Effect.Confusion, true);
        Assert.False(victim.IsEnemy);
        Assert.True(victim.IsConfused);
        Assert.Contains(victim, w.PlayerBase.Warriors);
        Assert.DoesNotContain(victim, w.EnemyBase.Warriors);
        Assert.Same(w.EnemyBase.GameObject, victim._currentTarget);
        Assert.Same(w.EnemyBase.GameObject, confuser._currentTarget); // it re-chose inside the hit
        Assert.Equal(100f, victim.RealMaxHealth); // the maximum stays that of the summoning side

        // A unit on the same side as the dealer cannot be confused by it; the other side can turn it back.
        w.Random.Then(0.9f);
        // Only the resistance draw is scripted, since dealer and victim now share a side and no
        // chance draw is expected.
        victim.Damage(confuser, 0, Effect.Confusion, true);
        Assert.False(victim.IsEnemy);
        var enemyConfuser = w.Spawn(Melee(effect: Effect.Confusion), enemy: true, 0, 1);
        w.Random.Then(0.9f, 0f);
        victim.Damage(enemyConfuser, 0, Effect.Confusion, true);
        Assert.True(victim.IsEnemy);
        // Being turned back clears the confused state rather than confusing the unit twice over.
        Assert.False(victim.IsConfused);
        Assert.Contains(victim, w.EnemyBase.Warriors);
        _ = otherEnemy;
    }

    /// <summary>
    /// The rows fit 3 + 1.5 × √(era × level): for era 2 and level 8 the root of 16 is 4, giving 9.
    /// A zero era leaves the base of 3 whatever the level.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3f)]
    [InlineData(0, 7, 3f)]
    [InlineData(2, 8, 9f)]
    [InlineData(1, 1, 4.5f)]
    public void Level_gold_grows_with_the_root_of_era_times_enemy_level(int era, int enemyLevel, float coeff)
    {
        var levels = Enumerable.Range(0, 10).Select(_ => Level(Melee())).ToList();
        var store = new Engine.Storage.MemoryKeyValueStore();
        // Progress has to be in the store before the world is built from it; the coefficients are
        // then read without starting a battle.
        store.SetInt("Progress_EvolutionLevel", era);
        store.SetInt("Progress_EnemyMaxLevel", enemyLevel);
        using var w = new BattleWorld(levels, store);
        Assert.Equal(coeff, Warrior.LevelGoldCoeff, 4);
        Assert.Equal(coeff, Warrior.GoldCoeff, 4);
    }
}
