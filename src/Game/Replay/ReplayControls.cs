using System.Globalization;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;

namespace HelixFront.Replay;

/// <summary>
/// The watcher's controls over a replay, in a band across the top of the window: back to the menu, the time
/// watched of the whole, the watching speed (×1, ×2, ×4 in turn) and pause. Space or P pauses, Esc goes back.
/// They steer the <see cref="ReplayPacer"/> only: the battle's own frames are never changed by watching.
/// </summary>
public sealed class ReplayControls : Component
{
    [Authored] internal Text? timeLabel;
    [Authored] internal Text? speedLabel;
    [Authored] internal Image? pauseIcon;
    [Authored] internal Text? title;

    private string _shownTime = "";

    public ReplayPacer Pacer { get; internal set; } = new([]);

    /// <summary>Set by the menu button or Esc; the window goes back to the game and ends the replay.</summary>
    public bool WantsBack { get; private set; }

    public string TimeText => timeLabel?.Value ?? "";
    public string SpeedText => speedLabel?.Value ?? "";
    public string Title => title?.Value ?? "";

    public void Back() => WantsBack = true;

    public void TogglePause()
    {
        Pacer.IsPaused = !Pacer.IsPaused;
        Show();
    }

    public void NextSpeed()
    {
        Pacer.NextSpeed();
        Show();
    }

    /// <summary>Shown in the title once the battle is over: "REPLAY · VICTORY".</summary>
    public void ShowEnd(string result)
    {
        if (title is not null)
            title.Value = "REPLAY · " + result;
    }

    protected override void OnStart() => Show();

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.P))
            TogglePause();
        if (input.BackPressed)
            Back();
        var time = Clock(Pacer.Played) + " / " + Clock(Pacer.Total);
        if (time != _shownTime && timeLabel is not null)
        {
            _shownTime = time;
            timeLabel.Value = time;
        }
    }

    private void Show()
    {
        if (speedLabel is not null)
            speedLabel.Value = "x" + Pacer.Speed.ToString(CultureInfo.InvariantCulture);
        if (pauseIcon is not null)
            pauseIcon.Sprite = Pacer.IsPaused ? Battle.BattleSpeedControl.PlaySprite : Battle.BattleSpeedControl.PauseSprite;
    }

    private static string Clock(double seconds)
    {
        var whole = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
