using HelixFront.Content;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Rendering;
using HelixFront.Replay;

namespace HelixFront.App;

/// <summary>
/// Turns the window to a replay and back: a battle asked for by the result screen is opened after the frame
/// that asked (never inside it), and when the watcher goes back the game returns where it was left.
/// </summary>
internal sealed class WindowReplays
{
    private readonly FrameSourceSwitch _window;
    private readonly IFrameSource _game;
    private readonly GameContent _content;
    private readonly Log _log;
    private readonly IArtSizes? _art;
    private BattleRecording? _requested;
    private ReplayWindowSource? _watching;

    public WindowReplays(FrameSourceSwitch window, IFrameSource game, GameContent content, Log log, IArtSizes? art)
    {
        _window = window;
        _game = game;
        _content = content;
        _log = log;
        _art = art;
    }

    /// <summary>The host's text measurer, once its window is up; a replay's scenes lay text out with it.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    public void Request(BattleRecording recording) => _requested = recording;

    /// <summary>Opens the replay now, in the game's place; on a refusal the log says why and the game stays.</summary>
    public void Watch(BattleRecording recording)
    {
        var opened = ReplayWindowSource.Open(recording, _content, _log, _art, TextMeasurer, out var refusal);
        if (opened is null)
        {
            _log.Error("The replay cannot be played: {0}", refusal ?? "unknown");
            return;
        }
        _watching?.Dispose();
        _watching = opened;
        _window.SwitchTo(opened);
    }

    public void AfterStep()
    {
        if (_watching is { WantsBack: true } done)
        {
            _window.SwitchTo(_game);
            _watching = null;
            done.Dispose();
        }
        if (_requested is { } recording)
        {
            _requested = null;
            Watch(recording);
        }
    }
}
