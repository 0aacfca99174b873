/*
 * Tags each SdlInput; SdlNative queues Down and Up for the left button only.
 */
namespace HelixFront.Engine.Desktop;

public enum SdlInputKind : byte
{
    Text,
    Move,
    Down,
    Up,
    Wheel,
}
