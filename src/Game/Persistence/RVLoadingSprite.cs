using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Persistence;

/// <summary>
/// The waiting state of a rewarded-video button: while the SDK has no video ready the button's image spins a
/// loading picture (and, with <see cref="HandleInteractivity"/>, the button is off), until the bridge reports a
/// loaded video. Without ads (the logging fallback) the check stops early and the button stays as it was set.
/// Hooks: created — find the button and image on this object when not given, re-check on every tap;
/// enabled — check; disabled — cancel the pending check or spin and stop listening to the bridge.
/// </summary>
public sealed class RVLoadingSprite : Component
{
    /// <summary>Seconds of real time between a (re)check request and the question to the SDK.</summary>
    public const float CheckDelay = 0.1f;

    /// <summary>Seconds per turn of the loading picture.</summary>
    public const float SpinDuration = 0.5f;

    public string? LoadingSprite;

    public Image? DefaultImage;

    public Button? RVButton;

    public bool HandleInteractivity;

    private Tween _currentTween;
    private string? _defaultSprite;
    private Color _defaultColor;
    private bool _suscribed;

    // The image's own look is captured once; an image without art must not later capture the loading picture.
    private bool _defaultCaptured;

    private Action? _prepareCheck;
    private Action? _doCheck;
    private Action<bool>? _onReady;

    protected override void OnCreate()
    {
        _prepareCheck = PrepareCheckRV;
        _doCheck = DoCheckRV;
        _onReady = OnRVReady;
        RVButton ??= GetComponent<Button>();
        DefaultImage ??= GetComponent<Image>();
        RVButton?.OnClick.AddListener(_prepareCheck);
    }

    protected override void OnEnable() => PrepareCheckRV();

    protected override void OnDisable()
    {
        KillCurrentTween();
        if (_suscribed)
        {
            _suscribed = false;
            HarborPackagesRelayBridge.UnSubscribeOnRewardedVideoLoaded(_onReady!);
        }
    }

    protected override void OnDestroy()
    {
        // The button may live on another object and outlive this one.
        if (_prepareCheck is not null)
            RVButton?.OnClick.RemoveListener(_prepareCheck);
    }

    private void PrepareCheckRV()
    {
        // A tap on a button elsewhere must not start a check that a disabled component would never clean up.
        if (!IsActiveAndEnabled)
            return;
        KillCurrentTween();
        if (DefaultImage is not null)
        {
            if (!_defaultCaptured)
            {
                _defaultCaptured = true;
                _defaultSprite = DefaultImage.Sprite;
                _defaultColor = DefaultImage.Color;
            }
            DefaultImage.Transform.LocalEulerAngles = Vector3.Zero;
        }
        if (HandleInteractivity && RVButton is not null)
            RVButton.Interactable = false;
        // Real time: a paused game (time scale 0) still learns when a video is ready.
        _currentTween = Scene.Tweens.DelayedCall(CheckDelay, _doCheck!, realtime: true);
    }

    private void DoCheckRV()
    {
        if (!HarborPackagesRelayBridge.AreAdsImplemented())
            return;
        if (HarborPackagesRelayBridge.IsRewardedVideoAvailable())
        {
            OnRVReady(true);
            return;
        }
        if (DefaultImage is not null)
        {
            DefaultImage.Sprite = LoadingSprite;
            DefaultImage.Color = Color.White;
            _currentTween = DefaultImage.Transform
                .TweenLocalRotation(new Vector3(0, 0, -360f), SpinDuration, RotateMode.FastBeyond360)
                .SetRelative()
                .SetLoops(-1);
        }
        // A tap while waiting checks again; the listener from the first wait is still there and is enough.
        if (_suscribed)
            return;
        _suscribed = true;
        HarborPackagesRelayBridge.SubscribeOnRewardedVideoLoaded(_onReady!);
    }

    private void OnRVReady(bool success)
    {
        if (!success)
            return;
        // Stop listening once served, or every later check would add one more listener to the SDK's event.
        if (_suscribed)
        {
            _suscribed = false;
            HarborPackagesRelayBridge.UnSubscribeOnRewardedVideoLoaded(_onReady!);
        }
        if (HandleInteractivity && RVButton is not null)
            RVButton.Interactable = true;
        if (DefaultImage is not null)
        {
            DefaultImage.Sprite = _defaultSprite;
            DefaultImage.Color = _defaultColor;
            DefaultImage.Transform.LocalEulerAngles = Vector3.Zero;
        }
        KillCurrentTween();
    }

    private void KillCurrentTween()
    {
        if (_currentTween.IsActive())
            _currentTween.Kill();
    }
}
