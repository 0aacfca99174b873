using HelixFront.Engine.Core;
using HelixFront.Engine.Input;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Plays the user interface without a pointer. One control at a time has the focus, marked by a ring drawn over
/// everything. Tab and Shift+Tab (and Down and Up) walk the focus order: the interactable controls the pointer
/// could reach as last drawn, in rows from the top, each row left to right; so a control that is hidden, faded
/// out, switched off or under an open pop-up's backdrop is skipped, and the focus stays inside the pop-up on top.
/// The controller's D-pad moves to the nearest control in its direction. Enter, Space and the controller's A
/// <see cref="Selectable.Submit"/> the focused control; Left and Right (the shoulder buttons) switch the tabs
/// of a registered <see cref="ITabStrip"/>, and otherwise move along the order.
/// <para>
/// The ring shows from the first navigation key on (that first key only shows it) and hides when the pointer
/// is used. A focused control that only stops being interactable keeps the focus under a dimmed ring. When the
/// focused control goes away the focus moves, at the start of the next frame, to a control
/// it covered before (a pop-up closed) or else to the new screen's <see cref="Selectable.PreferredFocus"/>
/// control, or its first, or with none the open tab of the tab strip (followed for half a second while the screen settles). Nothing here allocates once its buffers have grown to the screen's controls.
/// </para>
/// </summary>
public sealed partial class FocusNavigator
{
    private const int CoveredDepth = 4;

    /// <summary>
    /// Real seconds a focus the navigator chose by itself keeps following the screen's preferred or first
    /// control: a pop-up fading away or a screen sliding in settles within them.
    /// </summary>
    private const double SettleSeconds = 0.5;

    private double _settleUntil = double.NegativeInfinity;

    private readonly Scene _scene;
    private readonly List<ITabStrip> _tabStrips = new();
    private readonly Selectable?[] _covered = new Selectable?[CoveredDepth];
    private int _coveredCount;

    // The graphic, drawn last frame, whose centre stands for the focused control on screen.
    private Graphic? _probe;

    internal FocusNavigator(Scene scene) => _scene = scene;

    /// <summary>The control the keys work on, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the ring is drawn: from a navigation key until the pointer is used.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Whether Space presses the focused control (a screen that gives Space another meaning turns it off).</summary>
    public bool SpaceSubmits { get; set; } = true;

    /// <summary>Art of the ring, drawn sliced with <see cref="RingBorder"/>; null draws a plain frame of <see cref="RingThickness"/>.</summary>
    public string? RingSprite { get; set; }

    public Rendering.SliceBorder RingBorder { get; set; }

    public Color RingColor { get; set; } = new(1f, 0.84f, 0.2f);

    public float RingThickness { get; set; } = 8f;

    /// <summary>Target pixels the ring stands out from the control's rectangle on every side.</summary>
    public float RingPadding { get; set; } = 10f;

    /// <summary>Gives the focus to a control (or none) without showing or hiding the ring.</summary>
    public void SetFocus(Selectable? control)
    {
        Focused = control;
        _probe = null;
        _settleUntil = double.NegativeInfinity;
    }

    public void ShowRing()
    {
        RingVisible = true;
        EnsureFocus();
    }

    public void HideRing() => RingVisible = false;

    public void AddTabStrip(ITabStrip strip)
    {
        if (!_tabStrips.Contains(strip))
            _tabStrips.Add(strip);
    }

    public void RemoveTabStrip(ITabStrip strip) => _tabStrips.Remove(strip);

    /// <summary>Moves the focus; with the ring hidden, only shows it. False when there is nothing to focus.</summary>
    public bool Move(FocusMove move)
    {
        if (!RingVisible)
        {
            ShowRing();
            return Focused is not null;
        }
        EnsureFocus();
        if (Focused is null)
            return false;
        Collect();
        var at = IndexOf(Focused, orInert: true);
        var to = move switch
        {
            FocusMove.Next => Step(at, 1),
            FocusMove.Previous => Step(at, -1),
            _ => Nearest(at, move),
        };
        if (to >= 0 && to != at)
            Take(to);
        _settleUntil = double.NegativeInfinity;
        return true;
    }

    /// <summary>Presses the focused control; with the ring hidden, only shows it.</summary>
    public bool Submit()
    {
        if (!RingVisible)
        {
            ShowRing();
            return Focused is not null;
        }
        EnsureFocus();
        if (Focused is not { } control)
            return false;
        control.Submit();
        return true;
    }

