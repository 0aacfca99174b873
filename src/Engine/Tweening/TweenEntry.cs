using System.Numerics;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// One slot of the manager's update list. For a plain running tween (no callbacks due, no loop end in
/// sight, no punch, custom curve or curve parameters) the slot also carries a copy of what a frame needs,
/// so the common frame streams through one compact array instead of visiting every tween object. The tween
/// object is brought up to date ("disarmed") before anything else looks at it. Kept small on purpose:
/// the size of this struct is most of the cost of a frame.
/// </summary>
internal struct TweenEntry
{
    internal Delegate? Setter;
    internal object? AccessTarget;

    /// <summary>The component or object whose destruction ends the tween, if any.</summary>
    internal object? Life;

    internal Vector4 Start;
    internal Vector4 Change;
    internal double Local;
    internal float Duration;
    internal float TimeScale;
    internal Ease Ease;
    internal TweenValueKind Kind;
    internal bool Fast;
    internal bool Bound;
    internal bool Realtime;
}
