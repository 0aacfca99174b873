using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Replay;

namespace HelixFront.Scenes;

/// <summary>
/// The band of a watched replay, drawn over the replay's battle: across the top, where the coin and diamond
/// counters would show the replay's empty profile, the menu button, "REPLAY" with the time watched, and the
/// watching speed and pause at the right. It is a scene of its own, so it answers the watcher while the
/// battle's frames wait.
/// </summary>
public static class ReplayOverlayBuilder
{
    public const float BandHeight = 130f;
    private const float ButtonSize = 100f;

    public sealed record Parts(ReplayControls Controls, Button Menu, Button Speed, Button Pause);

    public static Parts Build(Scene scene, ReplayPacer pacer)
    {
        var canvas = UiKit.ScreenCanvas(scene, "Replay", 200);
        var root = canvas.RectTransform;
        var band = UiKit.Rect(scene, "Band", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, BandHeight), new Vector2(0.5f, 1f));
        UiKit.Image(band, null, new Engine.Core.Color(0.05f, 0.06f, 0.1f, 1f), raycast: true);

        var menu = UiKit.Rect(scene, "Menu", band, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(220, ButtonSize), new Vector2(0f, 0.5f));
        var menuButton = UiKit.Button(menu, "button_secondary", null);
        UiKit.Label(scene, "Caption", menu, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(190, 70), "MENU", 44, UiKit.Ink);

        var title = UiKit.Label(scene, "Title", band, new Vector2(0.5f, 0.5f), new Vector2(-20, 22), new Vector2(420, 60), "REPLAY", 46);
        var time = UiKit.Label(scene, "Time", band, new Vector2(0.5f, 0.5f), new Vector2(-20, -30), new Vector2(420, 46), "0:00 / 0:00", 36,
            new Engine.Core.Color(0.85f, 0.88f, 0.93f));

        var pause = UiKit.Rect(scene, "Pause", band, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(ButtonSize, ButtonSize), new Vector2(1f, 0.5f));
        var pauseButton = UiKit.Button(pause, "button_round", null);
        var pauseIcon = UiKit.Image(UiKit.Rect(scene, "Icon", pause, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54)), BattleSpeedControl.PauseSprite);
        pauseIcon.PreserveAspect = true;

        var speed = UiKit.Rect(scene, "Speed", band, new Vector2(1f, 0.5f), new Vector2(-30 - ButtonSize - 20, 0), new Vector2(ButtonSize, ButtonSize), new Vector2(1f, 0.5f));
        var speedButton = UiKit.Button(speed, "button_round", null);
        var speedLabel = UiKit.Label(scene, "Caption", speed, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(80, 64), "x1", 44, UiKit.Ink);

        var controls = canvas.GameObject.AddComponent<ReplayControls>(c =>
        {
            c.timeLabel = time;
            c.speedLabel = speedLabel;
            c.pauseIcon = pauseIcon;
            c.title = title;
            c.Pacer = pacer;
        });
        menuButton.OnClick.AddListener(controls.Back);
        speedButton.OnClick.AddListener(controls.NextSpeed);
        pauseButton.OnClick.AddListener(controls.TogglePause);
        return new Parts(controls, menuButton, speedButton, pauseButton);
    }
}
