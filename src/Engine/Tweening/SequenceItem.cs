namespace HelixFront.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween or sequence, or a callback, at a start time.</summary>
internal struct SequenceItem
{
    internal double Start;
    internal TweenCore? Tween;
    internal Action? Callback;

    /// <summary>Nothing more to do in the current forward pass (callback fired, child finished or dead).</summary>
    internal bool Done;

    internal readonly double End => Tween is null ? Start : Start + Tween.SpanInParent;
}
