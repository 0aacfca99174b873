/*
 * Checks, one key per case, that KeyMap.ToEngine turns the XNA framework's key codes into the
 * engine's own Key values.
 */
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace HelixFront.Game.Tests.Drawing;

public sealed class KeyMapTests
{
    /// <summary>
    /// The last three cases are keys that must come back as Key.None instead of throwing or landing
    /// on a neighbour: F12 is mapped, F13 is not.
    /// </summary>
    [Theory]
    [InlineData(Keys.Escape, Key.Escape)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.Delete, Key.Delete)]
    [InlineData(Keys.Home, Key.Home)]
    [InlineData(Keys.RightAlt, Key.RightAlt)]
    [InlineData(Keys.F1, Key.F1)]
    [InlineData(Keys.F11, Key.F11)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.D0, Key.D0)]
    [InlineData(Keys.D9, Key.D9)]
    [InlineData(Keys.A, Key.A)]
    [InlineData(Keys.V, Key.V)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.F13, Key.None)]
    [InlineData(Keys.NumPad5, Key.None)]
    [InlineData(Keys.Insert, Key.None)]
    public void Host_keys_map_onto_the_engine_keys(Keys key, Key expected) => Assert.Equal(expected, KeyMap.ToEngine(key));
}
