/*
 * Checks the life of a shot from TakeShot through Init to its end by a hit, by running out of time
 * or by the battle ending. Most tests call OnTouch by hand, which fixes the moment and the order
 * of hits; one lets the physics step find the contacts. A spent pooled shot is deactivated and
 * handed out again by a later TakeShot, so the tests look for anything left over from its previous
 * flight. BattleWorld and DenseBattleFixture supply the battle, the units and the clock.
 */
using System.Numerics;
using static HelixFront.Game.Tests.battle.BattleWorld;
using Effect = HelixFront.WarriorSO.Effect;

namespace HelixFront.Game.Tests.battle;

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
        // Placed away from the shots' upward paths, so the health lost comes from the touch made
        // by hand.
        var foe = w.Spawn(Melee(health: 50), enemy: true, 3, 3);
        var pool = w.Ingame.ShotPool(template);

        var shot = w.Ingame.TakeShot(template, Vector3.Zero)!;
        shot.Init(Up, 10, 2f, false, me, Effect.None); // 2.1 at speed 7: 0.3 s
        w.Run(0.1f);
        shot.OnTouch(foe.GameObject);
        Assert.False(shot.InFlight);
        Assert.False(shot.GameObject.ActiveInHierarchy);
        Assert.Equal(1, pool.FreeCount);

        // The clock now stands at 0.2 s. The second flight therefore lasts until 0.5 s, while the
        // first would have ended at 0.3 s.
        w.Run(0.1f);
        var again = w.Ingame.TakeShot(template, new Vector3(1, 0, 0))!;
        Assert.Same(shot, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 0, 0), again.Transform.Position);
        again.Init(Up, 10, 2f, false, me, Effect.None);
        w.Run(0.25f); // past the first flight's end
        Assert.True(again.InFlight);
        // This reaches 0.55 s, past the second flight's own end, so the shot expires without a
        // hit.
        w.Run(0.1f);
        Assert.False(again.InFlight);
        Assert.False(again.GameObject.ActiveInHierarchy);

        // Expired, it waits in the pool like a shot that hit: no second clone for the next flight.
        Assert.Same(shot, w.Ingame.TakeShot(template, Vector3.Zero));
        Assert.Equal(1, pool.Count);
        // One hit of 10 from 50; the flight that expired took nothing.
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
        shot.OnTouch(second.GameObject);
        shot.OnTouch(w.EnemyBase.GameObject);
        // Only the first touch costs health, 50 to 40; the second unit and the base keep theirs.
        Assert.Equal((40f, 50f, 100f), (first.Health, second.Health, w.EnemyBase.Health));

        // Cloned directly instead of through TakeShot, so there is no pool to go back to and the
        // hit destroys it.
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
        // A negative index means the level has no ranged kind; stopping here gives a clear message
        // before the index is used.
        Assert.True(ranged >= 0, "the shipped first level has no ranged kind");
        var me = b.Spawn(b.Kind(ranged, Effect.None), enemy: false, 2.5f, -2f);
        var first = b.Spawn(b.Kind(0, Effect.None, health: 100), enemy: true, 0, 1);
        var second = b.Spawn(b.Kind(0, Effect.None, health: 100), enemy: true, 0, 1.01f);
        b.Scene.Step(DenseBattleFixture.Frame);

        var shot = b.Ingame.TakeShot(b.Level.warriorSO[ranged].Projectile!, new Vector3(0, 1, 0))!;
        shot.Init(Up, 7, 2f, false, me, Effect.None);
        b.Scene.Step(DenseBattleFixture.Frame);

        // Adding up both losses keeps the test independent of which body the physics reports
        // first: 7 in total means one hit, 14 would mean two.
        Assert.Equal(7f, 200f - first.Health - second.Health);
        Assert.False(shot.InFlight);
        Assert.False(shot.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_end_of_the_battle_spends_every_shot_in_the_air_and_no_shot_is_fired_or_lands_after_it()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var kind = w.Ranged();
        var shooter = w.Spawn(kind, enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 50), enemy: true, 0, 1.5f);
        See(shooter, foe);
        // The shooter's blow falls at about 1 s, so its shot has flown for some 0.02 s, roughly
        // 0.14 at speed 7, and is still well short of the foe at 1.5.
        w.Run(1.02f);
        var first = w.Scene.FindComponent<Projectile>()!;
        var second = w.Ingame.TakeShot(kind.Projectile!, Vector3.Zero)!;
        second.Init(Up, 10, 2f, false, shooter, Effect.None);
        Assert.True(first.InFlight && second.InFlight);

        // The player's base falls: its units go, the enemy's stay, and the shots of the fallen side are in the air.
        w.PlayerBase.Damage(1_000_000);
        Assert.False(w.Ingame.HasGameStarted);
        Assert.All(new[] { first, second }, s => Assert.False(s.InFlight || s.GameObject.ActiveInHierarchy));
        // Read after the battle has ended, so the comparison below covers only what the late
        // touches might add.
        var gold = w.Ingame.SessionGold;
        first.OnTouch(foe.GameObject);
        second.OnTouch(foe.GameObject);
        Assert.Equal(50f, foe.Health);
        Assert.Equal(gold, w.Ingame.SessionGold);
        Assert.Null(w.Ingame.TakeShot(kind.Projectile!, Vector3.Zero));
        w.Run(3f);
        Assert.Null(w.Scene.FindComponent<Projectile>());
        Assert.Equal(50f, foe.Health);
    }

    [Fact]
    public void A_winning_shooter_mid_cycle_fires_nothing_after_the_end_and_clearing_the_battle_spends_what_flies()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var kind = w.Ranged();
        var shooter = w.Spawn(kind, enemy: false, 0, 0);
        var foe = w.Spawn(Melee(health: 1000), enemy: true, 0, 1.5f);
        See(shooter, foe);
        // The times are chosen together: the blow would fall at 1.0 s and the check comes at 1.1
        // s, before a 0.3 s flight could finish. A shot fired after the end would thus still be
        // found.
        w.Run(0.5f); // the shooter's first blow is half a cycle away
        w.EnemyBase.Damage(1_000_000);
        w.Run(0.6f); // past the blow, within the flight a shot fired then would have
        Assert.Null(w.Scene.FindComponent<Projectile>());
        // The shooter outlives the win, so its silence is not explained by its removal.
        Assert.False(shooter.IsDestroyed);

        // A second world, with its battle still running, shows that ResetGame alone spends a
        // flying shot.
        using var again = new BattleWorld();
        again.StartBattle();
        var shot = again.Ingame.TakeShot(again.Ranged().Projectile!, Vector3.Zero)!;
        shot.Init(Up, 10, 2f, false, again.Spawn(Melee(), enemy: false, 0, 0), Effect.None);
        again.Ingame.ResetGame();
        Assert.False(shot.InFlight);
    }

    [Fact]
    public void A_template_without_a_projectile_fires_nothing_and_says_so_once()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var empty = w.Scene.CreateTemplate("empty shot");
        Assert.Null(w.Ingame.TakeShot(empty, Vector3.Zero));
        Assert.Null(w.Ingame.TakeShot(empty, Vector3.Zero));
        // Two failed takes leave a single error, so a shooter that keeps trying does not flood the
        // log.
        Assert.Single(w.Sink.Errors, e => e.Contains("empty shot"));
        w.Scene.Step(Frame);
        Assert.Null(w.Scene.FindObject("empty shot"));
    }
}
