/*
 * Checks what a battle event makes visible. Each test builds a FeelWorld, triggers the event
 * directly, mostly through Damage, and reads the result from the Feel of a unit or base, or from
 * the battle-wide w.Feel with its numbers, puffs, camera and tally. Changes made inside the call
 * are asserted before any frame runs; animations are asserted after Step (frames) or Run
 * (seconds). Where the outcome hangs on a random roll, w.Chance is given the rolls beforehand, in
 * the order they are drawn.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Persistence;
using HelixFront.Progression;
using Effect = HelixFront.Battle.WarriorSO.Effect;

namespace HelixFront.Game.Tests.Battle;

/// <summary>
/// The battle's feedback in the game's own scene: side colours (and a confused unit's switch), hit flash and
/// push, damage numbers and "MISS", effect markers, death puffs with the battle's tally, and the bases' shake
/// and fall with the shake setting. None of it may change a battle rule.
/// </summary>
public sealed class BattleFeelTests
{
    /// <summary>
    /// Takes a snapshot of the numbers now in the air. The buffer has room for the whole pool, and
    /// the count that Live returns cuts off the unused slots.
    /// </summary>
    private static (string Text, Vector2 At)[] Live(FeelWorld w)
    {
        var numbers = w.Feel.Numbers!;
        var into = new (string, Vector2)[numbers.Capacity];
        return into[..numbers.Live(into)];
    }

    [Theory]
    [InlineData(false, GameManager.UnitType.Animal)]
    [InlineData(true, GameManager.UnitType.Animal)]
    [InlineData(false, GameManager.UnitType.Human)]
    [InlineData(true, GameManager.UnitType.Human)]
    public void Each_side_wears_its_colour_and_a_confused_unit_takes_the_new_sides_colour_in_the_hit_that_turns_it(bool enemy, GameManager.UnitType look)
    {
        using var w = new FeelWorld(look: look);
        var unit = w.Spawn(w.Kind(), enemy, 0, 0);
        // The confuser stands on the other side, so the unit turns to the side of the one that hit
        // it.
        var confuser = w.Spawn(w.Kind(effect: Effect.Confusion), !enemy, 0, 0.3f);
        var feel = unit.Feel!;
        Assert.Equal(SideColors.Of(enemy), feel.RingColor);
        Assert.Equal(SideColors.Of(enemy), unit.ActiveUI!.HealthBarFiller!.Color);
        Assert.Equal(SideColors.Of(!enemy), confuser.Feel!.RingColor);
        if (look == GameManager.UnitType.Human)
            Assert.Equal(SideColors.Of(enemy), feel.banner!.Color);

        w.Chance.Then(0.99f, 0.01f); // no resistance, and inside the 5 % chance
        unit.Damage(confuser, 1, Effect.Confusion, true);

        // No frame has run since the hit, so side, ring, health bar and banner must all have
        // changed within the Damage call.
        Assert.Equal(!enemy, unit.IsEnemy);
        Assert.Equal(SideColors.Of(!enemy), feel.RingColor);
        Assert.Equal(SideColors.Of(!enemy), unit.ActiveUI.HealthBarFiller.Color);
        if (look == GameManager.UnitType.Human)
            Assert.Equal(SideColors.Of(!enemy), feel.banner!.Color);
    }

    [Fact]
    public void A_hit_flashes_the_unit_and_pushes_its_figure_away_from_the_dealer_for_a_moment_but_never_its_body()
    {
        using var w = new FeelWorld();
        var victim = w.Spawn(w.Kind(), enemy: true, 0, 1.5f);
        var dealer = w.Spawn(w.Kind(), enemy: false, 0, -2f);
        // Kept from before the hit. It is compared again before any frame runs, so the unit's own
        // walking cannot blur the result.
        var body = victim.Transform.Position;

        victim.Damage(dealer, 2, Effect.None, true);

        var feel = victim.Feel!;
        Assert.True(feel.IsFlashing);
        Assert.True(feel.flash!.Color.A > 0.5f, "the flash is not drawn");
        // The dealer stands below, at y -2 against 1.5, so away from it means a positive Y.
        Assert.True(feel.PushOffset.Y > 0.05f, $"not pushed away from the dealer below: {feel.PushOffset}");
        // The push is drawn by moving the figure inside the unit. Moving the unit itself would
        // change distances, and with them the battle.
        Assert.Equal(feel.PushOffset, feel.animalFigure!.LocalPosition);
        Assert.Equal(body, victim.Transform.Position);

        w.Run(0.3);
        Assert.False(feel.IsFlashing);
        Assert.Equal(0f, feel.flash.Color.A);
        // Exactly zero, so that repeated hits cannot let the figure drift away from its body.
        Assert.Equal(Vector3.Zero, feel.animalFigure.LocalPosition);
    }

    [Fact]
    public void Hits_of_one_frame_on_a_unit_add_into_one_number_that_rises_fades_and_goes()
    {
        using var w = new FeelWorld();
        var victim = w.Spawn(w.Kind(), enemy: true, 0, 1.5f);
        var other = w.Spawn(w.Kind(), enemy: true, 1.2f, 1.5f);

        // The two hits add up to 5.2 and show as 5. The other unit's 0.2 shows as 1, so a weak hit
        // never reads as zero.
        victim.Damage(null, 2, Effect.None, false);
        victim.Damage(null, 3.2f, Effect.None, false);
        other.Damage(null, 0.2f, Effect.None, false);
        var first = Live(w);
        // Sorted in descending order, so the test does not depend on which label each number was
        // given.
        Assert.Equal(["5", "1"], first.Select(n => n.Text).Order().Reverse());
        var five = first.Single(n => n.Text == "5").At;
        Assert.InRange(five.Y, 1.5f + DamageNumbers.HeadHeight - 0.01f, 1.5f + DamageNumbers.HeadHeight + 0.01f);

        w.Step();
        victim.Damage(null, 4, Effect.None, false);
        Assert.Equal(3, w.Feel.Numbers!.AliveCount); // a later frame's hit is a number of its own
        w.Step(20);
        Assert.True(Live(w).Single(n => n.Text == "5").At.Y > five.Y + 0.2f, "the number did not rise");
        // The label is held on to here because it can no longer be found by its text once the
        // number has gone.
        var label = w.Feel.Numbers.labels.First(l => l.Value == "5");
        w.Run(0.35);
        Assert.InRange(label.Color.A, 0.01f, 0.9f); // fading
        // A whole lifetime from here outlasts every number, including the 4 that started a frame
        // later.
        w.Run(DamageNumbers.Lifetime);
        Assert.Equal(0, w.Feel.Numbers.AliveCount);
        Assert.All(w.Feel.Numbers.labels, l => Assert.Equal("", l.Value));
    }

    [Fact]
    public void More_hit_units_than_labels_reuse_the_oldest_numbers_and_never_grow_the_pool()
    {
        using var w = new FeelWorld();
        var capacity = w.Feel.Numbers!.Capacity;
        // Lays the units out in rows of ten, 0.3 apart: unit 23 stands at x -1.5 + 3 * 0.3 = -0.6
        // and y 0.5 + 2 * 0.3 = 1.1. Separate units are needed because hits on the same one would
        // add into a single number.
        var units = Enumerable.Range(0, capacity + 6).Select(i => w.Spawn(w.Kind(), enemy: true, -1.5f + i % 10 * 0.3f, 0.5f + i / 10 * 0.3f)).ToList();
        foreach (var u in units)
            u.Damage(null, 7, Effect.None, false);
        // Six more numbers were asked for than there are labels, yet neither the live count nor
        // the list of labels goes past the capacity.
        Assert.Equal(capacity, w.Feel.Numbers.AliveCount);
        Assert.Equal(capacity, w.Feel.Numbers.labels.Count);
        Assert.All(w.Feel.Numbers.labels, l => Assert.Equal("7", l.Value));
    }

    [Fact]
    public void A_dodged_blow_shows_MISS_over_the_unit_and_takes_nothing()
    {
        var store = new MemoryKeyValueStore();
        // Saved before the world is built, so that the unit spawned in it already has the Luck
        // card.
        store.SetInt(CardsManager.SavedCardPrefix + "Luck", 10);
        using var w = new FeelWorld(store: store);
        var unit = w.Spawn(w.Kind(health: 50), enemy: false, 0, -1f);
        Assert.True(unit.Luck > 0f);

        // A roll of 0 is below any positive luck, so the blow is sure to be dodged.
        w.Chance.Then(0f);
        unit.Damage(w.Spawn(w.Kind(), enemy: true, 0, 2f), 10, Effect.None, true);

        Assert.Equal(50f, unit.Health);
        Assert.True(w.Feel.Numbers!.TryFind(unit, out var text, out _));
        Assert.Equal(DamageNumberText.Miss, text);
        Assert.False(unit.Feel!.IsFlashing);
    }

    [Theory]
    [InlineData(Effect.Poison)]
    [InlineData(Effect.Slow)]
    [InlineData(Effect.Bleeding)]
    public void A_running_effect_tints_the_unit_and_sends_up_motes_until_it_ends(Effect effect)
    {
        using var w = new FeelWorld();
        // Enough health that no running effect can kill the unit during the eleven seconds of the
        // test.
        var unit = w.Spawn(w.Kind(health: 1_000_000), enemy: true, 0, 1.5f);
        var sprite = unit.spriteRenderer!;
        var plain = sprite.Color;

        // Zero damage without a dealer, so a change of colour can only come from the effect.
        unit.Damage(null, 0, effect, false);
        w.Run(0.5);

        Assert.NotEqual(plain, sprite.Color);
        Assert.True(unit.Feel!.Motes!.IsPlaying);
        Assert.True(unit.Feel.Motes.AliveCount > 0, "no motes in the air");
        if (effect == Effect.Bleeding)
            return; // bleeding lasts until death
        // With the half second above this makes eleven seconds, by which time poison and slow have
        // both run out.
        w.Run(10.5);
        Assert.Equal(plain, sprite.Color);
        Assert.False(unit.Feel.Motes.IsPlaying);
    }

    [Fact]
    public void A_death_leaves_a_puff_where_the_unit_fell_and_the_tally_counts_it_on_its_side()
    {
        using var w = new FeelWorld();
        var foe = w.Spawn(w.Kind(health: 5), enemy: true, 1.2f, 1.5f);
        var mine = w.Spawn(w.Kind(health: 5), enemy: false, -1.2f, -1.5f);
        // Read before the blow, as the unit is destroyed by the time its puff is looked for.
        var foeAt = foe.Transform.Position;

        foe.Damage(null, 10, Effect.None, false);
        mine.Damage(null, 10, Effect.None, false);
        w.Step(2);

        Assert.True(foe.IsDestroyed && mine.IsDestroyed);
        var puffs = w.Feel.Puffs!;
        Assert.Equal(2, puffs.AliveCount);
        // Looks through every slot of the pool and skips the idle ones, since nothing tells which
        // puff belongs to which unit.
        var nearest = Enumerable.Range(0, puffs.Capacity).Select(puffs.Puff).Where(p => p.Alive).Min(p => Vector3.Distance(p.At, foeAt));
        Assert.True(nearest < 0.3f, $"no puff where the foe fell ({nearest} away)");
        // One summoned, although two units were spawned: the tally leaves out the enemy's.
        Assert.Equal((1, 1, 1), (w.Feel.Tally.FoesDefeated, w.Feel.Tally.UnitsLost, w.Feel.Tally.Summoned));
        w.Run(1.0);
        Assert.Equal(0, puffs.AliveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_struck_base_shakes_a_fallen_one_breaks_apart_and_the_camera_shakes_unless_shakes_are_off(bool shakes)
    {
        // With 100 health, the first blow of 10 only strikes the base and the one of 1000 fells
        // it.
        using var w = new FeelWorld(baseHealth: 100);
        FeelSettings.SetScreenShake(shakes);
        var enemyBase = w.Ingame.EnemyBase;
        var camera = w.Feel.Camera!;
        var rest = camera.Transform.LocalPosition;

        enemyBase.Damage(10);
        Assert.Equal(shakes, enemyBase.Feel!.IsShaking);
        enemyBase.Damage(1000);

        Assert.True(enemyBase.Feel.IsBroken);
        // Debris flies and the base breaks with shakes off too; the setting governs only the
        // shaking of base and camera.
        Assert.True(enemyBase.Feel.Burst!.AliveCount >= 40, "no burst of debris");
        Assert.Equal(shakes, camera.IsShaking);
        w.Step(5);
        Assert.Equal(shakes, camera.Transform.LocalPosition != rest);
        w.Run(1.0);
        // The camera must come back to exactly where it was, or each shake would leave the view a
        // little further off.
        Assert.Equal(rest, camera.Transform.LocalPosition);
        // The sprites are shrunk, not removed, which lets Init bring them back to full size below.
        Assert.All(enemyBase.Feel.parts, p => Assert.True(p.LocalScale.X < 0.01f, "a broken base's sprite still stands"));

        // Built for the next battle, it stands again.
        enemyBase.Init(w.Level);
        Assert.False(enemyBase.Feel.IsBroken);
        Assert.All(enemyBase.Feel.parts, p => Assert.Equal(1f, p.LocalScale.X, 3));
        // The default of -1 tells a setting saved as off, which is 0, from one that was never
        // saved.
        Assert.Equal(shakes ? 1 : 0, w.Store.GetInt(FeelSettings.ScreenShakeKey, -1));
    }

    [Fact]
    public void The_shake_switch_saves_the_setting_and_a_new_run_reads_it_back()
    {
        // Both worlds share this store, and the inner block disposes the first before the second
        // is built, as between two launches.
        var store = new MemoryKeyValueStore();
        using (var w = new FeelWorld(store: store))
        {
            Assert.True(FeelSettings.ScreenShake.Value);
            w.Built.Settings.Show(false);
            w.Run(0.5);
            w.Built.ShakeSwitch.OnSwitchClicked();
            w.Run(0.5);
            Assert.False(FeelSettings.ScreenShake.Value);
            Assert.Equal(0, store.GetInt(FeelSettings.ScreenShakeKey, -1));
        }
        using var again = new FeelWorld(store: store);
        Assert.False(FeelSettings.ScreenShake.Value);
        // The switch has to show the loaded setting as well, or the next click would seem to do
        // the opposite.
        Assert.False(again.Built.ShakeSwitch.GetState());
    }
}
