using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Persistence;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The settings pop-up: <see cref="SettingWindow"/> over a dimmed screen, a white body with the title, the
/// music, sound and shake switches and a close control at the top right. A tap on the dimmed area closes it too.
/// </summary>
internal static class SettingsPopupBuilder
{
    public const int CanvasSortOrder = 55;

    public sealed record Parts(SettingWindow Window, UISwitch Music, UISwitch Effects, Button Close, Text Version)
    {
        public UISwitch Shake { get; init; } = null!;
    }

    public static Parts Build(Scene scene)
    {
        var canvas = scene.AddScreenCanvas("Settings", CanvasSortOrder);
        var root = canvas.RectTransform;

        var dim = root.AddStretched("Background");
        dim.Picture(null, new Color(0.05f, 0.06f, 0.1f, 0.7f), catchesPointer: true);
        var background = dim.GameObject.AddComponent<CanvasGroup>();
        var dimButton = dim.GameObject.AddComponent<Button>(b => b.TargetGraphic = null);

        var body = root.AddAnchored("Window", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(760, 820));
        body.Picture("popup", catchesPointer: true);
        var windows = body.GameObject.AddComponent<CanvasGroup>();
        body.AddAnchored("Title", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(560, 110)).Label("SETTINGS", 76, Theme.Ink, wrap: true);

        var rows = body.AddAnchored("Switches", new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(560, 320));
        var (music, effects) = SoundSettingsBuilder.Build(scene, rows);
        var shake = SoundSettingsBuilder.BuildShake(scene, rows);

        // Small and quiet at the foot of the window: the version a player quotes in a bug report.
        var version = body.AddAnchored("Version", new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(560, 44)).Label("Version " + GameVersion.Text, 30, Theme.Dim, wrap: true);

        var close = body.AddAnchored("Close", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(110, 110), new Vector2(1f, 1f));
        var closeButton = close.Button("button_round", null);
        close.AddAnchored("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)).Picture("icon_close");

        var window = canvas.GameObject.AddComponent<SettingWindow>(w =>
        {
            w._background = background;
            w._windows = windows;
        });
        closeButton.OnClick.AddListener(() => window.Hide(false));
        dimButton.OnClick.AddListener(() => window.Hide(false));
        return new Parts(window, music, effects, closeButton, version) { Shake = shake };
    }
}
