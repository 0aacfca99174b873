using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;

namespace HelixFront.Battle;

/// <summary>
/// The battle's pace, a desktop comfort: a pause button (or Space / P) and a ×1/×2 speed button in the HUD.
/// Both work through the scene's time scale, so units, projectiles, the enemy script and DNA production all
/// follow; windows animate in real time and are not held by a pause. Outside a battle the scale is 1 and the
/// pause is dropped, so the result screen and the menus always run at their own pace; the chosen speed is kept
/// for the next battle.
/// </summary>
public sealed class BattleSpeedControl : Component
{
    public const float FastSpeed = 2f;

    [Authored] internal Image? pauseIcon;
    [Authored] internal Text? speedLabel;
    [Authored] internal GameObject? pausedBanner;

    public const string PauseSprite = "icon_pause";
    public const string PlaySprite = "icon_play";

    private bool _running;

    public bool IsPaused { get; private set; }
    public bool IsFast { get; private set; }

    public static BattleSpeedControl? Instance => Singleton<BattleSpeedControl>.Instance;

    private static bool InBattle => IngameManager.Instance is { HasGameStarted: true };

    protected override void OnCreate() => Singleton<BattleSpeedControl>.RegisterOrDestroy(this);

    protected override void OnStart() => Show();

    protected override void OnDisable()
    {
        Scene.Input.Focus.SpaceSubmits = true;
        IsPaused = false;
        Scene.Time.TimeScale = 1f;
        Show();
    }

    protected override void OnUpdate()
    {
        // In a battle Space keeps its meaning (pause) and Enter presses the focused control.
        Scene.Input.Focus.SpaceSubmits = !InBattle;
        if (!InBattle)
        {
            _running = false;
            if (IsPaused || Scene.Time.TimeScale != 1f)
            {
                IsPaused = false;
                Apply();
            }
            return;
        }
        // The key that started the battle (Space on the focused PLAY) is not also a pause.
        var fresh = !_running;
        _running = true;
        var input = Scene.Input;
        if (!fresh && input.KeyboardFocus is null && (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.P)))
            TogglePause();
        else if (Scene.Time.TimeScale != TargetScale)
            Apply();
    }

    public void TogglePause()
    {
        if (!InBattle)
            return;
        IsPaused = !IsPaused;
        Apply();
        Recorder?.OnToggle(BattleActionKind.TogglePause);
    }

    public void ToggleSpeed()
    {
        IsFast = !IsFast;
        Apply();
        if (InBattle)
            Recorder?.OnToggle(BattleActionKind.ToggleSpeed);
    }

    // The clock of a frame is set when the frame begins, so a change of pace is recorded by the frame it sets
    // and counts wherever in a frame it was made.
    private IBattleRecorder? Recorder => Scene.GetSystem<IBattleRecorder>();

    private float TargetScale => !InBattle ? 1f : IsPaused ? 0f : IsFast ? FastSpeed : 1f;

    private void Apply()
    {
        Scene.Time.TimeScale = TargetScale;
        Show();
    }

    private void Show()
    {
        if (pauseIcon is not null)
            pauseIcon.Sprite = IsPaused ? PlaySprite : PauseSprite;
        if (speedLabel is not null)
            speedLabel.Value = IsFast ? "x2" : "x1";
        if (pausedBanner is not null && pausedBanner.ActiveSelf != IsPaused)
            pausedBanner.SetActive(IsPaused);
    }
}
