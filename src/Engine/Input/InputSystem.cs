using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Input;

/// <summary>
/// Turns the host's raw events into what the game sees, at the start of every frame. One pointer (the mouse
/// acts as the touch) is hit-tested against what was drawn last frame, top-most first, and sent to handlers
/// found from the hit graphic upward: down, up, click, drag, scroll, and hover. Keys are held, went down or
/// went up this frame. Esc (and the controller's B and Start) raises <see cref="Back"/> (unless an input field
/// takes it), F11 and Alt+Enter ask the host to toggle fullscreen; the navigation keys and the controller move
/// and use the <see cref="Focus"/>. While the window has no focus, input is ignored and nothing stays pressed.
/// </summary>
public sealed partial class InputSystem : IFrameSystem
{
    private readonly Scene _scene;
    private readonly Queue<InputEvent> _queue = new();
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private bool _fullscreenRequested;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public InputSystem(Scene scene)
    {
        _scene = scene;
        Focus = new FocusNavigator(scene);
    }

    /// <summary>The control the navigation keys and the controller work on, and its ring.</summary>
    public FocusNavigator Focus { get; }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The system clipboard; the host replaces this in-memory one with its own.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised when Esc goes down and no input field used it: screens close or go back.</summary>
    public event Action? Back;

    /// <summary>True in the frame Esc raised <see cref="Back"/>.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The key that raised the latest <see cref="Back"/>: Esc, or the controller's B or Start.</summary>
    public Key BackKey { get; private set; }

    /// <summary>The control that gets keys and text, if any.</summary>
    public IKeyboardFocusHandler? KeyboardFocus { get; private set; }

    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public bool Alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>Queues a host event for the next input phase. Safe to call between frames only (one thread).</summary>
    public void Enqueue(in InputEvent e) => _queue.Enqueue(e);

    public bool GetKey(Key key) => Index(key) is var i && i >= 0 && _held[i];

    public bool GetKeyDown(Key key) => Index(key) is var i && i >= 0 && _down[i];

    public bool GetKeyUp(Key key) => Index(key) is var i && i >= 0 && _up[i];

    /// <summary>True once after F11 or Alt+Enter; the host reads it after each frame and toggles its window.</summary>
    public bool ConsumeFullscreenToggle()
    {
        var requested = _fullscreenRequested;
        _fullscreenRequested = false;
        return requested;
    }

    public bool FullscreenToggleRequested => _fullscreenRequested;

    private static int Index(Key key) => (uint)key < (uint)KeyCount ? (int)key : -1;

    public void SetKeyboardFocus(IKeyboardFocusHandler? handler)
    {
        if (ReferenceEquals(KeyboardFocus, handler))
            return;
        var old = KeyboardFocus;
        KeyboardFocus = handler;
        if (old is not null)
            Guard(old, static h => h.OnFocusLost(), "OnFocusLost");
    }

    public void Update(Scene scene)
    {
        Array.Clear(_down);
        Array.Clear(_up);
        BackPressed = false;
        if (KeyboardFocus is Component { IsActiveAndEnabled: false })
            SetKeyboardFocus(null);
        Focus.Refresh();
        while (_queue.Count > 0)
        {
            var e = _queue.Dequeue();
            if (!HasFocus && e.Kind != InputEventKind.FocusGained)
                continue;
            switch (e.Kind)
            {
                case InputEventKind.Pointer:
                    OnPointer(e);
                    break;
                case InputEventKind.Wheel:
                    OnWheel(e);
                    break;
                case InputEventKind.KeyDown:
                    OnKeyDown(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (Index(e.Key) is var up && up >= 0 && _held[up])
                    {
                        _held[up] = false;
                        _up[up] = true;
                    }
                    break;
                case InputEventKind.Text:
                    if (e.Text is not null && KeyboardFocus is { } focus)
                        TellText(focus, e.Text);
                    break;
                case InputEventKind.FocusLost:
                    LoseFocus();
                    break;
                case InputEventKind.FocusGained:
                    HasFocus = true;
                    break;
            }
        }
    }

    private void OnKeyDown(Key key)
    {
        var i = Index(key);
        if (i < 0)
            return;
        var repeat = _held[i];
        if (!repeat)
        {
            _held[i] = true;
            _down[i] = true;
        }
        if (key == Key.F11 || (key == Key.Enter && Alt))
        {
            if (!repeat)
                _fullscreenRequested = true;
            return;
        }
        var used = false;
        var editing = KeyboardFocus is not null;
        if (KeyboardFocus is { } focus)
            used = TellKeyboardFocus(focus, key);
        if (!used)
            used = Navigate(key, repeat, editing);
        if (key is Key.Escape or Key.GamepadB or Key.GamepadStart && !repeat && !used)
        {
            BackPressed = true;
            BackKey = key;
            try
            {
                Back?.Invoke();
            }
            catch (Exception ex) when (!_scene.RethrowExceptions)
            {
                _scene.Log.Error("Back listener failed: {0}", ex);
            }
        }
    }

    // Not through Guard: a lambda capturing the key would be allocated on every key press.
    private bool TellKeyboardFocus(IKeyboardFocusHandler focus, Key key)
    {
        if (_scene.RethrowExceptions)
            return focus.OnKeyDown(key, Shift, Control);
        try
        {
            return focus.OnKeyDown(key, Shift, Control);
        }
        catch (Exception ex)
        {
            _scene.Log.Error("{0}.{1} failed: {2}", focus, "OnKeyDown", ex);
            return false;
        }
    }

    // Apart from the event loop: a lambda there capturing the event would be allocated for every event.
    private void TellText(IKeyboardFocusHandler focus, string text) => Guard(focus, h => h.OnTextInput(text), "OnTextInput");

    private bool Navigate(Key key, bool repeat, bool editing)
    {
        var before = Focus.Focused;
        bool used;
        if (_scene.RethrowExceptions)
            used = Focus.OnKeyDown(key, Shift, repeat, editing);
        else
        {
            try
            {
                used = Focus.OnKeyDown(key, Shift, repeat, editing);
            }
            catch (Exception ex)
            {
                _scene.Log.Error("Focus navigation of {0} failed: {1}", key, ex);
                used = true;
            }
        }
        // Typing stops when the keys take the focus to another control.
        if (editing && KeyboardFocus is not null && !ReferenceEquals(before, Focus.Focused) && !ReferenceEquals(KeyboardFocus, Focus.Focused))
            SetKeyboardFocus(null);
        return used;
    }

    private void LoseFocus()
    {
        CancelPointer();
        Array.Clear(_held);
        HasFocus = false;
    }

    private bool Guard<T>(T handler, Func<T, bool> call, string what)
    {
        if (_scene.RethrowExceptions)
            return call(handler);
        try
        {
            return call(handler);
        }
        catch (Exception ex)
        {
            _scene.Log.Error("{0}.{1} failed: {2}", handler, what, ex);
            return false;
        }
    }

    private void Guard<T>(T handler, Action<T> call, string what) => Guard(handler, h => { call(h); return true; }, what);
}
