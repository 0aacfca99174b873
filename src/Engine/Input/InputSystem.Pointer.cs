/*
 * Turns queued pointer and wheel events into handler calls. OnPointer records the position,
 * hit-tests it, updates the hover, then passes the event to Press, Drag or Release. Press picks
 * the handlers for the whole gesture, Drag decides when it stops being a click, and Release or
 * CancelPointer ends it and clears that state. Exceptions from handlers are logged here unless the
 * scene asks for them to be rethrown.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>Target pixels a press must move before it becomes a drag (and stops being a click).</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// One instance is reused for all events, so a handler that needs a value after its call must
    /// copy it out.
    /// </summary>
    private readonly PointerEventData _data = new();
    /// <summary>
    /// Chosen at press time and kept until the gesture ends, so drag and up still reach them when
    /// the pointer has moved off.
    /// </summary>
    private Component? _pressHandler;
    private Component? _clickCandidate;
    private Component? _dragHandler;
    private Component? _hover;
    private bool _dragging;
    private bool _clickEligible;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The graphic under the pointer at its last event.</summary>
    public Graphic? PointerOver { get; private set; }

    /// <summary>Target pixels the pointer must travel to count as used, which hides the focus ring.</summary>
    private const float RingHidingMove = 4f;

    /// <summary>
    /// Before the first pointer event there is no real earlier position, so the jump from the
    /// default one must not count as travel and hide the ring.
    /// </summary>
    private bool _pointerKnown;

    private void OnPointer(in InputEvent e)
    {
        var delta = e.Position - PointerPosition;
        // Compares squared lengths per event, without adding moves up: a move of (3, 3) gives 18,
        // past the limit of 16, while (2, 3) gives 13 and keeps the ring.
        if (e.Pointer != PointerEventKind.Move || (_pointerKnown && delta.LengthSquared() >= RingHidingMove * RingHidingMove))
            Focus.HideRing();
        _pointerKnown = true;
        PointerPosition = e.Position;
        _data.Position = e.Position;
        _data.Delta = delta;
        _data.ScrollDelta = 0;
        var hit = _scene.Drawing.HitTest(e.Position);
        PointerOver = hit;
        _data.Hit = hit;
        try
        {
            UpdateHover(hit);
            switch (e.Pointer)
            {
                case PointerEventKind.Move:
                    if (PointerHeld)
                        Drag(delta);
                    break;
                case PointerEventKind.Down:
                    if (!PointerHeld)
                        Press(hit);
                    break;
                case PointerEventKind.Up:
                    if (PointerHeld)
                    {
                        // The release may arrive at a new position with no move before it. Feeding
                        // that step to Drag first lets a release 12 pixels from the press end as a
                        // drag, not a click.
                        if (delta != Vector2.Zero)
                            Drag(delta);
                        Release(hit);
                    }
                    break;
            }
        }
        catch (Exception ex) when (!_scene.RethrowExceptions)
        {
            _scene.Log.Error("Pointer handler failed: {0}", ex);
        }
    }

    private void Press(Graphic? hit)
    {
        PointerHeld = true;
        _data.PressPosition = PointerPosition;
        _data.Dragging = false;
        var start = hit?.GameObject;
        _pressHandler = Find<IPointerDownHandler>(start);
        _clickCandidate = Find<IPointerClickHandler>(start);
        _dragHandler = Find<IDragHandler>(start);
        _clickEligible = true;
        _dragging = false;
        Focus.OnPointerPress(Find<Selectable>(start) as Selectable);
        var keyboard = Find<IKeyboardFocusHandler>(start);
        // Runs before OnPointerDown, so the old field hears OnFocusLost first and a pressed
        // control can then take the focus. Pressing the field that already has it changes nothing.
        if (KeyboardFocus is not null && !ReferenceEquals(KeyboardFocus, keyboard))
            SetKeyboardFocus(null);
        (_pressHandler as IPointerDownHandler)?.OnPointerDown(_data);
    }

    private void Drag(Vector2 delta)
    {
        // Measures the straight distance from the press point, so (6, 8) is exactly 10 and starts
        // a drag. Without a live drag handler the press stays eligible for a click however far it
        // moves.
        if (!_dragging && Alive(_dragHandler) && Vector2.Distance(PointerPosition, _data.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _clickEligible = false;
            _data.Dragging = true;
            (_dragHandler as IBeginDragHandler)?.OnBeginDrag(_data);
        }
        if (_dragging && Alive(_dragHandler))
        {
            _data.Delta = delta;
            ((IDragHandler)_dragHandler!).OnDrag(_data);
        }
    }

    private void Release(Graphic? hit)
    {
        PointerHeld = false;
        var press = _pressHandler;
        var click = _clickCandidate;
        var drag = _dragHandler;
        var dragging = _dragging;
        var eligible = _clickEligible;
        // Cleared before any callback, with the locals keeping what is still needed, so a handler
        // that throws leaves no half-finished press. Handlers below therefore already see Dragging
        // as false.
        ResetPress();
        if (Alive(press))
            (press as IPointerUpHandler)?.OnPointerUp(_data);
        // Compares click handlers, not graphics: pressing a button's label and releasing on its
        // background still clicks.
        if (eligible && Alive(click) && ReferenceEquals(Find<IPointerClickHandler>(hit?.GameObject), click))
            ((IPointerClickHandler)click!).OnPointerClick(_data);
        if (dragging && Alive(drag))
            (drag as IEndDragHandler)?.OnEndDrag(_data);
    }

    /// <summary>Ends a press without a click, as when the window loses focus.</summary>
    private void CancelPointer()
    {
        try
        {
            if (PointerHeld)
            {
                PointerHeld = false;
                var press = _pressHandler;
                var drag = _dragHandler;
                var dragging = _dragging;
                ResetPress();
                if (Alive(press))
                    (press as IPointerUpHandler)?.OnPointerUp(_data);
                if (dragging && Alive(drag))
                    (drag as IEndDragHandler)?.OnEndDrag(_data);
            }
            UpdateHover(null);
        }
        catch (Exception ex) when (!_scene.RethrowExceptions)
        {
            _scene.Log.Error("Pointer handler failed: {0}", ex);
        }
    }

    private void ResetPress()
    {
        _pressHandler = _clickCandidate = _dragHandler = null;
        _dragging = false;
        _clickEligible = false;
        _data.Dragging = false;
    }

    /// <summary>
    /// Leaves press and hover as they are. A wheel value of -240 reaches the handler as -2, while 3
    /// stays 3.
    /// </summary>
    private void OnWheel(in InputEvent e)
    {
        Focus.HideRing();
        PointerPosition = e.Position;
        var hit = _scene.Drawing.HitTest(e.Position);
        PointerOver = hit;
        _data.Position = e.Position;
        _data.Delta = Vector2.Zero;
        // Hosts report either detents or raw wheel units of 120 per detent; handlers always get detents.
        _data.ScrollDelta = MathF.Abs(e.Wheel) >= 30f ? e.Wheel / 120f : e.Wheel;
        _data.Hit = hit;
        try
        {
            (Find<IScrollHandler>(hit?.GameObject) as IScrollHandler)?.OnScroll(_data);
        }
        catch (Exception ex) when (!_scene.RethrowExceptions)
        {
            _scene.Log.Error("Scroll handler failed: {0}", ex);
        }
    }

    private void UpdateHover(Graphic? hit)
    {
        var target = Find<IPointerEnterHandler>(hit?.GameObject);
        // Moving between graphics that share the same enter handler sends neither exit nor enter.
        if (ReferenceEquals(target, _hover))
            return;
        var old = _hover;
        // Stored before the callbacks, so if one throws, the next event does not repeat the same
        // change.
        _hover = target;
        if (Alive(old))
            (old as IPointerExitHandler)?.OnPointerExit(_data);
        (target as IPointerEnterHandler)?.OnPointerEnter(_data);
    }

    private static bool Alive(Component? c) => c is not null && c.IsActiveAndEnabled;

    /// <summary>The nearest enabled component of the kind on <paramref name="start"/> or above it.</summary>
    private static Component? Find<T>(GameObject? start) where T : class
    {
        // The closest object wins; on one object, the first match in component order does. A null
        // start, from a miss, gives null.
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return components[i];
        }
        return null;
    }
}