    /// <summary>Offers a tab switch to the strips, the last registered first; true when one took it.</summary>
    public bool SwitchTab(int direction)
    {
        for (var i = _tabStrips.Count - 1; i >= 0; i--)
            if (_tabStrips[i].SwitchTab(direction))
                return true;
        return false;
    }

    /// <summary>Whether the focus could land on the control now: interactable, drawn, visible and not covered.</summary>
    public bool IsReachable(Selectable control)
    {
        Collect();
        return IndexOf(control) >= 0;
    }

    /// <summary>
    /// A key went down (again for the host's repeats); true when it moved or used the focus. While an input field
    /// takes the keys (<paramref name="editing"/>) only Tab and the controller move the focus away from it.
    /// </summary>
    internal bool OnKeyDown(Key key, bool shift, bool repeat, bool editing)
    {
        switch (key)
        {
            case Key.Tab:
                return Move(shift ? FocusMove.Previous : FocusMove.Next);
            case Key.Up when !editing:
                return Move(FocusMove.Previous);
            case Key.Down when !editing:
                return Move(FocusMove.Next);
            case Key.Left when !editing:
                return (!repeat && SwitchTab(-1)) || Move(FocusMove.Previous);
            case Key.Right when !editing:
                return (!repeat && SwitchTab(1)) || Move(FocusMove.Next);
            case Key.Enter when !editing && !repeat:
            case Key.Space when !editing && !repeat && SpaceSubmits:
            case Key.GamepadA when !repeat:
                return Submit();
            case Key.GamepadUp:
                return Move(FocusMove.Up);
            case Key.GamepadDown:
                return Move(FocusMove.Down);
            case Key.GamepadLeft:
                return Move(FocusMove.Left);
            case Key.GamepadRight:
                return Move(FocusMove.Right);
            case Key.GamepadLeftShoulder when !repeat:
                ShowRing();
                return SwitchTab(-1);
            case Key.GamepadRightShoulder when !repeat:
                ShowRing();
                return SwitchTab(1);
            default:
                return false;
        }
    }

    /// <summary>The pointer went down on a control (or nothing): it has the focus from now on, and the ring goes.</summary>
    internal void OnPointerPress(Selectable? pressed)
    {
        RingVisible = false;
        if (pressed is not null)
            SetFocus(pressed);
    }

    /// <summary>Start of the input phase: a focus that went away moves on while the ring shows.</summary>
    internal void Refresh()
    {
        if (RingVisible)
            EnsureFocus();
    }

    private void EnsureFocus()
    {
        if (!StillReachable())
            Relocate();
        else if (_scene.Time.UnscaledTime < _settleUntil)
        {
            Collect();
            var first = DefaultIndex();
            if (first >= 0 && !ReferenceEquals(_candidates[first].Control, Focused))
                Take(first);
        }
    }

    /// <summary>Gives the focus to a candidate of the last collection and brings it into its scroll view.</summary>
    private void Take(int index)
    {
        ref var c = ref _candidates[index];
        Focused = c.Control;
        _probe = c.Probe;
        Focused.GetComponentInParent<ScrollRect>()?.ScrollIntoView((RectTransform)Focused.Transform);
    }

    /// <summary>
    /// The focused control is gone or covered. Back to the latest control it covered that can take the focus
    /// again (the pop-up over it closed); else the preferred or first control on screen. A control that is only
    /// covered is kept to come back to.
    /// </summary>
    private void Relocate()
    {
        var previous = Focused;
        Collect();
        for (var k = _coveredCount - 1; k >= 0; k--)
        {
            var kept = _covered[k]!;
            var at = IndexOf(kept);
            if (at >= 0)
            {
                Array.Clear(_covered, k, _coveredCount - k);
                _coveredCount = k;
                Take(at);
                _settleUntil = double.NegativeInfinity;
                return;
            }
            if (kept.IsDestroyed || !kept.IsActiveAndEnabled)
                Forget(k);
        }
        if (previous is not null && !previous.IsDestroyed && previous.IsInteractable())
            Keep(previous);
        var first = DefaultIndex();
        if (first >= 0)
            Take(first);
        else
            SetFocus(null);
        _settleUntil = _scene.Time.UnscaledTime + SettleSeconds;
    }

    private void Keep(Selectable control)
    {
        if (_coveredCount > 0 && ReferenceEquals(_covered[_coveredCount - 1], control))
            return;
        if (_coveredCount == CoveredDepth)
            Forget(0);
        _covered[_coveredCount++] = control;
    }

    private void Forget(int k)
    {
        Array.Copy(_covered, k + 1, _covered, k, _coveredCount - k - 1);
        _covered[--_coveredCount] = null;
    }
}
