/*
 * Checks what ends up in a scene's draw list for images, sprites, canvases, text and particles.
 * Each test sets up components on a UiFixture, calls Step to run frames, and then reads the
 * commands from Scene.Drawing.List. Some tests change components and step again, since the list
 * shows a change only after another draw. Expected positions and sizes are in screen pixels, with
 * the screen's centre at (540, 960).
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Tests.Gui;

namespace HelixFront.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// A null expectation means that no command may be drawn. The amount is limited to 1 (1.5 gives
    /// 1), while zero, negative and NaN amounts draw nothing. With FillMethod.None the amount is
    /// ignored, so 0.3 is reported as a full 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1.5f, 1f)]
    [InlineData(FillMethod.Horizontal, 0f, null)]
    [InlineData(FillMethod.Horizontal, -0.2f, null)]
    [InlineData(FillMethod.Vertical, float.NaN, null)]
    public void Image_fill_reaches_the_draw_list_clamped(FillMethod method, float amount, float? expected)
    {
        using var ui = new UiFixture();
        var image = ui.Add<Image>(ui.Rect("bar", size: new Vector2(400, 40)), i =>
        {
            i.Sprite = "bar";
            i.FillMethod = method;
            i.FillAmount = amount;
            i.FillOrigin = 1;
        });
        ui.Step();

        var items = ui.Scene.Drawing.List.Items.ToArray();
        if (expected is null)
        {
            Assert.Empty(items);
            return;
        }
        var c = Assert.Single(items);
        Assert.Equal(("bar", method, expected.Value, 1), (c.Art, c.Fill, c.FillAmount, c.FillOrigin));
        // The command keeps the whole 400 x 40 rectangle even when partly filled; the cut is left
        // to whoever reads Fill, FillAmount and FillOrigin.
        Assert.Equal(new Vector2(400, 40), c.Size);
    }

    [Fact]
    public void Sprites_draw_by_sorting_order_then_in_enable_order_and_canvases_go_where_they_belong()
    {
        using var ui = new UiFixture();
        // Name and sprite are the same string, so an object can be found by the art name seen in
        // the list. The renderer is returned for tests that change it later.
        SpriteRenderer Sprite(string name, int order) =>
            ui.Scene.CreateObject(name).AddComponent<SpriteRenderer>(s => { s.Sprite = name; s.SortingOrder = order; });
        Sprite("front", 5);
        Sprite("back", -3);
        Sprite("mid-a", 0);
        Sprite("mid-b", 0);
        var late = Sprite("mid-c", 0);

        // A world space canvas is sorted among the sprites by its SortOrder: 1 puts it after the
        // sprites at 0 and before the one at 5.
        var worldCanvasObj = ui.Scene.CreateObject<RectTransform>("health");
        worldCanvasObj.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortOrder = 1; });
        ui.Add<Image>(ui.Rect("health-bar", (RectTransform)worldCanvasObj.Transform), i => i.Sprite = "health-bar");

        // The popup is created before the hud image but has order 10, so it must still draw after
        // the root canvas.
        var topCanvasObj = ui.Scene.CreateObject<RectTransform>("popup");
        topCanvasObj.AddComponent<Canvas>(c => c.SortOrder = 10);
        ui.Add<Image>(ui.Rect("popup-panel", (RectTransform)topCanvasObj.Transform), i => i.Sprite = "popup-panel");
        ui.Add<Image>(ui.Rect("hud", ui.Root), i => i.Sprite = "hud");
        ui.Step();
        // Sprites and the world canvas come first by order (-3, 0, 0, 0, 1, 5), and the screen
        // canvases follow, whatever the sprite orders are.
        Assert.Equal(["back", "mid-a", "mid-b", "mid-c", "health-bar", "front", "hud", "popup-panel"], Arts(ui));

        // Re-enabling puts a sprite last among its equals; a new order moves it.
        late.Enabled = false;
        late.Enabled = true;
        ui.Scene.FindObject("mid-a")!.GetComponent<SpriteRenderer>()!.Enabled = false;
        // Order 9 moves "back" behind "front" at 5, yet it stays ahead of the hud, because sprite
        // orders do not compete with screen canvases.
        ui.Scene.FindObject("back")!.GetComponent<SpriteRenderer>()!.SortingOrder = 9;
        ui.Step();
        Assert.Equal(["mid-b", "mid-c", "health-bar", "front", "back", "hud", "popup-panel"], Arts(ui));
    }

    private static string[] Arts(UiFixture ui) => ui.Scene.Drawing.List.Items.ToArray().Select(c => c.Art ?? "").ToArray();

    [Fact]
    public void Groups_multiply_alpha_and_inactive_or_transparent_subtrees_draw_nothing()
    {
        using var ui = new UiFixture();
        var outer = ui.Rect("outer");
        ui.Add<CanvasGroup>(outer, g => g.Alpha = 0.5f);
        var inner = ui.Rect("inner", outer);
        ui.Add<CanvasGroup>(inner, g => g.Alpha = 0.5f);
        ui.Add<Image>(inner, i => { i.Sprite = "a"; i.Color = new Color(1, 1, 1, 0.8f); });
        var hidden = ui.Rect("hidden", outer);
        ui.Add<Image>(hidden, i => i.Sprite = "hidden");
        hidden.GameObject.SetActive(false);
        // Zero alpha must leave out the command altogether, not add an invisible one; the Single
        // below would fail on a second command.
        var faded = ui.Rect("faded", outer);
        ui.Add<CanvasGroup>(faded, g => g.Alpha = 0);
        ui.Add<Image>(faded, i => i.Sprite = "faded");
        ui.Step();

        var c = Assert.Single(ui.Scene.Drawing.List.Items.ToArray());
        Assert.Equal("a", c.Art);
        // Both groups and the image's own colour multiply: 0.5 x 0.5 x 0.8 = 0.2.
        Assert.Equal(0.2f, c.Color.A, 5);
    }

    [Fact]
    public void A_sprite_maps_through_the_camera_with_its_flips_and_turn()
    {
        using var ui = new UiFixture();
        ui.Scene.CreateObject("camera").AddComponent<Camera>(c => c.BackgroundColor = new Color(0.2f, 0.3f, 0.4f));
        var unit = ui.Scene.CreateObject("unit");
        unit.Transform.LocalPosition = new Vector3(1, -2, 0);
        // The negative X scale mirrors the object, and FlipX on the renderer mirrors the sprite
        // once more.
        unit.Transform.LocalScale = new Vector3(-1, 1, 1);
        unit.AddComponent<SpriteRenderer>(s => { s.Sprite = "unit"; s.Size = new Vector2(0.5f, 1f); s.FlipX = true; });
        ui.Step();

        var list = ui.Scene.Drawing.List;
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), list.Background);
        var c = list[0];
        // 192 pixels per unit: 1920 / (2 × 5).
        Assert.Equal(new Vector2(540 + 192, 960 + 384), c.Position);
        // The size is 0.5 x 192 by 1 x 192 and stays positive despite the negative scale;
        // mirroring is carried by the rotation and the flips alone.
        Assert.Equal(new Vector2(96, 192), c.Size);
        // The mirrored scale and the sprite's own flip cancel out: seen as a turned, vertically flipped quad, flipped back.
        Assert.Equal(MathF.PI, MathF.Abs(c.Rotation), 4);
        // A half turn negates both axes and the two flips negate them again, so the sprite is seen
        // upright. The turn is compared by its absolute value because PI and -PI are the same
        // turn.
        Assert.True(c.FlipX);
        Assert.True(c.FlipY);
    }

    [Fact]
    public void Text_reaches_the_draw_list_with_its_size_and_best_fit_shrinks_it()
    {
        using var ui = new UiFixture();
        var label = ui.Add<Text>(ui.Rect("label", size: new Vector2(200, 60)), t =>
        {
            t.Value = "A long caption here";
            t.FontSize = 60;
            // Without wrapping the caption stays on one line, so the 200 pixel width is what
            // forces the size down.
            t.Wrap = false;
            t.BestFit = true;
            t.MinFontSize = 10;
        });
        ui.Step();

        var c = Assert.Single(ui.Scene.Drawing.List.Items.ToArray());
        Assert.Equal(DrawKind.Text, c.Kind);
        Assert.Equal("A long caption here", c.Text);
        // The upper bound of 59 proves that the size shrank from 60, and the lower one that
        // MinFontSize was kept.
        Assert.InRange(c.FontSize, 10, 59);
        var measured = new ApproximateTextMeasurer().Measure(label.Value, c.FontSize, 0);
        Assert.True(measured.X <= 200 && measured.Y <= 60);
        // One size larger would be too wide, so the chosen size is not merely one that fits but
        // the largest in whole steps.
        Assert.True(new ApproximateTextMeasurer().Measure(label.Value, c.FontSize + 1, 0).X > 200);
    }

    [Fact]
    public void Particles_burst_fade_and_return_to_the_pool()
    {
        using var ui = new UiFixture();
        var emitter = ui.Add<ParticleEmitter>(ui.Rect("fx"), e =>
        {
            e.BurstCount = 8;
            // Equal limits take the randomness out of the lifetime, so the whole burst ends
            // together and the counts below can be exact.
            e.LifetimeMin = e.LifetimeMax = 0.5f;
            e.StartColor = new Color(1, 1, 0, 1);
            e.EndColor = new Color(1, 1, 0, 0);
        });
        ui.Step();
        Assert.Equal(8, emitter.AliveCount);
        // Each living particle adds one command, so the list count follows AliveCount.
        Assert.Equal(8, ui.Scene.Drawing.List.Count);
        var firstAlpha = ui.Scene.Drawing.List[0].Color.A;

        ui.Step(10);
        // Alpha runs from 1 to 0 over the lifetime. The step length must keep these first 11
        // frames within the 0.5 seconds, or there would be no command left to read at index 0.
        Assert.True(ui.Scene.Drawing.List[0].Color.A < firstAlpha);

        // 41 frames in all must outlast the 0.5 second lifetime, after which neither particles nor
        // commands may remain.
        ui.Step(30);
        Assert.Equal(0, emitter.AliveCount);
        Assert.Equal(0, ui.Scene.Drawing.List.Count);

        // An emitter that has run out can be played again and gives a full burst of 8.
        emitter.Play();
        ui.Step();
        Assert.Equal(8, emitter.AliveCount);
    }
}
