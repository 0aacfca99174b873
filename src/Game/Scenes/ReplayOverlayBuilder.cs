using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Replay;
using HelixFront.Ui;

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

    private static readonly Color BandColor = new(0.05f, 0.06f, 0.1f, 1f);
    private static readonly Color TimeColor = new(0.85f, 0.88f, 0.93f);

    public sealed record Parts(ReplayControls Controls, Button Menu, Button Speed, Button Pause);

    public static Parts Build(Scene scene, ReplayPacer pacer)
    {
        var root = scene.AddScreenCanvas("Replay", 200).RectTransform;
        var band = root.AddAnchored("Band", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, BandHeight), new Vector2(0.5f, 1f));
        band.Picture(null, BandColor, catchesPointer: true);

        var menu = band.AddAnchored("Menu", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(220, ButtonSize), new Vector2(0f, 0.5f));
        var menuButton = menu.Button("button_secondary");
        menu.AddAnchored("Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(190, 70)).Label("MENU", 44, Theme.Ink);

        var title = band.AddAnchored("Title", new Vector2(0.5f, 0.5f), new Vector2(-20, 22), new Vector2(420, 60)).Label("REPLAY", 46);
        var time = band.AddAnchored("Time", new Vector2(0.5f, 0.5f), new Vector2(-20, -30), new Vector2(420, 46)).Label("0:00 / 0:00", 36, TimeColor);

        var pause = band.AddAnchored("Pause", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(ButtonSize, ButtonSize), new Vector2(1f, 0.5f));
        var pauseButton = pause.Button("button_round");
        var pauseIcon = pause.AddAnchored("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54)).Picture(BattleSpeedControl.PauseSprite, preserveAspect: true);

        var speed = band.AddAnchored("Speed", new Vector2(1f, 0.5f), new Vector2(-30 - ButtonSize - 20, 0), new Vector2(ButtonSize, ButtonSize), new Vector2(1f, 0.5f));
        var speedButton = speed.Button("button_round");
        var speedLabel = speed.AddAnchored("Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(80, 64)).Label("x1", 44, Theme.Ink);

        var controls = root.GameObject.AddComponent<ReplayControls>(c =>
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
