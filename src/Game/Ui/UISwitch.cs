using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Ui;

/// <summary>
/// A two-state switch: the state changes at once and is announced on every <see cref="SetState"/>, before the
/// knob moves; the knob then slides between the on and off markers' local positions. When created it takes its
/// authored initial state (announced once); when disabled a running slide jumps to its end.
/// </summary>
public sealed class UISwitch : Component
{
    [Authored] internal GameObject? _handle;
    [Authored] internal RectTransform? _positionOn;
    [Authored] internal RectTransform? _positionOff;
    private bool _state;
    [Authored] internal float _duration = 0.1f;
    [Authored] internal Ease _ease = Ease.OutQuad;
    private Tween _tween;
    private Action? _clearTween;
    [Authored] internal bool _initialState;

    public UiEvent<bool> OnValueChanged = new();

    protected override void OnCreate() => SetState(_initialState, true);

    protected override void OnDisable()
    {
        _tween.Kill(complete: true);
        _tween = default;
    }

    public bool GetState() => _state;

    public void SetState(bool state, bool animate)
    {
        _state = state;
        OnValueChanged.Invoke(state);
        if (_handle?.Transform is not RectTransform knob)
        {
            Scene.Log.Error("Switch movable part must be a RectTransform");
            return;
        }
        var target = state ? _positionOn : _positionOff;
        if (target is null)
        {
            Scene.Log.Error("Switch {0} has no {1} marker; the knob stays where it is", Name, state ? "_positionOn" : "_positionOff");
            return;
        }
        if (!animate)
        {
            knob.LocalPosition = target.LocalPosition;
            return;
        }
        _tween.Kill(complete: true);
        _tween = knob.TweenLocalPosition(target.LocalPosition, _duration).SetEase(_ease).OnComplete(_clearTween ??= ClearTween);
    }

    public void SwitchState(bool animate) => SetState(!_state, animate);

    /// <summary>Bound to the switch's tap.</summary>
    public void OnSwitchClicked() => SetState(!_state, true);

    private void ClearTween() => _tween = default;
}
