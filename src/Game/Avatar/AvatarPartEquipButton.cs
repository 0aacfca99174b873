using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace Avatar;

/// <summary>
/// One part in the avatar window's grid. A tap equips an unlocked part (with a short bounce) or shakes a
/// locked one. The lock icon follows <see cref="AvatarManager.OnAvatarPartUnlocked"/> also while the panel is
/// closed: <see cref="Initialize"/> takes one subscription that lasts, and being enabled takes another that
/// being disabled gives back. Refreshing is idempotent, so being called twice is harmless.
/// </summary>
public sealed class AvatarPartEquipButton : Component
{
    private AvatarPartData? _data;

    public Image Visual = null!;
    public GameObject LockIcon = null!;

    private bool _subscribed;

    public bool AnimateClicks = true;

    public float AnimationSelectionScaleRatio = 1.1f;
    public float AnimationSelectionDuration = 0.1f;
    public Ease AnimationSelectionType = Ease.InOutBounce;

    /// <summary>Degrees of the shake of a locked part.</summary>
    public Vector3 AnimationLockedStrength = new(0, 0, 10);
    public float AnimationLockedDuration = 0.15f;
    public int AnimationLockedVibrato = 20;
    public float AnimationLockedElasticity = 1f;

    private Tween _activateTween;

    // Every subscription this button holds on the unlock event, so a destroyed button leaves none behind.
    private int _subscriptions;
    private Action<AvatarPartData>? _unlockHandler;
    private Action? _onSelected;
    private Action? _onShaken;

    /// <summary>The part this button stands for; null until <see cref="Initialize"/>.</summary>
    public AvatarPartData? Data => _data;

    /// <summary>How many unlock subscriptions the button holds now.</summary>
    internal int SubscriptionCount => _subscriptions;

    public void Initialize(AvatarPartData data)
    {
        _data = data;
        Visual.Sprite = data.Image;
        Visual.Color = data.Color;
        Subscribe();
        _subscribed = true;
        Refresh();
    }

    public void Refresh()
    {
        var manager = AvatarManager.Instance;
        LockIcon.SetActive(manager is null || !manager.IsUnlocked(_data));
    }

    public void OnClicked()
    {
        var manager = AvatarManager.Instance;
        if (manager is null || _data is null)
            return;
        if (manager.IsUnlocked(_data))
        {
            manager.Equip(_data, true);
            CompleteActivateTween();
            Transform.LocalScale = Vector3.One;
            _onSelected ??= () =>
            {
                Transform.LocalScale = Vector3.One;
                _activateTween = default;
            };
            _activateTween = Transform.TweenLocalScale(Vector3.One * AnimationSelectionScaleRatio, AnimationSelectionDuration)
                .SetEase(AnimationSelectionType)
                .OnComplete(_onSelected);
            return;
        }
        if (!AnimateClicks)
            return;
        CompleteActivateTween();
        Transform.LocalEulerAngles = Vector3.Zero;
        _onShaken ??= () =>
        {
            Transform.LocalEulerAngles = Vector3.Zero;
            _activateTween = default;
        };
        _activateTween = Transform.PunchLocalRotation(AnimationLockedStrength, AnimationLockedDuration, AnimationLockedVibrato, AnimationLockedElasticity)
            .OnComplete(_onShaken);
    }

    protected override void OnEnable()
    {
        Subscribe();
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        Unsubscribe();
    }

    protected override void OnDestroy()
    {
        if (_activateTween.IsActive())
            _activateTween.Kill();
        _activateTween = default;
        while (_subscriptions > 0)
            Unsubscribe();
        _subscribed = false;
    }

    private void OnPartUnlocked(AvatarPartData part)
    {
        // A button destroyed before it was ever shown never gets its destroy hook; it lets go here.
        if (IsDestroyed)
        {
            while (_subscriptions > 0)
                Unsubscribe();
            return;
        }
        if (ReferenceEquals(part, _data))
            Refresh();
    }

    private void CompleteActivateTween()
    {
        if (_activateTween.IsActive())
            _activateTween.Kill(complete: true);
    }

    private void Subscribe()
    {
        _unlockHandler ??= OnPartUnlocked;
        AvatarManager.OnAvatarPartUnlocked += _unlockHandler;
        _subscriptions++;
    }

    private void Unsubscribe()
    {
        if (_subscriptions == 0)
            return;
        AvatarManager.OnAvatarPartUnlocked -= _unlockHandler;
        _subscriptions--;
    }
}
