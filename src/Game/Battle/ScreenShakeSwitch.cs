using HelixFront.Engine.Core;
using HelixFront.Persistence;
using HelixFront.Ui;

namespace HelixFront.Battle;

/// <summary>
/// Ties a <see cref="UISwitch"/> on the same object to the saved shake setting, as the sound switches are tied
/// to theirs: it shows the setting when enabled or changed elsewhere, and a flip by the player saves it at once.
/// </summary>
public sealed class ScreenShakeSwitch : Component
{
    private UISwitch? _switch;
    private readonly Action<bool> _onFlipped;
    private readonly Action _onSettingChanged;

    public ScreenShakeSwitch()
    {
        _onFlipped = Flipped;
        _onSettingChanged = () => Show(animate: true);
    }

    protected override void OnEnable()
    {
        _switch ??= GetComponent<UISwitch>();
        if (_switch is null)
        {
            Scene.Log.Error("ScreenShakeSwitch on '{0}' has no UISwitch beside it; the setting cannot be changed here", GameObject.Name);
            return;
        }
        _switch.OnValueChanged.AddListener(_onFlipped);
        FeelSettings.OnScreenShakeChanged += _onSettingChanged;
        Show(animate: false);
    }

    protected override void OnDisable()
    {
        _switch?.OnValueChanged.RemoveListener(_onFlipped);
        FeelSettings.OnScreenShakeChanged -= _onSettingChanged;
    }

    private void Show(bool animate)
    {
        var on = FeelSettings.ScreenShake.Value;
        if (_switch is not null && _switch.GetState() != on)
            _switch.SetState(on, animate);
    }

    private void Flipped(bool on)
    {
        if (on != FeelSettings.ScreenShake.Value)
            FeelSettings.SetScreenShake(on);
    }
}
