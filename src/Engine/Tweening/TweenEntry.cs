namespace HelixFront.Engine.Tweening;

/// <summary>
/// One slot of the manager's update list. For a plain running tween (no callbacks due, no loop end in
/// sight, no punch, custom curve or curve parameters) the slot also carries a copy of what a frame needs,
/// so the common frame streams through one compact array instead of visiting every tween object. The tween
/// object is brought up to date ("disarmed") before anything else looks at it. Kept to 48 bytes on
/// purpose: it is read for every tween every frame. What only wider values or other clocks need lives in
/// <see cref="TweenEntryWide"/>, read only for <see cref="TweenLane.Wide"/> slots.
/// </summary>
internal struct TweenEntry
{
    internal Delegate? Setter;
    internal object? AccessTarget;
    internal double Local;
    internal float Duration;

    /// <summary>
    /// The duration again, widened, for a <see cref="TweenLane.Float"/> slot; negative infinity for every
    /// other slot (0 in an empty one, which no position plus a frame's time stays below either).
    /// </summary>
    internal double FloatEnd;

    /// <summary>Start (with any incremental offset) and change of a float-lane slot.</summary>
    internal float Start;
    internal float Change;

    internal TweenLane Lane;

    /// <summary>Never <see cref="Ease.Unset"/>: armed as <see cref="Ease.OutQuad"/>, the curve the float lane assumes.</summary>
    internal Ease Ease;
}
