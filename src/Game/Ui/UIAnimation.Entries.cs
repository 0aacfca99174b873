using System.Numerics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Ui;

public sealed partial class UIAnimation
{
    /// <summary>Puts the element at the entry's start value now and makes the entry's tween, or none when there is nothing to move.</summary>
    private Tween? CreateTween(AnimatedProperties a)
    {
        var t = Transform;
        switch (a.AnimationType)
        {
            case AnimationType.Scale:
                t.LocalScale = a.scaleStart;
                return t.TweenLocalScale(a.scaleEnd, Duration).SetEase(a.EaseType);
            case AnimationType.Position when rect is not null:
                rect.AnchoredPosition = new Vector2(a.positionStart.X, a.positionStart.Y);
                return rect.TweenAnchoredPosition(new Vector2(a.positionEnd.X, a.positionEnd.Y), Duration).SetEase(a.EaseType);
            case AnimationType.Position:
                t.LocalPosition = a.positionStart;
                return t.TweenLocalPosition(a.positionEnd, Duration).SetEase(a.EaseType);
            case AnimationType.Fade:
                return CreateFade(a);
            case AnimationType.Rotate:
                t.SetWorldAngles(a.startRotation);
                return t.TweenRotation(a.endRotation, Duration, RotateMode.Fast, a.useShortestRotation).SetEase(a.EaseType);
            case AnimationType.PunchScale:
                t.LocalScale = a.punchScaleStart;
                return t.PunchLocalScale(a.punchScaleEnd, Duration, a.punchScaleVibration, a.punchScaleElasticity).SetEase(a.EaseType);
            case AnimationType.PunchRotation:
                t.SetWorldAngles(a.punchRotationStart);
                return t.PunchRotation(a.punchRotationEnd, Duration, a.punchRotationVibration, a.punchRotationElasticity).SetEase(a.EaseType);
            case AnimationType.PunchPosition:
                t.LocalPosition = a.punchPositionStart;
                return t.PunchLocalPosition(a.punchPositionEnd, Duration, a.punchPositionVibration, a.punchPositionElasticity).SetEase(a.EaseType);
            default:
                return null;
        }
    }

    /// <summary>
    /// The group's fade belongs to the sequence when there is a group; an image fade then runs on its own at
    /// once (no delay, no loops, not stopped by disabling), as authored screens expect.
    /// </summary>
    private Tween? CreateFade(AnimatedProperties a)
    {
        var image = GetComponent<Image>();
        var group = GetComponent<CanvasGroup>();
        Tween? imageFade = null;
        if (image is not null)
        {
            image.Color = image.Color with { A = a.fadeStart };
            imageFade = image.TweenAlpha(a.fadeEnd, Duration).SetEase(a.EaseType);
        }
        if (group is null)
            return imageFade;
        // Outside the sequence nothing else stops it; a restart must not leave two fades fighting over the image.
        _imageFade.Kill();
        _imageFade = imageFade ?? default;
        group.Alpha = a.fadeStart;
        return group.TweenAlpha(a.fadeEnd, Duration).SetEase(a.EaseType);
    }
}
