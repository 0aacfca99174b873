using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// The scene's global content: every level (the list index is the level number for eras and enemy levels
/// alike) and the icons and colours of attack types and effects. Read-only once the scene is built.
/// </summary>
public sealed class ResourcesManager : Component
{
    [Authored] internal List<WarriorBaseSO> bases = new();
    [Authored] internal string? typeCloseSprite;
    [Authored] internal string? typeDistanceSprite;
    [Authored] internal string? typeAreaSprite;
    [Authored] internal string? effectNoneSprite;
    [Authored] internal string? effectPoisonSprite;
    [Authored] internal string? effectSlowSprite;
    [Authored] internal string? effectThornsSprite;
    [Authored] internal string? effectConfusionSprite;
    [Authored] internal string? effectBleedSprite;
    [Authored] internal Color effectNoneColor = Color.White;
    [Authored] internal Color effectPoisonColor = Color.White;
    [Authored] internal Color effectSlowColor = Color.White;
    [Authored] internal Color effectThornsColor = Color.White;
    [Authored] internal Color effectConfusionColor = Color.White;
    [Authored] internal Color effectBleedColor = Color.White;

    public static ResourcesManager? Instance => Singleton<ResourcesManager>.Instance;

    public IReadOnlyList<WarriorBaseSO> Bases => bases;
    public string? TypeCloseSprite => typeCloseSprite;
    public string? TypeDistanceSprite => typeDistanceSprite;
    public string? TypeAreaSprite => typeAreaSprite;
    public string? EffectNoneSprite => effectNoneSprite;
    public string? EffectPoisonSprite => effectPoisonSprite;
    public string? EffectSlowSprite => effectSlowSprite;
    public string? EffectThornsSprite => effectThornsSprite;
    public string? EffectConfusionSprite => effectConfusionSprite;
    public string? EffectBleedSprite => effectBleedSprite;
    public Color EffectNoneColor => effectNoneColor;
    public Color EffectPoisonColor => effectPoisonColor;
    public Color EffectSlowColor => effectSlowColor;
    public Color EffectThornsColor => effectThornsColor;
    public Color EffectConfusionColor => effectConfusionColor;
    public Color EffectBleedColor => effectBleedColor;

    protected override void OnCreate() => Singleton<ResourcesManager>.RegisterOrDestroy(this);

    /// <summary>
    /// The level at <paramref name="level"/> clamped into the list, so a stale or corrupt level number still
    /// shows a real level. The content loader refuses an empty level list, so one always exists in a built scene.
    /// </summary>
    public WarriorBaseSO GetWarriorBaseSO(int level)
    {
        if (bases.Count == 0)
            throw new InvalidOperationException("ResourcesManager has no levels; the content loader should have stopped start-up.");
        return bases[Math.Clamp(level, 0, bases.Count - 1)];
    }

    public string? GetTypeSprite(WarriorSO.AttackType type) => type switch
    {
        WarriorSO.AttackType.Close => typeCloseSprite,
        WarriorSO.AttackType.Distance => typeDistanceSprite,
        WarriorSO.AttackType.Area => typeAreaSprite,
        _ => null,
    };

    public string? GetEffectSprite(WarriorSO.Effect effect) => effect switch
    {
        WarriorSO.Effect.None => effectNoneSprite,
        WarriorSO.Effect.Poison => effectPoisonSprite,
        WarriorSO.Effect.Slow => effectSlowSprite,
        WarriorSO.Effect.Thorns => effectThornsSprite,
        WarriorSO.Effect.Confusion => effectConfusionSprite,
        WarriorSO.Effect.Bleeding => effectBleedSprite,
        _ => null,
    };

    /// <summary>The headband tint of a kind's effect under the human look; white for a value outside the table.</summary>
    public Color GetEffectColor(WarriorSO.Effect effect) => effect switch
    {
        WarriorSO.Effect.None => effectNoneColor,
        WarriorSO.Effect.Poison => effectPoisonColor,
        WarriorSO.Effect.Slow => effectSlowColor,
        WarriorSO.Effect.Thorns => effectThornsColor,
        WarriorSO.Effect.Confusion => effectConfusionColor,
        WarriorSO.Effect.Bleeding => effectBleedColor,
        _ => Color.White,
    };
}
