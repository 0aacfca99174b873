using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Input;

/// <summary>Helpers that queue what a player would do; the next frame's input phase acts on them.</summary>
public sealed partial class InputSystem
{
    public void PointerMove(Vector2 at) => Enqueue(new InputEvent(InputEventKind.Pointer, at, Pointer: PointerEventKind.Move));

    public void PointerDown(Vector2 at) => Enqueue(new InputEvent(InputEventKind.Pointer, at, Pointer: PointerEventKind.Down));

    public void PointerUp(Vector2 at) => Enqueue(new InputEvent(InputEventKind.Pointer, at, Pointer: PointerEventKind.Up));

    /// <summary>Moves there, presses and releases: a click on whatever was drawn there last frame.</summary>
    public void Tap(Vector2 at)
    {
        PointerMove(at);
        PointerDown(at);
        PointerUp(at);
    }

    /// <summary>Taps the centre of a rectangle as it was laid out.</summary>
    public void Tap(RectTransform rt) => Tap(_scene.Drawing.GetTargetCenter(rt));

    /// <summary>Taps the centre of a control's rectangle (a button, a field).</summary>
    public void Tap(Component control) =>
        Tap(control.Transform as RectTransform ?? throw new ArgumentException($"'{control.Name}' has no RectTransform to tap.", nameof(control)));

    public void Scroll(Vector2 at, float notches) => Enqueue(new InputEvent(InputEventKind.Wheel, at, Wheel: notches));

    public void TypeText(string text) => Enqueue(new InputEvent(InputEventKind.Text, Text: text));

    public void PressKey(Key key)
    {
        Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
    }

    /// <summary>Holds the keys down in order and lets go in reverse (Ctrl+V: LeftControl, V).</summary>
    public void PressChord(params Key[] keys)
    {
        foreach (var k in keys)
            Enqueue(new InputEvent(InputEventKind.KeyDown, Key: k));
        for (var i = keys.Length - 1; i >= 0; i--)
            Enqueue(new InputEvent(InputEventKind.KeyUp, Key: keys[i]));
    }
}
