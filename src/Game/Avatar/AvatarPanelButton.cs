using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;
using HelixFront.Ui;

namespace Avatar;

/// <summary>
/// A tab of the avatar window. The window calls <see cref="Deactivate"/> on the tab of the panel it shows
/// (that tab stops taking taps and gives a short press) and <see cref="Activate"/> on every other tab.
/// </summary>
public sealed class AvatarPanelButton : Component
{
    public Button Button = null!;
    public Image ButtonVisual = null!;

    /// <summary>Art of a tab that can be tapped.</summary>
    public string? SelectedSprite;

    /// <summary>Art of the tab of the panel being shown.</summary>
    public string? UnselectedSprite;

    public float AnimationScaleRatio = 0.9f;
    public float AnimationDuration = 0.075f;
    public Ease AnimationType = Ease.OutBounce;

    private Tween _activateTween;
    private Action? _onPressed;

    public void Activate()
    {
        Button.Interactable = true;
        ButtonVisual.Sprite = SelectedSprite;
    }

    public void Deactivate()
    {
        Button.Interactable = false;
        ButtonVisual.Sprite = UnselectedSprite;
        if (_activateTween.IsActive())
            _activateTween.Kill();
        Transform.LocalScale = Vector3.One;
        _onPressed ??= () =>
        {
            Transform.LocalScale = Vector3.One;
            _activateTween = default;
        };
        _activateTween = Transform.TweenLocalScale(Vector3.One * AnimationScaleRatio, AnimationDuration)
            .SetEase(AnimationType)
            .OnComplete(_onPressed);
    }

    protected override void OnDestroy()
    {
        if (_activateTween.IsActive())
            _activateTween.Kill();
        _activateTween = default;
    }
}
