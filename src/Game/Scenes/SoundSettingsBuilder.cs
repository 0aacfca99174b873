using System.Numerics;
using HelixFront.Audio;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Persistence;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The music and sound switches of a settings pop-up, as a scene file would hold them: two rows, each an icon
/// and a switch (a track with a sliding knob) tied to its saved setting. Laid out in canvas units, y up, centred
/// in <c>parent</c>: music on top, sound below; the shake switch can follow as a third row.
/// </summary>
public static class SoundSettingsBuilder
{
    public const float RowWidth = 520f;
    public const float RowHeight = 140f;
    public const float TrackWidth = 220f;
    public const float TrackHeight = 90f;
    public const float KnobSize = 80f;

    public static readonly Color OnColor = new(0.30f, 0.75f, 0.45f);
    public static readonly Color OffColor = new(0.55f, 0.58f, 0.62f);

    public static (UISwitch Music, UISwitch Effects) Build(Scene scene, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parent);
        var music = Row(scene, parent, "Music Setting", "icon_music", DataManager.EnableMusic.Value, y: RowHeight / 2 + 10);
        music.GameObject.AddComponent<SoundSettingSwitch>(s => s.Music = true);
        var effects = Row(scene, parent, "Sound Setting", "icon_sound", DataManager.EnableSFX.Value, y: -RowHeight / 2 - 10);
        effects.GameObject.AddComponent<SoundSettingSwitch>(s => s.Music = false);
        return (music, effects);
    }

    /// <summary>The screen shake switch, one row under the two sound rows.</summary>
    public static UISwitch BuildShake(Scene scene, RectTransform parent)
    {
        var shake = Row(scene, parent, "Shake Setting", "icon_shake", FeelSettings.ScreenShake.Value, y: -RowHeight * 1.5f - 30);
        shake.GameObject.AddComponent<ScreenShakeSwitch>();
        return shake;
    }

    private static UISwitch Row(Scene scene, RectTransform parent, string name, string icon, bool saved, float y)
    {
        var row = parent.AddAnchored(name, new Vector2(0.5f), new Vector2(0, y), new Vector2(RowWidth, RowHeight));

        var iconRt = row.AddAnchored("Icon", new Vector2(0.5f), new Vector2(-RowWidth / 2 + RowHeight / 2, 0), new Vector2(RowHeight - 20, RowHeight - 20));
        iconRt.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = icon;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        var track = row.AddAnchored("Switch", new Vector2(0.5f), new Vector2(RowWidth / 2 - TrackWidth / 2, 0), new Vector2(TrackWidth, TrackHeight));
        var trackImage = track.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = "switch_track";
            i.Color = OnColor;
        });
        var travel = (TrackWidth - KnobSize) / 2 - 5;
        var on = track.AddAnchored("On", new Vector2(0.5f), new Vector2(travel, 0), Vector2.Zero);
        var off = track.AddAnchored("Off", new Vector2(0.5f), new Vector2(-travel, 0), Vector2.Zero);
        var knob = track.AddAnchored("Knob", new Vector2(0.5f), new Vector2(travel, 0), new Vector2(KnobSize, KnobSize));
        knob.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = "button_round";
            i.RaycastTarget = false;
        });

        var toggle = track.GameObject.AddComponent<UISwitch>(s =>
        {
            s._handle = knob.GameObject;
            s._positionOn = on;
            s._positionOff = off;
            // The switch slides to its initial state when created, and an instant set does not stop that slide:
            // starting from the saved setting keeps a setting that is off from ending with its knob on.
            s._initialState = saved;
        });
        trackImage.Color = toggle._initialState ? OnColor : OffColor;
        toggle.OnValueChanged.AddListener(v => trackImage.Color = v ? OnColor : OffColor);
        track.GameObject.AddComponent<Button>().OnClick.AddListener(toggle.OnSwitchClicked);
        return toggle;
    }

}
