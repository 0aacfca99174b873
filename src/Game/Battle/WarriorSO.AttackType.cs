namespace HelixFront.Battle;

public sealed partial class WarriorSO
{
    /// <summary>How a kind without a projectile attacks. The numbers are shared with saved data and content.</summary>
    public enum AttackType
    {
        Close = 0,
        Distance = 1,
        Area = 2,
    }
}
