/*
 * Checks which button gets a tap and how a button reacts to the pointer, from queued input to
 * click, tint and draw list. Input calls only queue events; the next step handles them in order,
 * so every test sets up, steps, queues input, steps again and then asserts. The screen is 1080 x
 * 1920 with y growing downwards, so (540, 960) is its centre, where rects from the fixture sit
 * unless moved. An Image is what a tap can hit, and the Button on the same object turns the hit
 * into a click.
 */
using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Tests.Gui;

public class HitTestTests
{
    /// <summary>
    /// Two full-size buttons, "under" then "over", stacked in the same spot, each on its own canvas or panel;
    /// a scenario changes one thing and a tap in the middle says who got the click.
    /// </summary>
    [Theory]
    [InlineData("plain", "over")]
    [InlineData("over not a raycast target", "under")]
    [InlineData("over's group does not block", "under")]
    [InlineData("over's group not interactable", "")]
    [InlineData("over not interactable", "")]
    [InlineData("over inactive", "under")]
    [InlineData("over's group at alpha 0 still blocks", "over")]
    [InlineData("under's canvas sorts higher", "under")]
    [InlineData("over's parent group lets only nested group block", "under")]
    [InlineData("over outside its mask", "under")]
    [InlineData("under's nested canvas sorts on top", "under")]
    public void A_tap_goes_to_the_top_most_graphic_that_takes_it(string scenario, string expected)
    {
        using var ui = new UiFixture();
        var underCanvasObj = ui.Scene.CreateObject<RectTransform>("underCanvas");
        var underCanvas = underCanvasObj.AddComponent<Canvas>();
        // Created second with the same sort order, so it lies on top in the plain case.
        var overCanvasObj = ui.Scene.CreateObject<RectTransform>("overCanvas");
        var overCanvas = overCanvasObj.AddComponent<Canvas>();
        underCanvas.FitScreenRoot();
        overCanvas.FitScreenRoot();

        var underPanel = ui.Rect("underPanel", (RectTransform)underCanvasObj.Transform, new Vector2(300, 300));
        var under = ui.Rect("under", underPanel, new Vector2(300, 300));
        var overPanel = ui.Rect("overPanel", (RectTransform)overCanvasObj.Transform, new Vector2(300, 300));
        var over = ui.Rect("over", overPanel, new Vector2(300, 300));
        var clicks = new List<string>();
        foreach (var rt in new[] { under, over })
        {
            ui.Add<Image>(rt);
            // Each listener captures its own name, so the list shows who was clicked and how
            // often.
            var name = rt.GameObject.Name;
            ui.Add<Button>(rt).OnClick.AddListener(() => clicks.Add(name));
        }

        // "plain" has no case and runs the setup as it stands.
        switch (scenario)
        {
            case "over not a raycast target":
                over.GameObject.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "over's group does not block":
                ui.Add<CanvasGroup>(overPanel, g => g.BlocksRaycasts = false);
                break;
            case "over's group not interactable":
                // Unlike a group that does not block, this one still catches the tap, so nobody
                // gets the click: the expected text is empty.
                ui.Add<CanvasGroup>(overPanel, g => g.Interactable = false);
                break;
            case "over not interactable":
                // The disabled button's image still takes the hit, so the tap does not fall
                // through to "under".
                over.GameObject.GetComponent<Button>()!.Interactable = false;
                break;
            case "over inactive":
                over.GameObject.SetActive(false);
                break;
            case "over's group at alpha 0 still blocks":
                ui.Add<CanvasGroup>(overPanel, g => g.Alpha = 0);
                break;
            case "under's canvas sorts higher":
                underCanvas.SortOrder = 5;
                break;
            case "over's parent group lets only nested group block":
                // The outer group's false wins over the nested group's true; a nested group cannot
                // switch blocking back on.
                ui.Add<CanvasGroup>(overPanel, g => g.BlocksRaycasts = false);
                ui.Add<CanvasGroup>(over, g => g.BlocksRaycasts = true);
                break;
            case "over outside its mask":
                // The mask is 100 wide and sits 400 right of the centre, so it spans 350 to 450
                // and leaves the tapped point outside.
                var mask = ui.Rect("mask", (RectTransform)overCanvasObj.Transform, new Vector2(100, 100), new Vector2(400, 0));
                ui.Add<RectMask>(mask);
                overPanel.SetParent(mask);
                // Cancels the mask's offset of 400, so "over" still lies under the tap and only
                // the mask can rule it out. Set after SetParent, since the position is relative to
                // the new parent.
                overPanel.AnchoredPosition = new Vector2(-400, 0);
                break;
            case "under's nested canvas sorts on top":
                // Without OverrideSorting the nested canvas would keep its place inside
                // underCanvas; with it, order 3 beats overCanvas.
                ui.Add<Canvas>(under, c => { c.OverrideSorting = true; c.SortOrder = 3; });
                break;
        }
        // Lets the scenario's change take effect before the tap arrives.
        ui.Step();

        ui.Scene.Input.Tap(new Vector2(540, 960));
        ui.Step();

        // Joined with commas, so a click that reached both buttons would also fail.
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void A_press_dragged_off_and_released_elsewhere_is_no_click_and_hover_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("b", size: new Vector2(200, 200));
        ui.Add<Image>(rt);
        var button = ui.Add<Button>(rt);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();

        // The 200 x 200 button covers x 440 to 640 and y 860 to 1060, so this point is on it and
        // (100, 100) is not.
        ui.Scene.Input.PointerMove(new Vector2(540, 960));
        ui.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(button.HighlightedColor, button.TargetGraphic!.Tint);

        ui.Scene.Input.PointerDown(new Vector2(540, 960));
        ui.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.TargetGraphic.Tint);

