namespace HelixFront.Engine.Tweening;

/// <summary>How the manager's update slot runs a tween this frame.</summary>
internal enum TweenLane : byte
{
    /// <summary>The tween object runs the frame itself (callbacks, loop ends, delays, sequences...).</summary>
    None,

    /// <summary>
    /// An OutQuad float with a bound target, game time at scale 1 and no engine object to outlive: the
    /// slot alone holds all a frame needs, so the frame is a handful of arithmetic and the setter call.
    /// </summary>
    Float,

    /// <summary>The same with any other curve.</summary>
    FloatEased,

    /// <summary>Any other plain tween: the slot plus its wide companion (vector values, clock, target life).</summary>
    Wide,
}
