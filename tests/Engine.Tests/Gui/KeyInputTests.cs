/*
 * Checks how queued key events become per-frame key state and one-off requests. Enqueued events
 * take effect at the next step, and the down, up and back flags last for that one frame, so the
 * tests step between reads. The fullscreen request is different: reading it clears it.
 */
using HelixFront.Engine.Input;

namespace HelixFront.Engine.Tests.Gui;

public class KeyInputTests
{
    [Fact]
    public void Keys_are_down_and_up_for_one_frame_and_held_in_between()
    {
        using var ui = new UiFixture();
        var input = ui.Scene.Input;
        input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Space));
        ui.Step();
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space));

        // A second KeyDown without a KeyUp is what a held key's auto-repeat looks like; it must
        // not count as a new press.
        input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Space));
        ui.Step();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));

        input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.Space));
        ui.Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        ui.Step();
        Assert.False(input.GetKeyUp(Key.Space));
    }

    [Theory]
    [InlineData(new[] { Key.F11 }, true)]
    [InlineData(new[] { Key.LeftAlt, Key.Enter }, true)]
    [InlineData(new[] { Key.RightAlt, Key.Enter }, true)]
    [InlineData(new[] { Key.Enter }, false)]
    [InlineData(new[] { Key.F10 }, false)]
    public void Fullscreen_is_requested_by_F11_and_Alt_Enter_once(Key[] chord, bool expected)
    {
        using var ui = new UiFixture();
        // Enter alone and F10 are the counter-examples: Enter needs an Alt key held with it.
        ui.Scene.Input.PressChord(chord);
        ui.Step();
        Assert.Equal(expected, ui.Scene.Input.ConsumeFullscreenToggle());
        // The first call used up the request, so a caller cannot toggle twice for one press.
        Assert.False(ui.Scene.Input.ConsumeFullscreenToggle());
    }

    [Fact]
    public void Esc_raises_back_once_per_press()
    {
        using var ui = new UiFixture();
        var backs = 0;
        ui.Scene.Input.Back += () => backs++;
        ui.Scene.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
        // A repeat without a KeyUp in between, so it belongs to the same press.
        ui.Scene.Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
        ui.Step();
        Assert.Equal(1, backs);
        Assert.True(ui.Scene.Input.BackPressed);
        ui.Step();
        Assert.False(ui.Scene.Input.BackPressed);
    }
}
