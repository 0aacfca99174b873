using System.Numerics;

namespace HelixFront.Engine.Tweening;

/// <summary>The part of an update slot that only <see cref="TweenLane.Wide"/> tweens read.</summary>
internal struct TweenEntryWide
{
    /// <summary>The component or object whose destruction ends the tween, if any.</summary>
    internal object? Life;

    internal Vector4 Start;
    internal Vector4 Change;
    internal float TimeScale;
    internal TweenValueKind Kind;
    internal bool Bound;
    internal bool Realtime;
}
