/*
 * Follows shots from TakeShot through Init to the touch, the expiry or the reset that spends them.
 * Most tests call OnTouch by hand, so the moment of a hit is exact; the one on DenseBattleFixture
 * leaves the touch to a physics step, and two let a unit's own attack cycle fire. A spent shot is
 * switched off and goes back to the pool of its template, and a shot that never came from a pool
 * is destroyed instead. Init must follow each take, because it starts the new flight.
 */
using System.Numerics;
using HelixFront.Battle;
using static HelixFront.Game.Tests.Battle.BattleWorld;
using Effect = HelixFront.Battle.WarriorSO.Effect;

namespace HelixFront.Game.Tests.Battle;

/// <summary>Shots are handed out again once spent: each flight has its own timer, one hit, and none outlives the battle.</summary>
public sealed class ProjectilePoolTests
{
    private static readonly Vector2 Up = Vector2.UnitY;

    [Fact]
    public void A_reused_shot_gets_a_fresh_flight_time_that_the_timer_of_its_spent_flight_does_not_cut_short()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var template = w.Ranged().Projectile!;
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 50), enemy: true, 3, 3);
        var pool = w.Ingame.ShotPool(template);

        var shot = w.Ingame.TakeShot(template, Vector3.Zero)!;
        shot.Init(Up, 10, 2f, false, me, Effect.None); // 2.1 at speed 7: 0.3 s
        w.Run(0.1f);
        // The hit comes 0.1 s into a flight of 0.3 s, so the first timer still has 0.2 s to go
        // when the shot returns to the pool.
        shot.OnTouch(foe.GameObject);
        Assert.False(shot.InFlight);
        Assert.False(shot.GameObject.ActiveInHierarchy);
        Assert.Equal(1, pool.FreeCount);

        w.Run(0.1f);
        var again = w.Ingame.TakeShot(template, new Vector3(1, 0, 0))!;
        Assert.Same(shot, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 0, 0), again.Transform.Position);
        // The second flight starts at 0.2 s and should end at 0.5 s. The check at 0.45 s is past
        // the 0.3 s at which the first would have ended, and the one at 0.55 s is past the
        // second's own end.
        again.Init(Up, 10, 2f, false, me, Effect.None);
        w.Run(0.25f); // past the first flight's end
        Assert.True(again.InFlight);
        w.Run(0.1f);
        Assert.False(again.InFlight);
        Assert.False(again.GameObject.ActiveInHierarchy);

        // Expired, it waits in the pool like a shot that hit: no second clone for the next flight.
        Assert.Same(shot, w.Ingame.TakeShot(template, Vector3.Zero));
        // Three takes were served by one clone. The foe's 40 is 50 less a single hit of 10, so
        // expiring dealt no damage.
        Assert.Equal(1, pool.Count);
        Assert.Equal(40f, foe.Health);
    }

    [Fact]
    public void A_shot_hits_once_then_passes_through_everything_and_one_not_from_a_pool_is_destroyed()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var template = w.Ranged().Projectile!;
        var me = w.Spawn(Melee(), enemy: false, 0, 0);
        var first = w.Spawn(Melee(health: 50), enemy: true, 0, 1);
        var second = w.Spawn(Melee(health: 50), enemy: true, 0, 1);

        var shot = w.Ingame.TakeShot(template, Vector3.Zero)!;
        shot.Init(Up, 10, 2f, false, me, Effect.None);
        shot.OnTouch(first.GameObject);
        // The first touch spent the shot, so these two must change nothing: the second unit stays
        // at 50 and the base at 100.
        shot.OnTouch(second.GameObject);
        shot.OnTouch(w.EnemyBase.GameObject);
        Assert.Equal((40f, 50f, 100f), (first.Health, second.Health, w.EnemyBase.Health));

        // Cloned straight from the template, this shot has no pool to return to.
        var loose = w.Scene.Instantiate(template).GetComponent<Projectile>()!;
        loose.Init(Up, 10, 2f, false, me, Effect.None);
        loose.OnTouch(w.EnemyBase.GameObject);
        Assert.True(loose.IsDestroyed);
        Assert.Equal(90f, w.EnemyBase.Health);
    }

    [Fact]
    public void Two_bodies_touched_in_one_physics_step_take_one_hit_between_them()
    {
        using var b = new DenseBattleFixture();
        var ranged = b.RangedIndex;
        // A negative index means no kind was found; stopping here gives a clear message instead of
        // a failed lookup.
        Assert.True(ranged >= 0, "the shipped first level has no ranged kind");
        var me = b.Spawn(b.Kind(ranged, Effect.None), enemy: false, 2.5f, -2f);
        var first = b.Spawn(b.Kind(0, Effect.None, health: 100), enemy: true, 0, 1);
        var second = b.Spawn(b.Kind(0, Effect.None, health: 100), enemy: true, 0, 1.01f);
        b.Scene.Step(DenseBattleFixture.Frame);

        // The shot appears on top of both units, at heights 1 and 1.01, so one physics step
        // reports both touches.
        var shot = b.Ingame.TakeShot(b.Level.warriorSO[ranged].Projectile!, new Vector3(0, 1, 0))!;
        shot.Init(Up, 7, 2f, false, me, Effect.None);
        b.Scene.Step(DenseBattleFixture.Frame);

        // The sum of both losses is checked because either unit may be touched first: it must be
        // one blow of 7, not 14.
        Assert.Equal(7f, 200f - first.Health - second.Health);
        Assert.False(shot.InFlight);
        Assert.False(shot.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_shot_in_the_air_when_the_battle_ends_still_lands_and_pays_until_the_battle_is_cleared()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var kind = w.Ranged();
        var shooter = w.Spawn(kind, enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 50), enemy: true, 0, 1.5f);
        See(shooter, foe);
        // The attack cycle takes one second and the flight 0.3 s, so at 1.02 s the shooter's first
        // shot has just left and is still in the air.
        w.Run(1.02f);
        var first = w.Scene.FindComponent<Projectile>()!;
        var second = w.Ingame.TakeShot(kind.Projectile!, Vector3.Zero)!;
        second.Init(Up, 10, 2f, false, shooter, Effect.None);

        // The player's base falls with both shots in the air: its units go, the shots fly on, and a hit on
        // an enemy unit (they stay) still pays into the battle's gold.
        w.PlayerBase.Damage(1_000_000);
        Assert.False(w.Ingame.HasGameStarted);
        Assert.True(first.InFlight && second.InFlight);
        var gold = w.Ingame.SessionGold;
        first.OnTouch(foe.GameObject);
        Assert.True(foe.Health < 50f);
        Assert.True(w.Ingame.SessionGold > gold);

        // Clearing the battle spends what still flies: nothing lands in the next battle's gold.
        w.Ingame.ResetGame();
        Assert.False(second.InFlight || second.GameObject.ActiveInHierarchy);
        var health = foe.Health;
        // A touch on a shot that the reset has spent must neither hurt the foe nor add gold, which
        // the reset set to 0.
        second.OnTouch(foe.GameObject);
        Assert.Equal(0, w.Ingame.SessionGold);
        Assert.Equal(health, foe.Health);
    }

    [Fact]
    public void A_winning_shooter_mid_cycle_still_fires_its_blow_after_the_end()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var kind = w.Ranged();
        var shooter = w.Spawn(kind, enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 1000), enemy: true, 0, 1.5f);
        See(shooter, foe);
        w.Run(0.5f); // the shooter's first blow is half a cycle away
        // The losing side's units go with their base, so the shooter reaches its blow with its
        // target already gone.
        w.EnemyBase.Damage(1_000_000);
        // This ends at 1.05 s, after the blow at 1 s and before the shot would expire at about 1.3
        // s.
        w.Run(0.55f); // past the blow, within the flight of the shot it fired
        Assert.NotNull(w.Scene.FindComponent<Projectile>());
        Assert.False(shooter.IsDestroyed);
    }

    [Fact]
    public void A_template_without_a_projectile_fires_nothing_and_says_so_once()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var empty = w.Scene.CreateTemplate("empty shot");
        // Both takes give null, but the error for this template is logged the first time and not
        // repeated.
        Assert.Null(w.Ingame.TakeShot(empty, Vector3.Zero));
        Assert.Null(w.Ingame.TakeShot(empty, Vector3.Zero));
        Assert.Single(w.Sink.Errors, e => e.Contains("empty shot"));
        w.Scene.Step(Frame);
        Assert.Null(w.Scene.FindObject("empty shot"));
    }
}
