/*
 * Builds the settings pop-up's objects under one screen canvas and returns the controls a caller
 * may wire further. Build puts the dimmed backdrop under the canvas root first and the window body
 * second, then hands a canvas group from each to the SettingWindow on the canvas object. Backdrop
 * and close control end in the same Hide call; the switches get no listeners here.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront;

/// <summary>
/// The settings pop-up: <see cref="SettingWindow"/> over a dimmed screen, a white body with the title, the
/// music, sound and shake switches and a close control at the top right. A tap on the dimmed area closes it too.
/// </summary>
internal static class SettingsPopupBuilder
{
    public const int CanvasSortOrder = 55;

    public sealed record Parts(SettingWindow Window, UISwitch Music, UISwitch Effects, Button Close)
    {
        /// <summary>
        /// Set by initializer, not by the constructor, so the compiler does not demand it: a Parts
        /// made without it holds null despite the non-nullable type.
        /// </summary>
        public UISwitch Shake { get; init; } = null!;
    }

    public static Parts Build(Scene scene)
    {
        var canvas = Ui.ScreenCanvas(scene, "Settings", CanvasSortOrder);
        var root = canvas.RectTransform;

        var dim = Ui.Fill(scene, "Background", root);
        Ui.Image(dim, null, new Color(0.05f, 0.06f, 0.1f, 0.7f), raycast: true);
        var background = dim.GameObject.AddComponent<CanvasGroup>();
        var dimButton = dim.GameObject.AddComponent<Button>(b => b.TargetGraphic = null);

        var body = Ui.Rect(scene, "Window", root, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(760, 800));
        // Takes raycasts so that a tap between the body's controls stops here and does not reach
        // the backdrop's button, which would close the window.
        Ui.Image(body, "popup", raycast: true);
        var windows = body.GameObject.AddComponent<CanvasGroup>();
        Ui.Label(scene, "Title", body, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(560, 110), "SETTINGS", 76, Ui.Ink);

        var rows = Ui.Rect(scene, "Switches", body, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 320));
        var (music, effects) = SoundSettingsScene.Build(scene, rows);
        var shake = SoundSettingsScene.BuildShake(scene, rows);

        var close = Ui.Rect(scene, "Close", body, new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(110, 110), new Vector2(1f, 1f));
        var closeButton = Ui.Button(close, "button_round", null);
        Ui.Image(Ui.Rect(scene, "Icon", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)), "icon_close");

        var window = canvas.GameObject.AddComponent<SettingWindow>(w =>
        {
            w._background = background;
            w._windows = windows;
        });
        closeButton.OnClick.AddListener(() => window.Hide(false));
        dimButton.OnClick.AddListener(() => window.Hide(false));
        return new Parts(window, music, effects, closeButton) { Shake = shake };
    }
}
