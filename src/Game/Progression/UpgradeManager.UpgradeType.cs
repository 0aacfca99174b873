using HelixFront.Engine.Core;

namespace HelixFront.Progression;

public sealed partial class UpgradeManager : Component
{
    /// <summary>The two permanent upgrades; the profile keeps one level for each.</summary>
    public enum UpgradeType
    {
        DNASpeed = 0,
        BaseHealth = 1,
    }
}
