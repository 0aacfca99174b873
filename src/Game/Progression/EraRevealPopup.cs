using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;
using HelixFront.Ui;

namespace HelixFront.Progression;

/// <summary>
/// The short reveal after an evolution: the new era's name, then its base growing in, then its three units popping
/// up one after another. Continue (or the back key, or the dimmed area) closes it; closing early completes the
/// reveal first. It animates in real time and starts hidden.
/// </summary>
public sealed class EraRevealPopup : UniquePopupWindow<EraRevealPopup>
{
    public const float BaseAt = 0.25f;
    public const float BaseSeconds = 0.45f;
    public const float FirstUnitAt = 0.6f;
    public const float UnitGap = 0.2f;
    public const float UnitSeconds = 0.3f;

    [Authored] internal EraPicture era = new();
    [Authored] internal RectTransform? baseSlot;
    [Authored] internal List<RectTransform> unitSlots = new();

    private Sequence _reveal;

    /// <summary>The era shown, or −1 while hidden.</summary>
    public int ShownEra { get; private set; } = -1;

    /// <summary>The reveal's animation is still running.</summary>
    public bool IsRevealing => _reveal.IsActive();

    /// <summary>How long the whole reveal takes once the window is shown.</summary>
    public float RevealSeconds => FirstUnitAt + UnitGap * Math.Max(0, unitSlots.Count - 1) + UnitSeconds;

    protected override void OnStart() => Hide(true);

    public void Present(int eraIndex)
    {
        if (!era.Show(eraIndex))
            return;
        ShownEra = eraIndex;
        Show(false);
        _reveal.Kill();
        _reveal = Scene.Tweens.Sequence().SetUpdate(true).SetTarget(this);
        if (baseSlot is not null)
        {
            baseSlot.LocalScale = Vector3.Zero;
            _reveal.Insert(BaseAt, baseSlot.TweenLocalScale(Vector3.One, BaseSeconds).SetEase(Ease.OutBack));
        }
        for (var i = 0; i < unitSlots.Count; i++)
        {
            unitSlots[i].LocalScale = Vector3.Zero;
            _reveal.Insert(FirstUnitAt + i * UnitGap, unitSlots[i].TweenLocalScale(Vector3.One, UnitSeconds).SetEase(Ease.OutBack));
        }
    }

    public void Close()
    {
        if (!IsShown)
            return;
        if (_reveal.IsActive())
            _reveal.Kill(complete: true);
        ShownEra = -1;
        Hide(false);
    }
}
