/*
 * Translates key codes through one stateless switch: named keys pair off one by one, while
 * function keys, digits and letters shift as whole ranges.
 */
using HelixFront.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace HelixFront.Engine.Desktop;

/// <summary>MonoGame's key codes onto the engine's keys; keys the game does not know map to <see cref="Key.None"/>.</summary>
public static class KeyMap
{
    /// <summary>
    /// The range arms add the key's distance from its range's start to the engine's first key, so
    /// Key must keep F1 to F12, D0 to D9 and A to Z consecutive and ascending: Keys.C, 2 past
    /// Keys.A, becomes Key.A + 2.
    /// </summary>
    public static Key ToEngine(Keys key) => key switch
    {
        Keys.Escape => Key.Escape,
        Keys.Enter => Key.Enter,
        Keys.Space => Key.Space,
        Keys.Tab => Key.Tab,
        Keys.Back => Key.Backspace,
        Keys.Delete => Key.Delete,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.LeftShift => Key.LeftShift,
        Keys.RightShift => Key.RightShift,
        Keys.LeftControl => Key.LeftControl,
        Keys.RightControl => Key.RightControl,
        Keys.LeftAlt => Key.LeftAlt,
        Keys.RightAlt => Key.RightAlt,
        >= Keys.F1 and <= Keys.F12 => Key.F1 + (key - Keys.F1),
        >= Keys.D0 and <= Keys.D9 => Key.D0 + (key - Keys.D0),
        >= Keys.A and <= Keys.Z => Key.A + (key - Keys.A),
        _ => Key.None,
    };
}
