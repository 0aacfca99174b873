using System.Numerics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;

namespace HelixFront.Engine.Tests.Gui;

[Collection(AllocationCollection.Name)]
public sealed class FocusAllocationTests
{
    /// <summary>
    /// A grid of buttons with the ring shown, and in every frame a key that moves the focus (along the order, by
    /// the D-pad) or a pop-up that opens over it and closes again: the focus follows and nothing is allocated.
    /// </summary>
    [Fact]
    public void Moving_the_focus_and_drawing_its_ring_allocate_nothing_per_frame()
    {
        using var ui = new UiFixture();
        for (var row = 0; row < 5; row++)
            for (var column = 0; column < 4; column++)
            {
                var rt = ui.Rect($"b{row}{column}", size: new Vector2(200, 120), position: new Vector2(-375 + 250 * column, 600 - 250 * row));
                var image = ui.Add<Image>(rt);
                ui.Add<Button>(rt, b => b.TargetGraphic = image);
            }
        var popup = ui.Rect("popup", size: new Vector2(1080, 1920));
        ui.Add<Image>(popup);
        ui.Add<Button>(ui.Rect("ok", popup, new Vector2(300, 120)), b => b.PreferredFocus = true).GameObject.AddComponent<Image>();
        popup.GameObject.SetActive(false);
        var input = ui.Scene.Input;
        Key[] keys = [Key.Tab, Key.GamepadDown, Key.GamepadRight, Key.Down, Key.GamepadUp, Key.Up, Key.GamepadLeft];
        var frame = 0;
        void Frame()
        {
            frame++;
            if (frame % 20 == 0)
                popup.GameObject.SetActive(!popup.GameObject.ActiveSelf);
            else
                input.PressKey(keys[frame % keys.Length]);
            ui.Step();
        }
        for (var i = 0; i < 300; i++)
            Frame();
        Assert.True(input.Focus.RingVisible && input.Focus.Focused is not null);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
            Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
