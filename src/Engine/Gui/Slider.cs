/*
 * Keeps one number within a range and mirrors it in the anchors of a fill and a handle. Pointer
 * presses and drags become a fraction of the track, which NormalizedValue turns into a value; that
 * passes through Value to Set, which clamps, stores, redraws and then notifies.
 * SetValueWithoutNotify takes the same route without the event.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Input;

namespace HelixFront.Engine.Gui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by stretching <see cref="FillRect"/>'s
/// anchors and moving <see cref="HandleRect"/>'s; pressing or dragging along the track sets it while interactable.
/// Values outside the range are clamped, so a progress of 12/10 shows a full bar.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public UiEvent<float> OnValueChanged = new();

    [Authored]
    private float _value;

    public float Value
    {
        // Clamped again on reading, because the range fields can change after the value was
        // stored.
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // An empty range would divide by zero, so it reads as 0. A range of 10 to 30 with value 15
        // gives 0.25; a range with MinValue above MaxValue works too, since both differences
        // change sign.
        get => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private float Clamp(float v)
    {
        // NaN would pass through Math.Clamp, so non-finite input falls back to MinValue.
        if (!float.IsFinite(v))
            v = MinValue;
        // The bounds are sorted because Math.Clamp throws when the lower one exceeds the upper.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        if (v == _value)
        {
            // Redrawn even when the value is unchanged, since the range or direction may have
            // changed.
            UpdateVisuals();
            return;
        }
        // Stored before the event, so listeners that read Value see the new one.
        _value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Shows the authored value, which never went through Set, and raises no event.
        UpdateVisuals();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (FillRect is not null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            // The fill grows from the minimum's end: at 0.25 it spans 0 to 0.25, or 0.75 to 1 when
            // reversed. The other axis is stretched over the whole parent.
            SetAxis(ref min, axis, Reversed ? 1f - n : 0f);
            SetAxis(ref max, axis, Reversed ? 1f : n);
            SetAxis(ref min, 1 - axis, 0f);
            SetAxis(ref max, 1 - axis, 1f);
            FillRect.SetAnchors(min, max, FillRect.Pivot);
        }
        if (HandleRect is not null)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            SetAxis(ref min, 1 - axis, 0f);
            SetAxis(ref max, 1 - axis, 1f);
            HandleRect.SetAnchors(min, max, HandleRect.Pivot);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable())
            SetFromPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        // Checked on every move, so a control disabled during a drag stops following the pointer.
        if (IsInteractable())
            SetFromPointer(data.Position);
    }

    private void SetFromPointer(Vector2 target)
    {
        // Anchors are fractions of the parent's rectangle, so the parent of the fill or handle is
        // the track to measure against.
        var track = FillRect?.Parent as RectTransform ?? HandleRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (track is null || !Matrix3x2.Invert(Scene.Drawing.GetLocalToTarget(track), out var inverse))
            return;
        var local = Vector2.Transform(target, inverse);
        var rect = track.Rect;
        var axis = Axis;
        var length = axis == 0 ? rect.Width : rect.Height;
        if (length <= 0)
            return;
        // On a track starting at -100 and 200 long, a local position of 50 gives 0.75, or 0.25
        // when reversed. Positions beyond the ends are clamped.
        var t = ((axis == 0 ? local.X - rect.X : local.Y - rect.Y) / length);
        t = Math.Clamp(Reversed ? 1f - t : t, 0f, 1f);
        NormalizedValue = t;
    }
}
