using HelixFront.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace HelixFront.Engine.Desktop;

public sealed partial class DesktopHost
{
    private bool _rawEvents;
    private bool _focused = true;
    private bool _pointerDown;
    private NVector2 _pointer = new(-1, -1);
    private int _wheel;
    private bool _baselineNeeded = true;
    private char _pendingHighSurrogate;
    private readonly GamePadKeys _gamePad = new();
    private double _realSeconds;

    /// <summary>
    /// Turns the window's pointer and text events into input events in target pixels, and the first game
    /// controller's buttons, D-pad and left stick into key events. Nothing is sent
    /// while the window is unfocused, and a release whose press was never sent is dropped. A screenshot run
    /// takes no input at all, so where the system left the mouse cannot change the picture (a hover tint).
    /// </summary>
    private void PollInput()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _letterbox = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, TargetWidth, TargetHeight);
        var send = _focused && !ScreenshotRun;
        if (_rawEvents)
            DrainSdlEvents(send);
        else if (send)
            PollMouse();
        if (send)
            _gamePad.Update(GamePad.GetState(PlayerIndex.One), _realSeconds, _source);
    }

    private void DrainSdlEvents(bool send)
    {
        // SDL reports window units; the back buffer can be denser (high-DPI displays).
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        var sx = bounds.Width > 0 ? pp.BackBufferWidth / (float)bounds.Width : 1f;
        var sy = bounds.Height > 0 ? pp.BackBufferHeight / (float)bounds.Height : 1f;
        while (SdlNative.TryTake(out var input))
        {
            if (!send)
                continue;
            switch (input.Kind)
            {
                case SdlInputKind.Text:
                    _source.Enqueue(new InputEvent(InputEventKind.Text, _pointer, Text: input.Text));
                    break;
                case SdlInputKind.Wheel:
                    _source.Enqueue(new InputEvent(InputEventKind.Wheel, _pointer, Wheel: input.Wheel));
                    break;
                default:
                    var position = _letterbox.WindowToTarget(new NVector2(input.X * sx, input.Y * sy));
                    MovePointer(position);
                    if (input.Kind == SdlInputKind.Down && !_pointerDown)
                        Press(position, true);
                    else if (input.Kind == SdlInputKind.Up && _pointerDown)
                        Press(position, false);
                    break;
            }
        }
    }

    /// <summary>MonoGame's polled mouse, used only when SDL's own events are out of reach.</summary>
    private void PollMouse()
    {
        var mouse = Mouse.GetState(Window);
        var position = _letterbox.WindowToTarget(new NVector2(mouse.X, mouse.Y));
        var down = mouse.LeftButton == ButtonState.Pressed;
        if (_baselineNeeded)
        {
            // After focus returns the button may already be held from a click that was meant for another window.
            _baselineNeeded = false;
            _pointerDown = down;
            _wheel = mouse.ScrollWheelValue;
        }
        MovePointer(position);
        if (down != _pointerDown)
            Press(position, down);
        if (mouse.ScrollWheelValue != _wheel)
        {
            // One notch is 120 units; the event carries notches, positive away from the user.
            var notches = (mouse.ScrollWheelValue - _wheel) / 120f;
            _wheel = mouse.ScrollWheelValue;
            _source.Enqueue(new InputEvent(InputEventKind.Wheel, position, Wheel: notches));
        }
    }

    private void MovePointer(NVector2 position)
    {
        if (position == _pointer)
            return;
        _pointer = position;
        _source.Enqueue(new InputEvent(InputEventKind.Pointer, position, Pointer: PointerEventKind.Move));
    }

    private void Press(NVector2 position, bool down)
    {
        _pointerDown = down;
        _source.Enqueue(new InputEvent(InputEventKind.Pointer, position, Pointer: down ? PointerEventKind.Down : PointerEventKind.Up));
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (_focused)
            return;
        _focused = true;
        _baselineNeeded = true;
        _source.Enqueue(new InputEvent(InputEventKind.FocusGained));
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (!_focused)
            return;
        _focused = false;
        // A press in progress ends with the focus: the game is told FocusLost, and the release is not sent.
        _pointerDown = false;
        _gamePad.Reset();
        _source.Enqueue(new InputEvent(InputEventKind.FocusLost));
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (!_focused || ScreenshotRun)
            return;
        var keyboard = Keyboard.GetState();
        var alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt);
        var control = keyboard.IsKeyDown(Keys.LeftControl) || keyboard.IsKeyDown(Keys.RightControl);
        var shift = keyboard.IsKeyDown(Keys.LeftShift) || keyboard.IsKeyDown(Keys.RightShift);
        if (_options.HandleFullscreenKeys && (e.Key == Keys.F11 || (e.Key == Keys.Enter && alt)))
        {
            ToggleFullscreen();
            return;
        }
        if (_options.PasteAsText && ((control && e.Key == Keys.V) || (shift && e.Key == Keys.Insert)))
        {
            var pasted = SdlNative.GetClipboardText();
            if (pasted is not null)
                _source.Enqueue(new InputEvent(InputEventKind.Text, _pointer, Text: pasted));
        }
        var key = KeyMap.ToEngine(e.Key);
        if (key != Key.None)
            _source.Enqueue(new InputEvent(InputEventKind.KeyDown, _pointer, key));
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (!_focused || ScreenshotRun || (_options.HandleFullscreenKeys && e.Key == Keys.F11))
            return;
        var key = KeyMap.ToEngine(e.Key);
        if (key != Key.None)
            _source.Enqueue(new InputEvent(InputEventKind.KeyUp, _pointer, key));
    }

    /// <summary>MonoGame's text event, used only when SDL's raw text events are out of reach.</summary>
    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        if (!_focused || ScreenshotRun)
            return;
        var c = e.Character;
        if (char.IsHighSurrogate(c))
        {
            _pendingHighSurrogate = c;
            return;
        }
        string text;
        if (char.IsLowSurrogate(c) && _pendingHighSurrogate != '\0')
            text = new string([_pendingHighSurrogate, c]);
        else if (char.IsControl(c) || char.IsSurrogate(c))
            text = string.Empty;
        else
            text = c.ToString();
        _pendingHighSurrogate = '\0';
        if (text.Length > 0)
            _source.Enqueue(new InputEvent(InputEventKind.Text, _pointer, Text: text));
    }
}