        // Move and release are handled in one step; the release counts where the pointer is then,
        // so the press yields no click and hover ends too.
        ui.Scene.Input.PointerMove(new Vector2(100, 100));
        ui.Scene.Input.PointerUp(new Vector2(100, 100));
        ui.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsHovered || button.IsPressed);
        Assert.Equal(button.NormalColor, button.TargetGraphic.Tint);

        // The pointer is away from the button, so this colour comes from the Interactable flag
        // alone.
        button.Interactable = false;
        ui.Step();
        Assert.Equal(button.DisabledColor, button.TargetGraphic.Tint);
        // The tint is drawn, the authored colour stays.
        Assert.Equal(HelixFront.Engine.Core.Color.White, button.TargetGraphic.Color);
        Assert.Equal(button.DisabledColor, ui.Scene.Drawing.List[0].Color);
    }

    [Fact]
    public void Losing_window_focus_drops_the_press_and_ignores_input_until_focus_returns()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("b", size: new Vector2(200, 200));
        ui.Add<Image>(rt);
        var button = ui.Add<Button>(rt);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();
        var input = ui.Scene.Input;

        // All five events are handled in one step. Losing focus between press and release must
        // cancel the press, let go of the held Space and drop the release and the whole tap after
        // it.
        input.PointerDown(new Vector2(540, 960));
        input.Enqueue(new HelixFront.Engine.Input.InputEvent(HelixFront.Engine.Input.InputEventKind.KeyDown, Key: HelixFront.Engine.Input.Key.Space));
        input.Enqueue(new HelixFront.Engine.Input.InputEvent(HelixFront.Engine.Input.InputEventKind.FocusLost));
        input.PointerUp(new Vector2(540, 960));
        input.Tap(new Vector2(540, 960));
        ui.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.False(input.GetKey(HelixFront.Engine.Input.Key.Space));

        // Queued ahead of the tap, so input counts again by the time the tap is handled.
        input.Enqueue(new HelixFront.Engine.Input.InputEvent(HelixFront.Engine.Input.InputEventKind.FocusGained));
        input.Tap(button);
        ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_on_a_world_canvas_is_hit_where_the_camera_shows_it_and_screen_canvases_cover_it()
    {
        using var ui = new UiFixture();
        ui.Scene.CreateObject("camera").AddComponent<HelixFront.Engine.Rendering.Camera>();
        var unit = ui.Scene.CreateObject("unit");
        unit.Transform.LocalPosition = new Vector3(1, 2, 0);
        var canvasObj = ui.Scene.CreateObject<RectTransform>("hud", unit.Transform);
        // Set in the init callback, so the canvas is already a world canvas when its hooks run.
        canvasObj.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var rt = (RectTransform)canvasObj.Transform;
        rt.SizeDelta = new Vector2(100, 50);
        // Brings the 100 x 50 rect down to 1 x 0.5 world units.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 1);
        ui.Add<Image>(rt);
        var clicks = 0;
        ui.Add<Button>(rt).OnClick.AddListener(() => clicks++);
        ui.Step();

        // World (1, 2) is 192 px right of and 384 px above the centre; the canvas is 1 x 0.5 units.
        Assert.Equal(new Vector2(540 + 192, 960 - 384), ui.Scene.Drawing.GetTargetCenter(rt));
        // At 192 pixels per unit the button reaches 96 pixels sideways and 48 up and down from its
        // centre. The first tap, 90 across and 40 up, is inside; the second, 110 across, is
        // outside, so one click is expected.
        ui.Scene.Input.Tap(new Vector2(540 + 192 + 90, 960 - 384 - 40));
        ui.Scene.Input.Tap(new Vector2(540 + 192 + 110, 960 - 384));
        ui.Step();
        Assert.Equal(1, clicks);

        // A plain image with no button, on the fixture's screen canvas: it fills the screen and
        // swallows the tap, so the count stays at 1.
        var cover = ui.Rect("cover", size: new Vector2(1080, 1920));
        ui.Add<Image>(cover);
        ui.Step();
        ui.Scene.Input.Tap(rt);
        ui.Step();
        Assert.Equal(1, clicks);
    }
}
