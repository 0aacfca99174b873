/*
 * Checks the lookups of ResourcesManager, which turn a level number, attack type or effect into a
 * level or sprite name, and its rule of one instance per scene. Each test makes a scene that
 * rethrows exceptions and gets its manager from Build, which fills in the fields and then begins
 * the scene.
 */
using HelixFront.Battle;
using HelixFront.Engine.Core;

namespace HelixFront.Game.Tests.Battle;

public class ResourcesManagerTests
{
    private static ResourcesManager Build(Scene scene, int levels)
    {
        // The fields are set in the callback, so they are in place before the scene begins. Levels
        // are named by index: five of them are L0 to L4.
        var manager = scene.CreateObject("resources").AddComponent<ResourcesManager>(r =>
        {
            for (var i = 0; i < levels; i++)
                r.bases.Add(new WarriorBaseSO { levelName = "L" + i });
            r.typeCloseSprite = "close";
            r.typeDistanceSprite = "distance";
            r.typeAreaSprite = "area";
            r.effectNoneSprite = "none";
            r.effectPoisonSprite = "poison";
            r.effectSlowSprite = "slow";
            r.effectThornsSprite = "thorns";
            r.effectConfusionSprite = "confusion";
            r.effectBleedSprite = "bleed";
        });
        scene.Begin();
        return manager;
    }

    /// <summary>
    /// A number below 0 gives the first level and one past the end gives the last: 9 among five
    /// levels gives L4. The int limits show that the clamping does not overflow.
    /// </summary>
    [Theory]
    [InlineData(5, -3, "L0")]
    [InlineData(5, 9, "L4")]
    [InlineData(5, 2, "L2")]
    [InlineData(1, int.MaxValue, "L0")]
    [InlineData(3, int.MinValue, "L0")]
    public void GetWarriorBaseSO_clamps_the_level_into_the_list(int levels, int asked, string expected)
    {
        using var scene = new Scene { RethrowExceptions = true };
        Assert.Equal(expected, Build(scene, levels).GetWarriorBaseSO(asked).LevelName);
    }

    /// <summary>
    /// The value 7 is no defined type and must give null rather than throw.
    /// </summary>
    [Theory]
    [InlineData(WarriorSO.AttackType.Close, "close")]
    [InlineData(WarriorSO.AttackType.Distance, "distance")]
    [InlineData(WarriorSO.AttackType.Area, "area")]
    [InlineData((WarriorSO.AttackType)7, null)]
    public void GetTypeSprite_maps_each_attack_type(WarriorSO.AttackType type, string? expected)
    {
        using var scene = new Scene { RethrowExceptions = true };
        Assert.Equal(expected, Build(scene, 1).GetTypeSprite(type));
    }

    /// <summary>
    /// Each effect has its own sprite name, so two swapped entries would show; the undefined -1
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData(WarriorSO.Effect.None, "none")]
    [InlineData(WarriorSO.Effect.Poison, "poison")]
    [InlineData(WarriorSO.Effect.Slow, "slow")]
    [InlineData(WarriorSO.Effect.Thorns, "thorns")]
    [InlineData(WarriorSO.Effect.Confusion, "confusion")]
    [InlineData(WarriorSO.Effect.Bleeding, "bleed")]
    [InlineData((WarriorSO.Effect)(-1), null)]
    public void GetEffectSprite_maps_each_effect(WarriorSO.Effect effect, string? expected)
    {
        using var scene = new Scene { RethrowExceptions = true };
        Assert.Equal(expected, Build(scene, 1).GetEffectSprite(effect));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_stays_registered()
    {
        using var scene = new Scene { RethrowExceptions = true };
        var first = Build(scene, 2);
        // The scene has already begun, so the second manager is gone as soon as it is added, with
        // no frame stepped.
        var second = scene.CreateObject("again").AddComponent<ResourcesManager>();
        Assert.Same(first, ResourcesManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Equal(Color.White, first.EffectBleedColor);
    }
}
