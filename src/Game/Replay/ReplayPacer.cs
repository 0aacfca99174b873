namespace HelixFront.Replay;

/// <summary>
/// How many recorded frames a watched replay plays in one frame of the window: the recorded frames take the
/// real time they took when fought, times the watcher's speed, and a paused watcher plays none. The replay's
/// own frames are never stretched or cut, so what is watched is exactly what was fought; only how many of
/// them fall in one window frame changes.
/// </summary>
public sealed class ReplayPacer
{
    /// <summary>The speeds the watcher can pick, in turn.</summary>
    public static readonly float[] Speeds = [1f, 2f, 4f];

    /// <summary>Most recorded frames one window frame plays; a stall does not make the next frame play seconds of battle.</summary>
    public const int MaxFramesAtOnce = 32;

    private readonly IReadOnlyList<float> _steps;
    private double _owed;
    private int _speed;

    public ReplayPacer(IReadOnlyList<float> steps)
    {
        _steps = steps;
        foreach (var step in steps)
            Total += step;
    }

    public int Next { get; private set; }

    public bool IsPaused { get; set; }

    public float Speed => Speeds[_speed];

    public bool IsDone => Next >= _steps.Count;

    /// <summary>Real seconds of the recording played so far, and its whole length.</summary>
    public double Played { get; private set; }

    public double Total { get; }

    public void NextSpeed() => _speed = (_speed + 1) % Speeds.Length;

    /// <summary>The recorded frames due after <paramref name="realSeconds"/> of watching; the caller plays that many.</summary>
    public int Due(double realSeconds)
    {
        if (IsPaused || IsDone || !(realSeconds > 0))
            return 0;
        _owed += realSeconds * Speed;
        var due = 0;
        // A little slack, so a window frame as long as a recorded frame plays exactly that one.
        while (Next + due < _steps.Count && _steps[Next + due] <= _owed + 1e-6)
        {
            _owed -= _steps[Next + due];
            Played += _steps[Next + due];
            due++;
            if (due == MaxFramesAtOnce * Speeds[^1])
            {
                _owed = 0;
                break;
            }
        }
        Next += due;
        return due;
    }
}
