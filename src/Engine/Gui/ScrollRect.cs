using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when not set; put a
/// <see cref="RectMask"/> there to cut the content) by dragging and by the mouse wheel. After a drag the content
/// coasts and slows by <see cref="DecelerationRate"/> per second; past an edge it resists and springs back
/// (elastic) or stops (clamped). Content shorter than the view sits at the top (left). Runs on real time, so
/// menus scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to bring elastic content back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity = 80f;

    public UiEvent<Vector2> OnValueChanged = new();

    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    /// <summary>
    /// Content position at the end of the last OnUpdate that had a positive time step; the drag
    /// speed is measured from it.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// Last normalized position sent to listeners, kept so that a move which leaves it unchanged
    /// raises no event.
    /// </summary>
    private Vector2 _lastNotified;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    private RectTransform? View => Viewport ?? Transform as RectTransform;

    /// <summary>0..1 per axis: x 0 shows the left edge, y 1 shows the top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Scrolls, at once, just far enough that <paramref name="target"/> (inside the content) shows whole in the
    /// view, or its top (left) edge when it is bigger than the view: the focus moving through a list brings each
    /// control in.
    /// </summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (Content is null || View is not { } view)
            return;
        var m = QuadGeometry.Local2D(target);
        var p = target.Parent;
        for (; p is not null && p != view; p = p.Parent)
            m *= QuadGeometry.Local2D(p);
        if (p is null)
            return;
        var b = QuadGeometry.Bounds(m, target.Rect);
        var v = ViewBounds;
        var shift = Vector2.Zero;
        if (Vertical)
            shift.Y = b.W > v.Height || b.Y + b.W > v.YMax ? v.YMax - (b.Y + b.W) : b.Y < v.Y ? v.Y - b.Y : 0f;
        if (Horizontal)
            shift.X = b.Z > v.Width || b.X < v.X ? v.X - b.X : b.X + b.Z > v.XMax ? v.XMax - (b.X + b.Z) : 0f;
        if (shift == Vector2.Zero)
            return;
        StopMovement();
        SetContentPosition(Content.AnchoredPosition + shift + CalculateOffset(shift));
    }

    /// <summary>The content's rectangle in the viewport's local space.</summary>
    public UiRect ContentBounds
    {
        get
        {
            if (Content is null || View is not { } view)
                return default;
            var m = QuadGeometry.Local2D(Content);
            // Each parent's matrix is appended until the viewport is reached; the viewport's own
            // is left out so that the result stays in its local space.
            for (var p = Content.Parent; p is not null && p != view; p = p.Parent)
                m *= QuadGeometry.Local2D(p);
            var b = QuadGeometry.Bounds(m, Content.Rect);
            return new UiRect(b.X, b.Y, b.Z, b.W);
        }
    }

    public UiRect ViewBounds => View?.Rect ?? default;

    /// <summary>
    /// Divides the distance from the content's minimum edge to the view's by the scrollable range.
    /// With a view from 0 to 100 and content from -200 to 100, the gap is 200 and the range 200,
    /// giving 1, the top. The result is not clamped: content pulled 10 further down gives 210 / 200
    /// = 1.05.
    /// </summary>
    private float GetNormalized(int axis)
    {
        var b = ContentBounds;
        var v = ViewBounds;
        var range = axis == 0 ? b.Width - v.Width : b.Height - v.Height;
        var gap = axis == 0 ? v.X - b.X : v.Y - b.Y;
        // Content that fits has no range to divide by, so the side its minimum edge lies on picks
        // 0 or 1.
        if (range <= 0)
            return gap > 0 ? 1f : 0f;
        return gap / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
            return;
        var b = ContentBounds;
        var v = ViewBounds;
        var range = axis == 0 ? b.Width - v.Width : b.Height - v.Height;
        if (range <= 0)
            return;
        // Inverts GetNormalized: in the same 300-high example, 0.5 asks for a minimum edge at 0 -
        // 0.5 * 200 = -100, and the content is shifted by the difference from where it is now.
        var desiredMin = (axis == 0 ? v.X : v.Y) - Math.Clamp(value, 0f, 1f) * range;
        var pos = Content.AnchoredPosition;
        if (axis == 0)
            pos.X += desiredMin - b.X;
        else
            pos.Y += desiredMin - b.Y;
        // Forced, so that code can position an axis the user is not allowed to scroll.
        SetContentPosition(pos, force: true);
    }

    /// <summary>How far the content must move to sit within its limits after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
            return Vector2.Zero;
        var b = ContentBounds;
        b = b with { X = b.X + delta.X, Y = b.Y + delta.Y };
        var v = ViewBounds;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Content that fits is held to the left edge; wider content is corrected only when a
            // gap opens at one side.
            if (b.Width <= v.Width || b.X > v.X)
                offset.X = v.X - b.X;
            else if (b.XMax < v.XMax)
                offset.X = v.XMax - b.XMax;
        }
        if (Vertical)
        {
            // With y up the top is YMax, so this test pins short content to the top and closes a
            // gap above tall content. Content from -210 to 90 in a view from 0 to 100 gets an
            // offset of +10.
            if (b.Height <= v.Height || b.YMax < v.YMax)
                offset.Y = v.YMax - b.YMax;
            else if (b.Y > v.Y)
                offset.Y = v.Y - b.Y;
        }
        return offset;
    }

    private void SetContentPosition(Vector2 position, bool force = false)
    {
        if (Content is null)
            return;
        var current = Content.AnchoredPosition;
        if (!Horizontal && !force)
            position.X = current.X;
        if (!Vertical && !force)
            position.Y = current.Y;
        if (position == current)
            return;
        Content.AnchoredPosition = position;
        var normalized = NormalizedPosition;
        if (normalized != _lastNotified)
        {
            _lastNotified = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    /// <summary>
    /// Maps a target position into the viewport's local space, so drag distances follow the canvas
    /// scale. Without a view or an invertible matrix the position comes back unchanged.
    /// </summary>
    private Vector2 PointerLocal(Vector2 target)
    {
        if (View is not { } view || !Matrix3x2.Invert(Scene.Drawing.GetLocalToTarget(view), out var inverse))
            return target;
        return Vector2.Transform(target, inverse);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null)
            return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        // Starts from the press position, so the travel used up by the drag threshold still moves
        // the content.
        _dragStartPointer = PointerLocal(data.PressPosition);
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content is null)
            return;
        // Computed from the start of the drag rather than from the last event, so limits and
        // resistance applied on earlier moves do not accumulate.
        var position = _dragStartContent + (PointerLocal(data.Position) - _dragStartPointer);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // The full offset puts the content exactly on its limit; elastic movement then gives part
        // of the pull back. A pull 100 past the edge of a 200-unit view shows about 43.
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = ViewBounds;
            if (offset.X != 0)
                position.X -= RubberBand(offset.X, view.Width);
            if (offset.Y != 0)
                position.Y -= RubberBand(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null)
            return;
        Velocity = Vector2.Zero;
        var position = Content.AnchoredPosition;
        var amount = data.ScrollDelta * ScrollSensitivity;
        // The wheel drives one axis, vertical first. A positive delta lowers the content, which
        // brings its upper part into view.
        if (Vertical)
            position.Y -= amount;
        else if (Horizontal)
            position.X += amount;
        // Elastic content is limited here too, so the wheel cannot pull it past an edge.
        if (MovementType != ScrollMovement.Unrestricted)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>How far content pulled <paramref name="overStretch"/> past an edge shows: less and less the further it goes, never a whole view.</summary>
    private static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0)
            return 0;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    protected override void OnUpdate()
    {
        if (Content is null)
            return;
        var dt = Scene.Time.UnscaledDeltaTime;
        // A zero step would divide by zero in the speed measurement below.
        if (dt <= 0)
            return;
        var position = Content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                // Coasting may carry elastic content past an edge; from the next frame the offset
                // is non-zero and the spring takes over with the speed it still has.
                if (MovementType == ScrollMovement.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, MathF.Max(Elasticity, 0.001f), dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate: at 0.135, a speed of 1000 is 135 after one second, however many frames
                    // that took.
                    v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0)
                {
                    velocity.X = v;
                    position.X = p;
                }
                else
                {
                    velocity.Y = v;
                    position.Y = p;
                }
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                var clamp = CalculateOffset(position - Content.AnchoredPosition);
                position += clamp;
                // Drops the speed on an axis that hit its limit, or it would keep pushing against
                // the edge.
                if (clamp.X != 0)
                    velocity.X = 0;
                if (clamp.Y != 0)
                    velocity.Y = 0;
            }
            Velocity = velocity;
            SetContentPosition(position);
        }
        if (IsDragging && Inertia)
        {
            // Blends the measured speed in gradually, about one sixth per frame at 60 frames per
            // second, so one jerky frame does not decide the coast and holding still before
            // release lets the speed fade.
            var measured = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, dt * 10f));
        }
        // Updated outside a drag as well, so a new drag does not measure movement from before it.
        _previousPosition = Content.AnchoredPosition;
    }

    /// <summary>A critically damped spring toward <paramref name="target"/> taking about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates exp(-x) by a fraction whose denominator is at least 1, so a long frame
        // still shrinks the distance term. With smoothTime 0.1 and dt 0.02, x is 0.4 and decay
        // about 0.67; from rest 50 units away, the first step leaves about 47.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
