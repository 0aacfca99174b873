namespace HelixFront.Replay;

/// <summary>
/// How many recorded frames a watched replay plays in one frame of the window: the recorded frames take the
/// real time they took when fought, times the watcher's speed, except the frames the player had paused, which
/// take none (nobody wants to watch a pause); a paused watcher plays none. The replay's own frames are never
/// stretched or cut, so what is watched is exactly what was fought; only how many of them fall in one window
/// frame changes.
/// </summary>
public sealed class ReplayPacer
{
    /// <summary>The speeds the watcher can pick, in turn.</summary>
    public static readonly float[] Speeds = [1f, 2f, 4f];

    /// <summary>Most recorded frames one window frame plays; a stall does not make the next frame play seconds of battle.</summary>
    public const int MaxFramesAtOnce = 32;

    private readonly float[] _steps;
    private double _owed;
    private int _speed;

    /// <param name="steps">The recorded real seconds of each frame.</param>
    /// <param name="paused">Which of them the player had paused; those play at once.</param>
    public ReplayPacer(IReadOnlyList<float> steps, IReadOnlyList<bool>? paused = null)
    {
        _steps = new float[steps.Count];
        for (var i = 0; i < _steps.Length; i++)
        {
            _steps[i] = paused is not null && i < paused.Count && paused[i] ? 0f : steps[i];
            Total += _steps[i];
        }
    }

    /// <summary>Which frames of a recording the player had paused: from a pause's frame up to the frame of the resume.</summary>
    public static bool[] PausedFrames(BattleRecording recording)
    {
        var paused = new bool[recording.Frames];
        var on = false;
        var next = 0;
        for (var f = 0; f < paused.Length; f++)
        {
            while (next < recording.Actions.Count && recording.Actions[next].Frame <= f)
            {
                if (recording.Actions[next].Kind == Battle.BattleActionKind.TogglePause)
                    on = !on;
                next++;
            }
            paused[f] = on;
        }
        return paused;
    }

    public int Next { get; private set; }

    public bool IsPaused { get; set; }

    public float Speed => Speeds[_speed];

    public bool IsDone => Next >= _steps.Length;

    /// <summary>Real seconds of the recording played so far, and its whole length, its pauses left out.</summary>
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
        while (Next + due < _steps.Length && _steps[Next + due] <= _owed + 1e-6)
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
