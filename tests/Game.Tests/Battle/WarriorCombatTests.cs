/*
 * Checks how a Warrior picks a target, decides that it is in reach and runs its attack cycle. Each
 * test spawns units at fixed places and uses See to put them in a unit's detection list, since no
 * physics does it here. It then steps time and reads the target, the attack flag, the speed and
 * the health. The numbers rest on a melee range of 0.5, a cycle of one second with the blow at its
 * end, and a base walking speed of 0.5.
 */
using System.Numerics;
using HelixFront.Battle;
using static HelixFront.Game.Tests.Battle.BattleWorld;
using Effect = HelixFront.Battle.WarriorSO.Effect;

namespace HelixFront.Game.Tests.Battle;

/// <summary>Targeting, range tests and the attack cycle; units stand where the test puts them (no physics here).</summary>
public class WarriorCombatTests
{
    [Fact]
    public void The_nearest_opposing_unit_is_chosen_ties_going_to_the_one_that_entered_first()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var ally = w.Spawn(Melee(), enemy: false, 0, 0.1f);
        var first = w.Spawn(Melee(), enemy: true, 1, 0);
        var second = w.Spawn(Melee(), enemy: true, -1, 0);
        // The ally is the closest at 0.1 but is passed over for its side. The two enemies are both
        // at distance 1, so the order they are given in here decides.
        See(me, ally, first, second);
        Assert.Same(first.GameObject, me._currentTarget);
        Assert.Contains(me, first._targetedBy);

