using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// Where the battle finds the progression it is fought in. The registered side counts as long as its component
/// lives and its scene is open, the way a singleton does; without one a battle reads a fresh profile (era and
/// enemy level 0, <see cref="StartDNAProduction"/>, <see cref="StartBaseHealth"/>, no card multipliers, the
/// animal look) and reports to nobody. Per thread, like the singletons.
/// </summary>
public static class BattleProgression
{
    /// <summary>DNA per second before any upgrade.</summary>
    public const float StartDNAProduction = 0.5f;

    /// <summary>The player base's health before any upgrade.</summary>
    public const int StartBaseHealth = 50;

    // One per-thread field, the component itself: a battle asks for it at every statistic it reads.
    [ThreadStatic]
    private static Component? _owner;

    /// <summary>The registered progression, or null when none lives.</summary>
    public static IBattleProgression? Current
    {
        get
        {
            var owner = _owner;
            if (owner is not null && !owner.IsLive)
                _owner = owner = null;
            return owner as IBattleProgression;
        }
    }

    /// <summary>Makes <paramref name="progression"/> the current one, in place of any other.</summary>
    public static void Register<T>(T progression) where T : Component, IBattleProgression => _owner = progression;
}
