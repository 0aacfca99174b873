namespace HelixFront.Engine.Gui;

/// <summary>
/// Where the focus goes: along the focus order (rows top to bottom, each row left to right, wrapping at the
/// ends), or to the nearest control in a direction on screen.
/// </summary>
public enum FocusMove
{
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
}
