using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;
using HelixFront.Persistence;
using HelixFront.Replay;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.App;

/// <summary>
/// A replay watched in the window. The battle plays in a fresh game scene of its own, built and stepped on a
/// thread of its own: the game's managers are one per thread, so the game's scene waits untouched, its result
/// already collected, for the watcher to come back. The threads never run at once: each window frame hands the
/// replay's scene its recorded frames and waits for them. The watcher's band is a small scene on the window's
/// thread, stepped every frame with real time and the only one that takes input, so the battle's frames are
/// only ever the recorded ones; the window draws the battle with the band over it.
/// </summary>
internal sealed class ReplayWindowSource : IFrameSource, IDisposable
{
    private readonly Thread _thread;
    private readonly SemaphoreSlim _go = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private readonly Log _log;
    private readonly Scene _band;
    private readonly ReplayPacer _pacer;
    private readonly DrawList _drawList = new();
    private Action? _job;
    private bool _stopping;
    private Exception? _failure;
    private ReplayPlayer? _player;
    private bool _endShown;

    private ReplayWindowSource(BattleRecording recording, Log log, IArtSizes? art, ITextMeasurer? measurer)
    {
        _log = log;
        _pacer = new ReplayPacer(recording.Steps, ReplayPacer.PausedFrames(recording));
        _band = new Scene(new SceneServices { Log = log });
        _band.Screen.VSyncCount = 0;
        _band.Drawing.ArtSlices = ArtSlices.Table;
        _band.Drawing.ArtSizes = art;
        if (measurer is not null)
            _band.Drawing.TextMeasurer = measurer;
        Controls = ReplayOverlayBuilder.Build(_band, _pacer).Controls;
        _thread = new Thread(Work, 16 * 1024 * 1024) { Name = "Replay", IsBackground = true };
        _thread.Start();
    }

    public ReplayControls Controls { get; }

    /// <summary>Once the battle is over: whether it ended as recorded (result, gold, frames and the field's hash).</summary>
    public bool? EndedAsRecorded { get; private set; }

    /// <summary>The watcher asked to go back, or the replay could not go on.</summary>
    public bool WantsBack => Controls.WantsBack || _failure is not null;

    public ScreenSettings Screen => _band.Screen;

    public DrawList DrawList => _drawList;

    /// <summary>Builds the replay's scene; null with one line in <paramref name="refusal"/> when the recording cannot be played.</summary>
    public static ReplayWindowSource? Open(BattleRecording recording, GameContent content, Log log, IArtSizes? art, ITextMeasurer? measurer,
        out string? refusal)
    {
        refusal = ReplayPlayer.Refusal(recording, content);
        if (refusal is not null)
            return null;
        var source = new ReplayWindowSource(recording, log, art, measurer);
        string? problem = null;
        source.Run(() =>
        {
            // The package's services are per thread too: this thread's scene gets its own.
            PackageNoRelayAdapter.RegisterAtStartup(log);
            source._player = ReplayPlayer.Open(recording, content, log, out problem);
            if (source._player is { } player)
            {
                player.Scene.Drawing.ArtSlices = ArtSlices.Table;
                player.Scene.Drawing.ArtSizes = art;
                if (measurer is not null)
                    player.Scene.Drawing.TextMeasurer = measurer;
                // The band's pace buttons are the watcher's, and its menu button the way out: the battle's own pace
                // buttons and the result's collect button would only repeat them, inert.
                player.Game.PauseButton.GameObject.SetActive(false);
                player.Game.SpeedButton.GameObject.SetActive(false);
                player.Game.CollectButton.GameObject.SetActive(false);
                player.Scene.Drawing.Build();
            }
        });
        if (source._player is null)
        {
            refusal = problem ?? source._failure?.Message ?? "its scene could not be built";
            source.Dispose();
            return null;
        }
        source.Merge();
        return source;
    }

    public void Enqueue(in InputEvent e) => _band.Input.Enqueue(e);

    public bool ConsumeFullscreenToggle() => _band.Input.ConsumeFullscreenToggle();

    public void Step(double realDeltaSeconds)
    {
        _band.Step(realDeltaSeconds);
        if (_player is null || _failure is not null)
            return;
        var due = _pacer.Due(realDeltaSeconds);
        var over = _pacer.IsDone && !_pacer.IsPaused;
        Run(() =>
        {
            for (var i = 0; i < due; i++)
                _player!.StepFrame();
            // Past its last recorded frame the battle is over: the result screen comes up at the window's pace.
            if (over && due == 0)
                _player!.Scene.Step(realDeltaSeconds);
        });
        if (_player.IsOver && !_endShown)
        {
            _endShown = true;
            // Read between the replay thread's jobs, while it waits.
            var outcome = _player.Outcome();
            EndedAsRecorded = _player.Recording.End == outcome;
            Controls.ShowEnd(outcome.Won ? "VICTORY" : "DEFEAT");
        }
        Merge();
    }

    /// <summary>The battle's picture with the band over it.</summary>
    private void Merge()
    {
        var battle = _player!.Scene.Drawing.List;
        _drawList.Clear();
        _drawList.Background = battle.Background;
        foreach (ref readonly var command in battle.Items)
            _drawList.Add(command);
        foreach (ref readonly var command in _band.Drawing.List.Items)
            _drawList.Add(command);
    }

    /// <summary>Runs <paramref name="job"/> on the replay's thread and waits for it.</summary>
    private void Run(Action job)
    {
        _job = job;
        _go.Release();
        _done.Wait();
    }

    private void Work()
    {
        while (true)
        {
            _go.Wait();
            if (_stopping)
                return;
            try
            {
                _job?.Invoke();
            }
            catch (Exception e)
            {
                _failure = e;
                _log.Error("The replay stopped: {0}", e);
            }
            _job = null;
            _done.Release();
        }
    }

    public void Dispose()
    {
        if (_player is { } player)
            Run(player.Dispose);
        _player = null;
        _stopping = true;
        _go.Release();
        _thread.Join(TimeSpan.FromSeconds(5));
        _band.Dispose();
    }
}
