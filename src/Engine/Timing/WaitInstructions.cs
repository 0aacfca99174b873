namespace HelixFront.Engine.Timing;

/// <summary>
/// Something a routine can yield to wait on. Return it from an iterator with <c>yield return</c>;
/// <c>yield return null</c> waits one frame.
/// </summary>
public interface IWaitInstruction
{
    /// <summary>Checked once per frame in the routine phase; the routine resumes when it turns false.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of game seconds (scaled by the time scale). Immutable, so one instance can be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits a number of real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes in the end-of-frame phase of the current frame, after tweens and physics.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits until the condition holds; checked once per frame.</summary>
public sealed class WaitUntil : IWaitInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds; checked once per frame.</summary>
public sealed class WaitWhile : IWaitInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => _condition();
}
