/*
 * Tells OnPointer whether an event moves the pointer, starts a press or ends one.
 */
namespace HelixFront.Engine.Input;

public enum PointerEventKind : byte
{
    Move,
    Down,
    Up,
}
