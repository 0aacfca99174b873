namespace HelixFront.Engine.Core;

/// <summary>The points of a frame where engine systems run, in frame order.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: pointer and key events of the frame are dispatched.</summary>
    Input,

    /// <summary>After routines: tweens advance.</summary>
    Tweens,

    /// <summary>After tweens: physics steps and trigger callbacks are delivered.</summary>
    Physics,

    /// <summary>After the destroy queue: layout and the draw list are prepared for the host.</summary>
    Draw,
}
