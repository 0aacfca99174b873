/*
 * Drives the keyboard and controller focus over a laid-out screen and checks where it lands, what
 * it presses and how its ring is drawn. Helpers queue input on the scene and then step a frame,
 * since input takes effect during a step. Buttons are kept by name and report clicks into a shared
 * list, so a test can speak of "a1" or "b". Many tests begin with TabWalk, whose first Tab shows
 * the ring on the first control, so n presses end on the nth control.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;

namespace HelixFront.Engine.Tests.Gui;

/// <summary>
/// The focus driven by keys and a controller over a small screen: three buttons in a row near the top (the middle
/// one a little higher, still the same row), one wide button in the middle, two at the bottom.
/// </summary>
public sealed class FocusNavigatorTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Dictionary<string, Button> _buttons = new();
    private readonly List<string> _clicks = new();

    /// <summary>
    /// Positions are offsets from the centre with y pointing up, so 400 lies near the top. The
    /// walking order comes from these places: a1, a2, a3, b, c, d.
    /// </summary>
    public FocusNavigatorTests()
    {
        Add("a1", new Vector2(-300, 400));
        Add("a2", new Vector2(0, 420));
        Add("a3", new Vector2(300, 400));
        Add("b", new Vector2(0, 0), new Vector2(600, 120));
        Add("c", new Vector2(-300, -400));
        Add("d", new Vector2(300, -400));
        _ui.Step(2);
    }

    public void Dispose() => _ui.Dispose();

    private FocusNavigator Focus => _ui.Scene.Input.Focus;

    private string FocusedName => Focus.Focused?.Name ?? "";

    /// <summary>
    /// The image gives the button something the pointer can hit, without which the focus would skip
    /// it. The name becomes the key in the dictionary, so adding a second button with the same name
    /// replaces the first one there.
    /// </summary>
    private Button Add(string name, Vector2 at, Vector2? size = null, RectTransform? parent = null)
    {
        var rt = _ui.Rect(name, parent, size ?? new Vector2(160, 120), at);
        var image = _ui.Add<Image>(rt);
        var button = _ui.Add<Button>(rt, b => b.TargetGraphic = image);
        button.OnClick.AddListener(() => _clicks.Add(name));
        _buttons[name] = button;
        return button;
    }

    /// <summary>
    /// The key is queued first and handled by the step after it; without a step nothing would
    /// change.
    /// </summary>
    private void Press(Key key, int frames = 1)
    {
        _ui.Scene.Input.PressKey(key);
        _ui.Step(frames);
    }

    private void Chord(params Key[] keys)
    {
        _ui.Scene.Input.PressChord(keys);
        _ui.Step();
    }

    /// <summary>The names the focus is on after each Tab, from the first (which only shows the ring) on.</summary>
    private List<string> TabWalk(int presses)
    {
        var seen = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            Press(Key.Tab);
            seen.Add(FocusedName);
        }
        return seen;
    }

    [Fact]
    public void The_first_key_only_shows_the_ring_then_tab_walks_rows_top_down_left_to_right_and_wraps()
    {
        Assert.False(Focus.RingVisible);
        // Seven presses make six moves, which is once round the six buttons and back to a1.
        Assert.Equal(["a1", "a2", "a3", "b", "c", "d", "a1"], TabWalk(7));
        Assert.True(Focus.RingVisible);
        Chord(Key.LeftShift, Key.Tab);
        Assert.Equal("d", FocusedName);
        // The keyboard arrows walk along the order and not by position: Up from "d" gives its left
        // neighbour "c", while the D-pad would go to a control above.
        Press(Key.Up);
        Assert.Equal("c", FocusedName);
        Press(Key.Down);
        Assert.Equal("d", FocusedName);
    }

    /// <summary>
    /// Eight rows make a2 unusable in different ways, so five controls remain and the sixth Tab
    /// wraps to a1. The last row shows the limit for fading: alpha 0 drops the control, alpha 0.3
    /// keeps it.
    /// </summary>
    [Theory]
    [InlineData("inactive", "a1 a3 b c d a1")]
    [InlineData("not interactable", "a1 a3 b c d a1")]
    [InlineData("group not interactable", "a1 a3 b c d a1")]
    [InlineData("group faded out", "a1 a3 b c d a1")]
    [InlineData("group lets the pointer through", "a1 a3 b c d a1")]
    [InlineData("not a raycast target", "a1 a3 b c d a1")]
    [InlineData("covered by another graphic", "a1 a3 b c d a1")]
    [InlineData("disabled component", "a1 a3 b c d a1")]
    [InlineData("faded but still shown", "a1 a2 a3 b c d")]
    public void The_order_skips_controls_the_pointer_could_not_use(string scenario, string expected)
    {
        var a2 = _buttons["a2"];
        var rt = (RectTransform)a2.Transform;
        switch (scenario)
        {
            case "inactive":
                a2.GameObject.SetActive(false);
                break;
            case "not interactable":
                a2.Interactable = false;
                break;
            case "group not interactable":
                _ui.Add<CanvasGroup>(rt, g => g.Interactable = false);
                break;
            case "group faded out":
                _ui.Add<CanvasGroup>(rt, g => g.Alpha = 0f);
                break;
            case "group lets the pointer through":
                _ui.Add<CanvasGroup>(rt, g => g.BlocksRaycasts = false);
                break;
            case "not a raycast target":
                a2.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "covered by another graphic":
                // Added after the buttons and larger than a2 at the same place, so it is drawn
                // over it and takes the pointer.
                _ui.Add<Image>(_ui.Rect("cover", size: new Vector2(200, 200), position: new Vector2(0, 420)));
                break;
            case "disabled component":
                a2.Enabled = false;
                break;
            case "faded but still shown":
                _ui.Add<CanvasGroup>(rt, g => g.Alpha = 0.3f);
                break;
        }
        _ui.Step(2);
        Assert.Equal(expected, string.Join(' ', TabWalk(6)));
    }

    /// <summary>A pop-up on its own canvas above: a full-screen backdrop that catches the pointer and two buttons.</summary>
    private GameObject OpenPopup(bool preferCancel)
    {
        var obj = _ui.Scene.CreateObject<RectTransform>("Popup");
        obj.AddComponent<Canvas>(c => c.SortOrder = 5);
        var root = (RectTransform)obj.Transform;
        var backdrop = _ui.Rect("backdrop", root, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        // With anchors at the corners of the parent, a zero size delta makes the backdrop exactly
        // as large as the parent, so it covers the page below.
        backdrop.SizeDelta = Vector2.Zero;
        _ui.Add<Image>(backdrop, i => i.Color = new Color(0, 0, 0, 0.5f));
        Add("ok", new Vector2(-150, 0), parent: root);
        Add("cancel", new Vector2(150, 0), parent: root).PreferredFocus = preferCancel;
        _ui.Step(2);
        return obj;
    }

    [Fact]
    public void An_open_popup_keeps_the_focus_inside_and_closing_it_gives_the_focus_back()
    {
        TabWalk(4);
        Assert.Equal("b", FocusedName);
        var popup = OpenPopup(preferCancel: true);
        // The preferred control gets the focus on opening, although "ok" comes first in the order.
        Assert.Equal("cancel", FocusedName);
        // The walk goes round the two pop-up buttons and never reaches the page behind the
        // backdrop.
        Assert.Equal(["ok", "cancel", "ok"], TabWalk(3));
        // The focus to return to must still be remembered after the pop-up has been open for many
        // frames.
        _ui.Step(40);
        popup.SetActive(false);
        _ui.Step(2);
        Assert.Equal("b", FocusedName);
        // The walk resumes from "b" and not from the start of the page.
        Press(Key.Tab);
        Assert.Equal("c", FocusedName);
    }

    [Fact]
    public void A_focused_control_that_goes_away_hands_the_focus_to_the_preferred_control_or_the_first()
    {
        TabWalk(3);
        Assert.Equal("a3", FocusedName);
        // The flag does not pull the focus away from a3; it counts once a3 is gone. When "d" goes
        // too, no preferred control is left and the first in the order, a1, is taken.
        _buttons["d"].PreferredFocus = true;
        _buttons["a3"].GameObject.SetActive(false);
        _ui.Step(2);
        Assert.Equal("d", FocusedName);
        _buttons["d"].GameObject.SetActive(false);
        _ui.Step(2);
        Assert.Equal("a1", FocusedName);
    }

    [Fact]
    public void A_focused_control_that_only_stops_being_interactable_keeps_the_focus_under_a_dimmed_ring_and_presses_nothing()
    {
        TabWalk(4);
        var b = _buttons["b"];
        b.Interactable = false;
        _ui.Step(2);
        Assert.Equal("b", FocusedName);
        // The ring consists of four quads, one for each side. The colour is matched exactly, so a
        // ring at full strength would count as zero here.
        Assert.Equal(4, CountColour(Focus.RingColor with { A = Focus.RingColor.A * 0.45f }));
        Press(Key.Enter);
        Assert.Empty(_clicks);
        b.Interactable = true;
        _ui.Step();
        Press(Key.Enter);
        Assert.Equal(["b"], _clicks);
        // Moving on starts from where it is, and skips it on the way back.
        b.Interactable = false;
        _ui.Step();
        // The disabled "b" still marks a place in the order: Tab goes on to "c", and going back
        // passes over "b" to a3.
        Press(Key.Tab);
        Assert.Equal("c", FocusedName);
        Chord(Key.LeftShift, Key.Tab);
        Assert.Equal("a3", FocusedName);
        // SetFocus accepts a control that is not interactable, and the D-pad then starts from its
        // position.
        Focus.SetFocus(b);
        Press(Key.GamepadDown);
        Assert.Equal("c", FocusedName);
    }

    /// <summary>
    /// Where nothing lies in the pressed direction the focus stays, as with "d" to the right: the
    /// D-pad does not wrap. From "b" downwards "c" and "d" are equally far, and "c", the earlier
    /// one, is taken.
    /// </summary>
    [Theory]
    [InlineData("b", Key.GamepadUp, "a2")]
    [InlineData("a2", Key.GamepadLeft, "a1")]
    [InlineData("a2", Key.GamepadRight, "a3")]
    [InlineData("a1", Key.GamepadDown, "b")]
    [InlineData("b", Key.GamepadDown, "c")]
    [InlineData("c", Key.GamepadRight, "d")]
    [InlineData("d", Key.GamepadRight, "d")]
    [InlineData("a3", Key.GamepadUp, "a3")]
    [InlineData("c", Key.GamepadUp, "b")]
    public void The_d_pad_moves_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        Focus.SetFocus(_buttons[from]);
        // While the ring is hidden the first key only shows it, so the key under test would not
        // move the focus.
        Focus.ShowRing();
        Press(key);
        Assert.Equal(to, FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.GamepadA, true)]
    [InlineData(Key.GamepadX, false)]
    public void A_submit_key_presses_the_focused_button_once_the_ring_shows(Key key, bool presses)
    {
        Press(key);
        Assert.Empty(_clicks);
        Press(Key.Tab);
        Press(key);
        // The first key showed the ring on a1 without pressing it, and Tab moved on to a2, so a2
        // is the button clicked.
        Assert.Equal(presses ? ["a2"] : [], _clicks);
    }

    [Fact]
    public void Space_presses_nothing_where_a_screen_gave_it_another_meaning_and_a_held_key_presses_once()
    {
        TabWalk(1);
        // Turned off after the ring is shown, so it is this setting that keeps Space from pressing
        // a1.
        Focus.SpaceSubmits = false;
        Press(Key.Space);
        Assert.Empty(_clicks);
        var input = _ui.Scene.Input;
        // Two downs without an up between them are what a held key sends when it repeats; the
        // second must not click again.
        input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Enter));
        input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Enter));
        input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.Enter));
        _ui.Step();
        Assert.Equal(["a1"], _clicks);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_takes_the_focus_to_what_it_pressed()
    {
        TabWalk(2);
        Assert.True(Focus.RingVisible);
        // The tap clicks "c", hides the ring and moves the focus there, so the next Tab shows the
        // ring on "c" without moving on.
        _ui.Scene.Input.Tap(_buttons["c"]);
        _ui.Step();
        Assert.False(Focus.RingVisible);
        Assert.Equal(["c"], _clicks);
        Press(Key.Tab);
        Assert.Equal(("c", true), (FocusedName, Focus.RingVisible));
        // A small wobble of the mouse is not a use of it; a real move is.
        var at = _ui.Scene.Drawing.GetTargetCenter((RectTransform)_buttons["c"].Transform);
        // The limit for a real move lies somewhere between this small offset and the 40 units
        // tried next.
        _ui.Scene.Input.PointerMove(at + new Vector2(2, 1));
        _ui.Step();
        Assert.True(Focus.RingVisible);
        _ui.Scene.Input.PointerMove(at + new Vector2(40, 0));
        _ui.Step();
        Assert.False(Focus.RingVisible);
    }

    /// <summary>
    /// A tab strip whose answer is fixed when it is made and which notes the directions it was
    /// asked for: 1 for right, -1 for left.
    /// </summary>
    private sealed class Strip(bool takes, params Selectable[] tabs) : ITabStrip
    {
        public readonly List<int> Asked = new();

        public bool SwitchTab(int direction)
        {
            Asked.Add(direction);
            return takes;
        }

        /// <summary>
        /// The second control given counts as the open tab; a strip made without controls has none.
        /// </summary>
        public Selectable? CurrentTab => tabs.Length > 1 ? tabs[1] : null;

        public bool Contains(Selectable control) => tabs.Contains(control);
    }

    [Fact]
    public void A_page_with_nothing_of_its_own_to_focus_lands_on_the_open_tab()
    {
        // c and d are a strip's tabs, d the open one: the page's own first control comes before them.
        Focus.AddTabStrip(new Strip(true, _buttons["c"], _buttons["d"]));
        // Being preferred does not help a tab while the page has controls of its own, so the focus
        // still starts on a1.
        _buttons["c"].PreferredFocus = true;
        Press(Key.Tab);
        Assert.Equal("a1", FocusedName);
        foreach (var name in (string[])["a1", "a2", "a3", "b"])
            _buttons[name].Interactable = false;
        // Clears the focus so that a new one has to be chosen; otherwise it would stay on a1,
        // which keeps it even when not interactable.
        Focus.SetFocus(null);
        _ui.Step(2);
        // The open tab wins over "c", although "c" is the preferred one.
        Assert.Equal("d", FocusedName);
    }

    /// <summary>
    /// The keyboard arrows ask the strip and move along the order if it refuses; Left from a1 then
    /// wraps to "d". The shoulder buttons ask too but leave the focus where it is when refused. The
    /// D-pad never asks, and a1 has nothing to its left.
    /// </summary>
    [Theory]
    [InlineData(true, Key.Right, "a1", new[] { 1 })]
    [InlineData(true, Key.GamepadLeftShoulder, "a1", new[] { -1 })]
    [InlineData(false, Key.Right, "a2", new[] { 1 })]
    [InlineData(false, Key.Left, "d", new[] { -1 })]
    [InlineData(false, Key.GamepadRightShoulder, "a1", new[] { 1 })]
    [InlineData(false, Key.GamepadLeft, "a1", new int[0])]
    public void Left_and_right_switch_tabs_where_a_strip_takes_them_and_else_move_along_the_order(bool takes, Key key, string focused, int[] asked)
    {
        var strip = new Strip(takes);
        Focus.AddTabStrip(strip);
        TabWalk(1);
        Press(key);
        Assert.Equal(focused, FocusedName);
        Assert.Equal(asked, strip.Asked);
        // Once removed, the strip is not asked again, so its list stays as it was.
        Focus.RemoveTabStrip(strip);
        Press(key);
        Assert.Equal(asked, strip.Asked);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadB)]
    [InlineData(Key.GamepadStart)]
    public void Esc_and_the_controller_s_b_and_start_raise_back(Key key)
    {
        var backs = 0;
        _ui.Scene.Input.Back += () => backs++;
        Press(key);
        Assert.Equal((1, key), (backs, _ui.Scene.Input.BackKey));
        // The submit button of the controller does not raise Back, so the count stays at one.
        Press(Key.GamepadA);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void The_ring_is_drawn_over_everything_around_the_focused_control_and_only_while_shown()
    {
        int RingQuads() => CountColour(Focus.RingColor);
        Assert.Equal(0, RingQuads());
        TabWalk(4);
        _ui.Step();
        var list = _ui.Scene.Drawing.List.Items;
        Assert.Equal(4, RingQuads());
        // The last item in the list is drawn on top, so the ring has to come at the end.
        Assert.Equal(Focus.RingColor, list[^1].Color);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Joins the last four quads, the sides of the ring, into one outer rectangle.
        for (var i = list.Length - 4; i < list.Length; i++)
        {
            min = Vector2.Min(min, list[i].Position);
            max = Vector2.Max(max, list[i].Position + list[i].Size);
        }
        // b: 600x120 at the centre of the 1080x1920 target, the ring 10 pixels out on every side.
        var pad = Focus.RingPadding;
        // Half of 1080 less half of 600 is 240, and half of 1920 less half of 120 is 900; the far
        // corner is (840, 1020).
        Assert.Equal(new Vector2(240 - pad, 900 - pad), min);
        Assert.Equal(new Vector2(840 + pad, 1020 + pad), max);
        Focus.HideRing();
        _ui.Step();
        Assert.Equal(0, RingQuads());
    }

    /// <summary>
    /// Counts quads without art in exactly this colour. Alpha is part of the comparison, which
    /// keeps the dimmed ring and the full one apart.
    /// </summary>
    private int CountColour(Color colour)
    {
        var n = 0;
        foreach (ref readonly var c in _ui.Scene.Drawing.List.Items)
            if (c.Art is null && c.Color == colour)
                n++;
        return n;
    }

    [Fact]
    public void Tab_leaves_a_field_being_typed_in_and_enter_on_a_focused_field_starts_typing()
    {
        // Placed between the top row and "b", so that "b" is the control after it in the order.
        var rt = _ui.Rect("field", size: new Vector2(400, 100), position: new Vector2(0, 200));
        _ui.Add<Image>(rt);
        var field = _ui.Add<InputField>(rt);
        _ui.Step(2);
        Focus.SetFocus(field);
        Focus.ShowRing();
        Press(Key.Enter);
        Assert.True(field.IsFocused);
        // While typing, Space and the arrows belong to the field.
        Press(Key.Space);
        Press(Key.Down);
        Assert.Equal(("field", true), (FocusedName, field.IsFocused));
        // Tab is the exception among the keys while typing: it ends the typing and moves the focus
        // on.
        Press(Key.Tab);
        Assert.Equal("b", FocusedName);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Moving_the_focus_into_a_scroll_view_brings_the_focused_control_into_sight()
    {
        // Takes the usual buttons out of the order, which leaves the items of the list as the
        // stops for Tab.
        foreach (var name in _buttons.Keys)
            _buttons[name].GameObject.SetActive(false);
        var view = _ui.Rect("view", size: new Vector2(400, 400));
        _ui.Add<Image>(view);
        _ui.Add<RectMask>(view);
        var content = _ui.Rect("content", view, new Vector2(400, 1200), anchorMin: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        var scroll = _ui.Add<ScrollRect>(view, s => { s.Content = content; s.MovementType = ScrollMovement.Clamped; });
        // Eight items 150 apart reach 1185 down a content 1200 high, while the view shows 400.
        // Item2 is already cut off, and the later ones start fully outside.
        for (var i = 0; i < 8; i++)
            Add("item" + i, new Vector2(0, -75 - 150 * i), new Vector2(300, 120), content).GetComponent<RectTransform>();
        foreach (var name in _buttons.Keys)
            if (name.StartsWith("item", StringComparison.Ordinal))
            {
                var item = (RectTransform)_buttons[name].Transform;
                // Anchors the items to the top centre of the content, so their negative offsets
                // run downwards from its upper edge.
                item.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
            }
        _ui.Step(2);
        var visited = TabWalk(8);
        // Items outside the mask still belong to the order; moving onto them is what scrolls the
        // view.
        Assert.Equal(["item0", "item1", "item2", "item3", "item4", "item5", "item6", "item7"], visited);
        var viewBounds = Bounds(view);
        var focused = Bounds((RectTransform)Focus.Focused!.Transform);
        // Y is the upper edge and W the height; half a unit of slack allows for rounding.
        Assert.True(focused.Y >= viewBounds.Y - 0.5f && focused.Y + focused.W <= viewBounds.Y + viewBounds.W + 0.5f,
            $"item7 at {focused} is outside the view {viewBounds}");
        // A value of 1 is the top of the content, so a smaller one proves that the view has
        // scrolled.
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
    }

    /// <summary>
    /// Gives left, top, width and height in target coordinates. The corners are sorted after the
    /// transform because y may point the other way there; two corners are enough as long as nothing
    /// is rotated.
    /// </summary>
    private Vector4 Bounds(RectTransform rt)
    {
        var m = _ui.Scene.Drawing.GetLocalToTarget(rt);
        var a = Vector2.Transform(rt.Rect.Min, m);
        var b = Vector2.Transform(rt.Rect.Max, m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
