namespace HelixFront.Engine.Timing;

/// <summary>
/// The scene's view of time for the current frame. Game time is real time scaled by <see cref="TimeScale"/>
/// (0 pauses it); unscaled time always follows the real frame length.
/// </summary>
public sealed class FrameTime
{
    private float _timeScale = 1f;

    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, capped like <see cref="DeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the scene began.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the scene began.</summary>
    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>A frame longer than this (a stall, a debugger break) counts as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    internal void Advance(double realSeconds)
    {
        // A NaN from a broken clock would poison every later time and wait; it counts as no time.
        var real = double.IsNaN(realSeconds) ? 0f : (float)Math.Clamp(realSeconds, 0, MaximumDeltaTime);
        UnscaledDeltaTime = real;
        DeltaTime = real * _timeScale;
        UnscaledTime += real;
        Time += DeltaTime;
        FrameCount++;
    }
}
