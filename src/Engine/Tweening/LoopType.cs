namespace HelixFront.Engine.Tweening;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart = 0,

    /// <summary>Plays forward, then backward, and so on; an even loop count ends at the start value.</summary>
    Yoyo = 1,

    /// <summary>Each loop continues from where the last ended, adding the start-to-end change again.</summary>
    Incremental = 2,
}
