using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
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
        var canvas = UiKit.ScreenCanvas(scene, "Settings", CanvasSortOrder);
        var root = canvas.RectTransform;

        var dim = UiKit.Fill(scene, "Background", root);
        UiKit.Image(dim, null, new Color(0.05f, 0.06f, 0.1f, 0.7f), raycast: true);
        var background = dim.GameObject.AddComponent<CanvasGroup>();
        var dimButton = dim.GameObject.AddComponent<Button>(b => b.TargetGraphic = null);

        var body = UiKit.Rect(scene, "Window", root, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(760, 820));
        UiKit.Image(body, "popup", raycast: true);
        var windows = body.GameObject.AddComponent<CanvasGroup>();
        UiKit.Label(scene, "Title", body, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(560, 110), "SETTINGS", 76, UiKit.Ink);

        var rows = UiKit.Rect(scene, "Switches", body, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(560, 320));
        var (music, effects) = SoundSettingsScene.Build(scene, rows);
        var shake = SoundSettingsScene.BuildShake(scene, rows);

        // Small and quiet at the foot of the window: the version a player quotes in a bug report.
        var version = UiKit.Label(scene, "Version", body, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(560, 44),
            "Version " + GameVersion.Text, 30, UiBuild.Dim);

        var close = UiKit.Rect(scene, "Close", body, new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(110, 110), new Vector2(1f, 1f));
        var closeButton = UiKit.Button(close, "button_round", null);
        UiKit.Image(UiKit.Rect(scene, "Icon", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)), "icon_close");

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
