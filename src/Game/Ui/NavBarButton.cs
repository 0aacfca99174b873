using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Ui;

/// <summary>
/// One button of the navigation bar. Independently selected or not (following the bar's moves), locked or
/// available, badged or not. Selection grows the icon, lifts it and widens the button in the bar's layout;
/// a tap on a locked button shows its tooltip for three seconds of real time instead of opening the menu.
/// <see cref="Init"/> (called by the view when it is created) captures the resting look the selection returns to.
/// </summary>
public sealed class NavBarButton : Component
{
    public const float SelectionDuration = 0.25f;
    public const float TooltipSeconds = 3f;

    public ScrollMenuType ScrollMenuType;
    public bool CanBeClickedWhenSelected;
    public string LockedText = "SOON";
    public bool LockedByDefault;
    public float SelectedIconHeight;
    public float SelectedIconScaleMultiply = 1f;
    public float SelectedLayoutWeight = 5f;
    public LayoutElement? Layout;
    public GameObject? SelectedPanel;
    public GameObject? LockedPanel;
    public GameObject? AvailablePanel;
    public Image? Icon;
    public GameObject? Notification;
    public GameObject? LockedTooltipPanel;
    public Text? Title;

    private string _defaultText = "";
    private Vector3 _defaultIconIconScale = Vector3.One;
    private float _defaultIconHeight;
    private float _defaultLayoutWeight;
    private bool _isLocked;
    private Sequence _sequence;
    private Tween _lockedTween;
    private Action? _hideTooltip;

    public bool IsLocked => _isLocked;

    public void Init()
    {
        _defaultText = Title?.Value ?? "";
        if (Icon is not null)
        {
            _defaultIconIconScale = Icon.Transform.LocalScale;
            _defaultIconHeight = Icon.RectTransform.AnchoredPosition.Y;
        }
        _defaultLayoutWeight = Layout?.FlexibleWidth ?? 0f;
        LockedTooltipPanel?.SetActive(false);
    }

    public void ScrollFromTo(ScrollMenuType from, ScrollMenuType to)
    {
        if (to == ScrollMenuType)
            SetSelection(true, animated: from != ScrollMenuType.None);
        else if (from == ScrollMenuType)
            SetSelection(false, true);
    }

    public void SetSelection(bool selected, bool animated)
    {
        _sequence.Kill();
        SelectedPanel?.SetActive(selected);
        var height = selected ? SelectedIconHeight : _defaultIconHeight;
        var scale = selected ? _defaultIconIconScale * SelectedIconScaleMultiply : _defaultIconIconScale;
        var weight = selected ? SelectedLayoutWeight : _defaultLayoutWeight;
        if (!animated)
        {
            if (Icon is not null)
            {
                var rect = Icon.RectTransform;
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = height };
                Icon.Transform.LocalScale = scale;
            }
            if (Layout is not null)
                Layout.FlexibleWidth = weight;
            return;
        }
        _sequence = Scene.Tweens.Sequence().SetTarget(this);
        if (Icon is not null)
        {
            _sequence.Insert(0, Icon.RectTransform.TweenAnchoredPositionY(height, SelectionDuration).SetEase(Ease.OutQuad));
            _sequence.Insert(0, Icon.Transform.TweenLocalScale(scale, SelectionDuration).SetEase(Ease.OutQuad));
        }
        if (Layout is not null)
            _sequence.Insert(0, Layout.TweenFlexibleSize(new Vector2(weight, 1f), SelectionDuration).SetEase(Ease.OutQuad));
    }

    public void OnClick()
    {
        if (!_isLocked)
        {
            var manager = NavBarManager.Instance;
            if (manager is null)
                return;
            if (!CanBeClickedWhenSelected && manager.CurrentMenuType == ScrollMenuType)
                return;
            manager.OpenMenu(ScrollMenuType);
            return;
        }
        _lockedTween.Kill();
        if (LockedTooltipPanel is null)
            return;
        // Off and on again, so whatever plays when the tooltip appears (its appear animation) starts over.
        LockedTooltipPanel.SetActive(false);
        LockedTooltipPanel.SetActive(true);
        _hideTooltip ??= HideTooltip;
        _lockedTween = Scene.Tweens.DelayedCall(TooltipSeconds, _hideTooltip, realtime: true);
    }

    private void HideTooltip()
    {
        if (LockedTooltipPanel is { IsDestroyed: false } panel)
            panel.SetActive(false);
    }

    public void SetLocked(bool locked)
    {
        _isLocked = LockedByDefault || locked;
        LockedPanel?.SetActive(_isLocked);
        AvailablePanel?.SetActive(!_isLocked);
        if (Title is not null)
            Title.Value = _isLocked ? LockedText : _defaultText;
    }

    public void SetNotification(bool enable) => Notification?.SetActive(enable);

    protected override void OnDestroy()
    {
        _sequence.Kill();
        _lockedTween.Kill();
    }
}
