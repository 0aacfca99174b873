namespace HelixFront.Battle;

public sealed partial class WarriorSO
{
    /// <summary>What a kind's hits apply (Thorns is passive instead). The numbers are shared with content.</summary>
    public enum Effect
    {
        None = 0,
        Poison = 1,
        Slow = 2,
        Thorns = 3,
        Confusion = 4,
        Bleeding = 5,
    }
}
