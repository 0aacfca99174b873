namespace HelixFront.Engine.Input;

/// <summary>The keys the game reacts to; the host maps its own key codes onto these.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    LeftShift,
    RightShift,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    // A game controller's buttons, as the host reads them; its stick arrives as the D-pad's directions.
    GamepadA,
    GamepadB,
    GamepadX,
    GamepadY,
    GamepadLeftShoulder,
    GamepadRightShoulder,
    GamepadStart,
    GamepadBack,
    GamepadUp,
    GamepadDown,
    GamepadLeft,
    GamepadRight,
}
