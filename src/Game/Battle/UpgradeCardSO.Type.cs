namespace HelixFront.Battle;

public sealed partial class UpgradeCardSO
{
    /// <summary>The statistic a card raises. The number also indexes the saved card levels, so it never changes.</summary>
    public enum Type
    {
        Health = 0,
        Damage = 1,
        Speed = 2,
        Range = 3,
        Luck = 4,
        Gold = 5,
        Poison = 6,
        Slow = 7,
        Thorns = 8,
        Confusion = 9,
        Bleeding = 10,
        EffectImmunity = 11,
    }
}
