using HelixFront.Engine.Core;
using HelixFront.Persistence;
using HelixFront.Ui;

namespace HelixFront.Audio;

/// <summary>
/// Ties a <see cref="UISwitch"/> on the same object to the saved music or effects setting: the switch shows the
/// setting whenever it is enabled or the setting changes elsewhere, and a flip by the player saves it at once.
/// The switch's own start-up announcement matches the setting and so writes nothing.
/// </summary>
public sealed class SoundSettingSwitch : Component
{
    /// <summary>True for the music setting, false for the effects setting.</summary>
    public bool Music;

    private UISwitch? _switch;
    private readonly Action<bool> _onFlipped;
    private readonly Action _onSettingChanged;

    public SoundSettingSwitch()
    {
        _onFlipped = Flipped;
        _onSettingChanged = () => Show(animate: true);
    }

    private SavedBool Setting => Music ? DataManager.EnableMusic : DataManager.EnableSFX;

    protected override void OnEnable()
    {
        _switch ??= GetComponent<UISwitch>();
        if (_switch is null)
        {
            Scene.Log.Error("SoundSettingSwitch on '{0}' has no UISwitch beside it; the setting cannot be changed here", GameObject.Name);
            return;
        }
        _switch.OnValueChanged.AddListener(_onFlipped);
        if (Music)
            DataManager.OnEnableMusicChanged += _onSettingChanged;
        else
            DataManager.OnEnableSFXChanged += _onSettingChanged;
        // Opening the panel shows the setting as it is, without a slide.
        Show(animate: false);
    }

    protected override void OnDisable()
    {
        _switch?.OnValueChanged.RemoveListener(_onFlipped);
        DataManager.OnEnableMusicChanged -= _onSettingChanged;
        DataManager.OnEnableSFXChanged -= _onSettingChanged;
    }

    private void Show(bool animate)
    {
        var on = Setting.Value;
        if (_switch is not null && _switch.GetState() != on)
            _switch.SetState(on, animate);
    }

    private void Flipped(bool on)
    {
        if (on == Setting.Value)
            return;
        if (Music)
            SoundManager.SetMusicEnabled(on);
        else
            SoundManager.SetEffectsEnabled(on);
    }
}
