/*
 * Checks the visible state of spawned units: sorting order, active figure, colours, mirroring and
 * effect icons. A unit has a human figure made of several renderers and an animal figure with a
 * single sprite, and the look given to BattleWorld decides which is active. Colours and icons are
 * read straight after Spawn or Damage, whereas sorting order and facing are refreshed as the
 * battle runs, so those tests step frames first.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Progression;
using static HelixFront.Game.Tests.Battle.BattleWorld;
using Effect = HelixFront.Battle.WarriorSO.Effect;

namespace HelixFront.Game.Tests.Battle;

/// <summary>How a unit is drawn: its look per unit type, drawing order, facing and effect display.</summary>
public class WarriorLookTests
{
    /// <summary>
    /// Height counts a hundredfold and negated: 1.234 gives -123 for a human. An animal sorts 20
    /// higher, at -103, and in both cases the canvas lies 100 above its figure.
    /// </summary>
    [Theory]
    [InlineData(GameManager.UnitType.Human, -123, -23)]
    [InlineData(GameManager.UnitType.Animal, -103, -3)]
    public void At_height_1_234_the_drawing_order_follows_the_look(GameManager.UnitType look, int order, int canvas)
    {
        using var w = new BattleWorld(look: look);
        w.StartBattle();
        var unit = w.Spawn(Melee(), enemy: false, 0, 1.234f);
        w.Run(0.55f); // the order is refreshed twice a second
        // Puts the unit back at the height under test, undoing whatever drift the first run
        // caused.
        unit.Transform.Position = new Vector3(0, 1.234f, 0);
        w.Run(0.5f);
        var figure = look == GameManager.UnitType.Human ? unit.humanRenderers.Body! : unit.spriteRenderer!;
        Assert.Equal(order, figure.SortingOrder);
        Assert.Equal(canvas, unit.ActiveUI!.Canvas!.SortOrder);
        // A human's parts must share one order, or another unit could be drawn between its body
        // and its weapon.
        if (look == GameManager.UnitType.Human)
            Assert.All(new[] { unit.humanRenderers.Head!, unit.humanRenderers.Weapon!, unit.humanRenderers.Headband! }, r => Assert.Equal(order, r.SortingOrder));
        Assert.Equal(look == GameManager.UnitType.Human, unit.human!.ActiveSelf);
        Assert.Equal(look == GameManager.UnitType.Animal, unit.animal!.ActiveSelf);
    }

    [Fact]
    public void Enemy_figures_are_darkened_and_the_headband_wears_the_effect_colour()
    {
        using var w = new BattleWorld(look: GameManager.UnitType.Human);
        // The colour is set before the units are spawned, as the headband is read right after
        // spawning with no frame in between.
        w.Scene.FindComponent<ResourcesManager>()!.effectBleedColor = new Color(1, 0, 0);
        var kind = Melee(effect: Effect.Bleeding);
        kind._humanAppearance = new WarriorSO.HumanAppearance { WeaponSprite = "axe", BodyColor = new Color(0.8f, 0.6f, 0.4f, 0.5f), HeadColor = new Color(0.9f, 0.8f, 0.7f) };
        w.StartBattle();
        var ally = w.Spawn(kind, enemy: false, 0, 0);
        var foe = w.Spawn(kind, enemy: true, 0, 1);
        Assert.Equal(("axe", new Color(0.8f, 0.6f, 0.4f, 0.5f), Color.White), (ally.humanRenderers.Weapon!.Sprite, ally.humanRenderers.Body!.Color, ally.humanRenderers.Weapon.Color));
        Assert.Equal(new Color(1, 0, 0), foe.humanRenderers.Headband!.Color);
        // The enemy tint goes halfway to opaque black: 0.8 becomes 0.4, and alpha rises from 0.5
        // to 0.75. The white weapon turns gray by the same rule.
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f, 0.75f), foe.humanRenderers.Body!.Color);
        Assert.Equal(Color.Gray, foe.humanRenderers.Weapon!.Color);
    }

    [Fact]
    public void The_animal_sprite_mirrors_with_its_way_and_a_tiny_sideways_speed_leaves_it_as_it_was()
    {
        using var w = new BattleWorld();
        var kind = Melee();
        kind._flipX = true;
        kind._flipY = true;
        w.StartBattle();
        var unit = w.Spawn(kind, enemy: true, 0, 2);
        // Set by hand so that a facing update which wrongly cleared it would show up below.
        unit.spriteRenderer!.FlipX = true;
        w.StepFrames(2); // walking straight down to the player's base: (0, -0.5)
        Assert.False(unit.spriteRenderer.FlipY);
        Assert.True(unit.spriteRenderer.FlipX); // within the dead band the horizontal facing stays
        Assert.Equal(Color.Gray, unit.spriteRenderer.Color);
    }

    [Fact]
    public void Effect_icons_and_the_poison_tint_follow_the_effects()
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var unit = w.Spawn(Melee(health: 100), enemy: false, 0, 0);
        var ui = unit.ActiveUI!;
        Assert.False(ui.PoisonIcon!.ActiveSelf);
        // The bar is read before a frame runs, so the fill is exactly 50 of 100; one poison tick
        // would make it 0.47.
        unit.Damage(null, 50, Effect.Poison, false);
        unit.Damage(null, 0, Effect.Slow, false);
        Assert.Equal((true, true, false, false), (ui.PoisonIcon.ActiveSelf, ui.SlowIcon!.ActiveSelf, ui.BleedIcon!.ActiveSelf, ui.ConfuseIcon!.ActiveSelf));
        Assert.Equal(unit.poisonColor, ui.HealthBarFiller!.Color);
        Assert.Equal(0.5f, ui.HealthBarFiller.FillAmount, 3);
        // Outlasts both effects. The poison takes 30 of the 50 health left, so the unit survives
        // to have its icons and bar colour checked.
        w.Run(10.1f);
        Assert.False(unit.IsDestroyed);
        Assert.Equal((false, false), (ui.PoisonIcon.ActiveSelf, ui.SlowIcon.ActiveSelf));
        Assert.Equal(unit.defaultHpColor, ui.HealthBarFiller.Color);
    }
}
