using System.Numerics;

namespace HelixFront.Battle;

/// <summary>
/// The nearest unit of the other side, detection lists aside, worked out for every unit when the frame's
/// grids are built, from where the unit stood then; carried over from the build before when nobody moved
/// far enough to change it. When that unit is in the list and no other stood exactly
/// as near, it is the list's answer too, and the choice needs no search.
/// </summary>
internal struct NearestFoe
{
    /// <summary>The index build this was worked out in; any other value means unknown.</summary>
    public int Build;
    public Vector2 From;
    public Warrior? Unit;
    public int Uid;
    public float Distance;
    /// <summary>No other unit of the other side stood nearer than this to <see cref="From"/>; above <see cref="Distance"/> unless tied.</summary>
    public float Floor;
    /// <summary>Another unit stood exactly as near: entry order decides, which only the list knows.</summary>
    public bool Tied;
    /// <summary>Whether <see cref="Unit"/> was in the unit's detection list, and its rank there, at list version <see cref="ListVersion"/>.</summary>
    public bool InList;
    public int Rank;
    public int ListVersion;
}
