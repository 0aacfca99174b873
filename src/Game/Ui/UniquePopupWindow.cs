using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Ui;

/// <summary>
/// The base of every modal window: one registered instance per window class, and <see cref="Show"/> /
/// <see cref="Hide"/> that switch the window at once or animate it (the background fades, the body fades
/// and grows from nothing or shrinks away). Each call first completes the window's running tweens, so a
/// show during a hide starts from hidden and a hide during a show starts from shown. Only the objects of
/// the two canvas groups are switched on and off, never the window's own object.
/// </summary>
public abstract class UniquePopupWindow<T> : Component where T : UniquePopupWindow<T>
{
    [Authored] internal CanvasGroup _background = null!;
    [Authored] internal CanvasGroup _windows = null!;
    [Authored] internal float _showDuration = 0.3f;
    [Authored] internal Ease _showEase = Ease.OutBack;
    [Authored] internal float _hideDuration = 0.3f;
    [Authored] internal Ease _hideEase = Ease.InBack;

    private Tween _backgroundTween;
    private Tween _popupAlphaTween;
    private Tween _popupScaleTween;

    private Action? _deactivateBackground;
    private Action? _deactivateWindows;

    /// <summary>The registered window of this class, or null; a destroyed one counts as absent.</summary>
    public static T? Instance => Singleton<T>.Instance;

    /// <summary>True from a show until a hide starts: the window is on screen or appearing.</summary>
    public bool IsShown { get; private set; }

    /// <summary>True while a show or hide animation runs.</summary>
    public bool IsAnimating => _backgroundTween.IsActive() || _popupAlphaTween.IsActive() || _popupScaleTween.IsActive();

    /// <summary>A second window of the same class removes its own window component; its object stays.</summary>
    protected override void OnCreate()
    {
        if (!Singleton<T>.TryRegister((T)this))
            Scene.Destroy(this);
    }

    public virtual void Show(bool skipAnimation)
    {
        ClearTweens();
        IsShown = true;
        _background.GameObject.SetActive(true);
        _windows.GameObject.SetActive(true);
        if (skipAnimation)
        {
            _background.Alpha = 1f;
            _windows.Alpha = 1f;
            _windows.Transform.LocalScale = Vector3.One;
            return;
        }
        _background.Alpha = 0f;
        _backgroundTween = Fade(_background, 1f, _showDuration);
        _windows.Alpha = 0f;
        _popupAlphaTween = Fade(_windows, 1f, _showDuration);
        _windows.Transform.LocalScale = Vector3.Zero;
        _popupScaleTween = _windows.Transform.TweenLocalScale(Vector3.One, _showDuration).SetEase(_showEase).SetUpdate(true);
    }

    public virtual void Hide(bool skipAnimation)
    {
        ClearTweens();
        IsShown = false;
        if (skipAnimation)
        {
            _background.Alpha = 0f;
            _background.GameObject.SetActive(false);
            _windows.Alpha = 0f;
            _windows.GameObject.SetActive(false);
            return;
        }
        _deactivateBackground ??= () => _background.GameObject.SetActive(false);
        _deactivateWindows ??= () => _windows.GameObject.SetActive(false);
        _backgroundTween = Fade(_background, 0f, _hideDuration).OnComplete(_deactivateBackground);
        _popupAlphaTween = Fade(_windows, 0f, _hideDuration).OnComplete(_deactivateWindows);
        _popupScaleTween = _windows.Transform.TweenLocalScale(Vector3.Zero, _hideDuration).SetEase(_hideEase).SetUpdate(true);
    }

    // Windows animate in real time: a paused or sped-up battle does not hold or rush them.
    private Tween Fade(CanvasGroup group, float to, float duration) =>
        Scene.Tweens.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, to, duration).SetUpdate(true);

    /// <summary>Each running tween jumps to its end (its completion runs) and its handle is cleared.</summary>
    private void ClearTweens()
    {
        Complete(ref _backgroundTween);
        Complete(ref _popupAlphaTween);
        Complete(ref _popupScaleTween);
    }

    private static void Complete(ref Tween tween)
    {
        if (tween.IsActive())
            tween.Kill(complete: true);
        tween = default;
    }
}