        var nearer = w.Spawn(Melee(), enemy: true, 0, 0.5f);
        See(me, nearer);
        Assert.Same(nearer.GameObject, me._currentTarget);
        // Changing target must update both ends: the old target forgets this attacker and the new
        // one records it. An entry left behind would name a unit that no longer aims there.
        Assert.DoesNotContain(me, first._targetedBy);
        Assert.Contains(me, nearer._targetedBy);
    }

    [Fact]
    public void A_chosen_unit_that_left_the_area_stays_the_target_until_it_is_destroyed_then_the_base_is()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var foe = w.Spawn(Melee(), enemy: true, 0, 1);
        See(me, foe);
        // The list is now empty, yet the chosen unit stays the target. Leaving the area does not
        // release it; its destruction does, on the next frame.
        me.OnDetectionExit(foe);
        w.StepFrames(1);
        Assert.Same(foe.GameObject, me._currentTarget);
        w.Scene.Destroy(foe.GameObject);
        w.StepFrames(1);
        Assert.Same(w.EnemyBase.GameObject, me._currentTarget);
    }

    /// <summary>
    /// Two units fighting, one confused over to the other's side: neither goes on striking its new ally, whether
    /// the kept target is still in the area or walked out of it (an empty list keeps a chosen unit otherwise).
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_kept_target_confused_onto_its_attackers_side_is_dropped_and_a_new_target_chosen(bool targetConfused, bool stillInArea)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var attacker = w.Spawn(Melee(), enemy: false, 0, 0);
        var target = w.Spawn(Melee(), enemy: true, 0, 0.3f);
        See(attacker, target);
        See(target, attacker);
        if (!stillInArea)
        {
            attacker.OnDetectionExit(target);
            target.OnDetectionExit(attacker);
        }
        // One full cycle and a half, so both have landed a blow and are in the middle of the next
        // one when the confusion comes.
        w.Run(1.5f);
        Assert.True(attacker.Health < 100f && target.Health < 100f, "they fought");
        Assert.Same(target, attacker._warriorTarget);

        // The order of the draws matters: the first is used for the immunity check and the second
        // for the confusion.
        w.Random.Then(0.5f, 0f); // no immunity, then a confusion that takes hold
        var (confused, dealer) = targetConfused ? (target, attacker) : (attacker, target);
        // The blow deals 0 damage, so any health lost after this point could come only from the
        // two still fighting.
        confused.Damage(dealer, 0, Effect.Confusion, true);
        Assert.Equal(attacker.IsEnemy, target.IsEnemy);
        var (attackerHealth, targetHealth) = (attacker.Health, target.Health);
        // Three seconds give room for about three more blows each, had either kept its old target.
        w.Run(3f);

        Assert.Equal(targetHealth, target.Health);
        Assert.Equal(attackerHealth, attacker.Health);
        foreach (var (unit, other) in new[] { (attacker, target), (target, attacker) })
        {
            Assert.Null(unit._warriorTarget);
            Assert.DoesNotContain(unit, other._targetedBy);
            // Both units are now on one side, so both must head for the same base, the one
            // opposing that side. For the confused unit that is the base it was defending before.
            Assert.Same((unit.IsEnemy ? w.PlayerBase : w.EnemyBase).GameObject, unit._currentTarget);
        }
    }

    /// <summary>
    /// The distance 0.55 tells the two rules apart: it is within the 0.75 allowed for an empty
    /// list, but with an ally in the area the limit is 0.5 and the unit walks on.
    /// </summary>
    [Theory]
    [InlineData(false, 0.76f, false)]
    [InlineData(false, 0.74f, true)]  // nothing in the area: 0.5 range plus the base's 0.25
    [InlineData(true, 0.55f, false)]
    [InlineData(true, 0.49f, true)]   // only allies in the area: the list is not empty, so below 0.5
    public void An_enemy_melee_unit_starts_attacking_the_base_by_its_range_test(bool allyInArea, float distance, bool attacks)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        // The player's base stands at Y -4, so the unit is placed exactly the given distance above
        // it.
        var unit = w.Spawn(Melee(), enemy: true, 0, -4 + distance);
        if (allyInArea)
            See(unit, w.Spawn(Melee(), enemy: true, 3, 3));
        w.StepFrames(2);
        Assert.Equal(attacks, unit._inAttack);
        // A unit in attack mode stands still, so its speed is zero exactly when the flag is set.
        Assert.Equal(attacks, unit._targetSpeed == Vector3.Zero);
        if (!attacks)
            Assert.Equal(-0.5f, unit._targetSpeed.Y, 4); // walking down the field at the base speed
    }

    [Fact]
    public void A_melee_cycle_lasts_one_second_and_its_blow_lands_at_the_end()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(damage: 7), enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 100), enemy: true, 0, 0.3f);
        See(me, foe);
        w.Run(0.9f);
        Assert.True(me._inAttack);
        Assert.Equal(100f, foe.Health);
        // At 1.1 s one blow of 7 has landed, leaving 93. The next cycle follows without a pause,
        // so by 2.1 s there are two and 86 is left.
        w.Run(0.2f);
        Assert.Equal(93f, foe.Health);
        w.Run(1f);
        Assert.Equal(86f, foe.Health);
    }

    [Fact]
    public void A_target_that_gets_out_of_reach_mid_cycle_ends_the_cycle_without_a_blow_and_the_unit_walks_again()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(damage: 7), enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 100), enemy: true, 0, 0.3f);
        See(me, foe);
        w.Run(0.5f);
        Assert.True(me._inAttack);
        // A running cycle allows half a unit more than the range, so the melee limit is 1.0 and
        // 1.2 breaks it.
        foe.Transform.Position = new Vector3(0, 1.2f, 0); // beyond 0.5 + 0.5
        w.StepFrames(1);
        Assert.False(me._inAttack);
        Assert.True(me._targetSpeed.Y > 0);
        // This runs to about 1.1 s, past the moment the abandoned blow would have landed, so the
        // full health proves it was dropped and not just late.
        w.Run(0.6f);
        Assert.Equal(100f, foe.Health);
    }

    /// <summary>
    /// The range of 2 plus the half gives a limit of 2.5, and the two cases lie 0.1 on either side
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(2.6f, false)]
    [InlineData(2.4f, true)]
    public void A_ranged_unit_leaves_attack_mode_when_its_target_is_beyond_range_plus_half(float distance, bool keeps)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(w.Ranged(), enemy: false, 0, 0);
        // The foe starts at 1.5, well within range, so the unit is already attacking when the
        // distance changes.
        var foe = w.Spawn(Melee(), enemy: true, 0, 1.5f);
        See(me, foe);
        w.StepFrames(2);
        Assert.True(me._inAttack);
        foe.Transform.Position = new Vector3(0, distance, 0);
        w.StepFrames(1);
        Assert.Equal(keeps, me._inAttack);
    }

    [Fact]
    public void An_area_blow_hits_every_opposing_unit_in_range_in_list_order()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(Melee(damage: 5, type: WarriorSO.AttackType.Area), enemy: false, 0, 0);
        var near = w.Spawn(Melee(health: 50), enemy: true, 0, 0.3f);
        var alsoNear = w.Spawn(Melee(health: 50), enemy: true, 0.3f, 0.2f);
        var far = w.Spawn(Melee(health: 50), enemy: true, 0, 0.9f);
        var ally = w.Spawn(Melee(health: 50), enemy: false, 0.1f, 0);
        See(me, near, alsoNear, far, ally);
        w.Run(1.05f);
        // The two enemies at 0.3 and about 0.36 lose 5 each from one blow. The one at 0.9 is out
        // of range, and the ally is spared although it stands closest.
        Assert.Equal((45f, 45f, 50f, 50f), (near.Health, alsoNear.Health, far.Health, ally.Health));
    }

    [Theory]
    [InlineData(WarriorSO.AttackType.Close)]
    [InlineData(WarriorSO.AttackType.Distance)]
    [InlineData(WarriorSO.AttackType.Area)]
    public void A_kind_with_a_projectile_template_fires_whatever_its_attack_type(WarriorSO.AttackType type)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(w.Ranged(type: type, effect: Effect.Slow), enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 50), enemy: true, 0, 1.5f);
        See(me, foe);
        // The shot leaves at the end of the first cycle, so 1.05 s finds it fired and still within
        // its 0.3 s flight.
        w.Run(1.05f);
        var shot = w.Scene.FindComponent<Projectile>();
        Assert.NotNull(shot);
        Assert.Equal((2.1f, 10f, false), (shot.Range, shot.Damage, shot.IsEnemy));
        Assert.Equal(0.3f, shot.Lifetime, 4); // 2.1 at speed 7
        Assert.Equal(50f, foe.Health); // melee blows are not dealt besides the shot

        shot.OnTouch(me.GameObject); // same side: passes through
        Assert.True(shot.InFlight);
        shot.OnTouch(foe.GameObject);
        Assert.False(shot.InFlight);
        Assert.Equal(40f, foe.Health);
        // The shot carries the effect of the kind that fired it, and applies it together with the
        // damage of 10.
        Assert.True(foe.IsSlowed);
    }

    [Fact]
    public void A_shot_expires_after_its_flight_time_and_a_distance_kind_without_one_never_deals_damage()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(w.Ranged(), enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 50), enemy: true, 0, 1.5f);
        See(me, foe);
        // Fired at about 1 s, the shot should last until about 1.3 s: it still flies at 1.27 s and
        // is spent by 1.37 s.
        w.Run(1.02f);
        var shot = w.Scene.FindComponent<Projectile>()!;
        w.Run(0.25f);
        Assert.True(shot.InFlight);
        w.Run(0.1f);
        Assert.False(shot.InFlight);

        // This kind is of the distance type but has no projectile. It enters attack mode and runs
        // its cycles, but does not fall back to a melee blow, even on a target 0.2 away.
        var unarmed = w.Spawn(Melee(type: WarriorSO.AttackType.Distance), enemy: false, 0, 0);
        var target = w.Spawn(Melee(health: 50), enemy: true, 0, 0.2f);
        See(unarmed, target);
        w.Run(3f);
        Assert.True(unarmed._inAttack);
        Assert.Equal(50f, target.Health);
    }

    [Fact]
    public void A_slowed_unit_walks_at_half_speed()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.Spawn(Melee(), enemy: false, 0, 0);
        w.StepFrames(1);
        Assert.Equal(0.5f, unit._targetSpeed.Length(), 4);
        // No dealer and no damage, so the slow effect is the one thing that changes. The speed is
        // worked out again in the next frame, going from 0.5 to 0.25.
        unit.Damage(null, 0, Effect.Slow, false);
        w.StepFrames(1);
        Assert.Equal(0.25f, unit._targetSpeed.Length(), 4);
    }

    [Fact]
    public void A_dying_unit_that_also_leaves_its_attack_still_dies()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var me = w.Spawn(w.Ranged(health: 10), enemy: false, 0, 0);
        var foe = w.Spawn(Melee(), enemy: true, 0, 1.5f);
        See(me, foe);
        w.StepFrames(2);
        // 20 damage on 10 health is fatal, but the unit must also get through the next frame's
        // movement check, where the foe at 3.5 is beyond the limit of 2.5. Ending the attack there
        // must not cancel the death.
        me.Damage(null, 20, Effect.None, false);
        foe.Transform.Position = new Vector3(0, 3.5f, 0); // the movement check of this frame abandons the cycle
        w.StepFrames(1);
        Assert.True(me.IsDestroyed);
    }
}
