/*
 * Feeds hand-built controller states to GamePadKeys.Update and compares the key events that come
 * out, in order, with an expected list. The GamePadKeys instance carries what is held from one
 * call to the next, so each test makes its own and the order of its calls matters. Time is the
 * plain number of seconds passed in, so repeats are checked without waiting or a real controller.
 */
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>A controller's polled states as the key events the host queues for the game.</summary>
public sealed class GamePadKeysTests
{
    private sealed class Recorder : IFrameSource
    {
        public readonly List<string> Events = new();
        public ScreenSettings Screen { get; } = new();
        public DrawList DrawList { get; } = new();
        /// <summary>
        /// Turns a key press into "+Key" and an event of another kind into "-Key", so one list
        /// comparison covers both order and direction.
        /// </summary>
        public void Enqueue(in InputEvent e) => Events.Add((e.Kind == InputEventKind.KeyDown ? "+" : "-") + e.Key);
        public void Step(double realDeltaSeconds) { }
        public bool ConsumeFullscreenToggle() => false;
    }

    /// <summary>
    /// With no arguments this is a connected pad at rest, unlike GamePadState.Default, which
    /// reports no connection.
    /// </summary>
    private static GamePadState State(Vector2 stick = default, Buttons buttons = 0, bool dpadUp = false) =>
        new(new GamePadThumbSticks(stick, Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons),
            new GamePadDPad(dpadUp ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));

    [Theory]
    [InlineData(Buttons.A, Key.GamepadA)]
    [InlineData(Buttons.B, Key.GamepadB)]
    [InlineData(Buttons.X, Key.GamepadX)]
    [InlineData(Buttons.Y, Key.GamepadY)]
    [InlineData(Buttons.LeftShoulder, Key.GamepadLeftShoulder)]
    [InlineData(Buttons.RightShoulder, Key.GamepadRightShoulder)]
    [InlineData(Buttons.Start, Key.GamepadStart)]
    public void A_button_goes_down_once_while_held_and_up_when_let_go(Buttons button, Key key)
    {
        var pad = new GamePadKeys();
        var to = new Recorder();
        pad.Update(State(buttons: button), 0, to);
        // Two seconds is long enough for a direction to repeat, yet a button must add nothing.
        pad.Update(State(buttons: button), 2, to);
        pad.Update(State(), 2.1, to);
        Assert.Equal(["+" + key, "-" + key], to.Events);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_and_the_stick_does_not_chatter_near_its_threshold()
    {
        var pad = new GamePadKeys();
        var to = new Recorder();
        pad.Update(State(dpadUp: true), 0, to);
        pad.Update(State(dpadUp: true), GamePadKeys.RepeatDelay - 0.01, to);
        Assert.Equal(["+GamepadUp"], to.Events);
        pad.Update(State(dpadUp: true), GamePadKeys.RepeatDelay, to);
        pad.Update(State(dpadUp: true), GamePadKeys.RepeatDelay + GamePadKeys.RepeatInterval, to);
        pad.Update(State(), 1, to);
        Assert.Equal(["+GamepadUp", "+GamepadUp", "+GamepadUp", "-GamepadUp"], to.Events);

        to.Events.Clear();
        // Right past the press point, back between the two thresholds (still held), then below the release point.
        foreach (var x in new[] { 0.45f, 0.6f, 0.4f, 0.35f, 0.2f, 0.45f })
            pad.Update(State(new Vector2(x, 0)), 2, to);
        // 0.45 is too weak to press, 0.6 presses, 0.4 and 0.35 keep the hold, 0.2 releases, and
        // the last 0.45 again fails to press. The time stays at 2, so no repeat can come due.
        Assert.Equal(["+GamepadRight", "-GamepadRight"], to.Events);
        pad.Update(State(new Vector2(0, -0.9f)), 3, to);
        Assert.Equal("+GamepadDown", to.Events[^1]);
    }

    [Fact]
    public void An_unplugged_controller_lets_go_of_everything_it_held()
    {
        var pad = new GamePadKeys();
        var to = new Recorder();
        pad.Update(State(buttons: Buttons.A | Buttons.LeftShoulder), 0, to);
        // No released state comes first: the lost connection alone must send an up for each held
        // key.
        pad.Update(GamePadState.Default, 0.1, to);
        Assert.Equal(["+GamepadA", "+GamepadLeftShoulder", "-GamepadA", "-GamepadLeftShoulder"], to.Events);
    }
}
