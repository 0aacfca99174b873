using System.Numerics;

namespace HelixFront.Engine.Input;

/// <summary>
/// One raw event from the host, queued for the next frame's input phase. Pointer positions are in target
/// pixels (top-left origin, y down), already mapped back through the window's letterbox.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, Key Key = Key.None, float Wheel = 0, string? Text = null, PointerEventKind Pointer = PointerEventKind.Move);

public enum InputEventKind : byte
{
    Pointer,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
    FocusLost,
    FocusGained,
}
