using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>One upgrade card: each of its levels raises one statistic by <see cref="ProgressPerLevel"/> percent.</summary>
public sealed partial class UpgradeCardSO : DataAsset
{
    internal Type type = Type.Health;
    internal string? displayName;
    internal string? sprite;
    internal string? effectName;
    internal float progressPerLevel = 2.5f;
    internal bool flipSpriteY;

    public Type UpgradeType => type;
    public string? DisplayName => displayName;
    public string? Sprite => sprite;
    public string? EffectName => effectName;
    public float ProgressPerLevel => progressPerLevel;
    public bool FlipSpriteY => flipSpriteY;
}
