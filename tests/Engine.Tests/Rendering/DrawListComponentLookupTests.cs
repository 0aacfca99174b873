/*
 * Builds small scenes through UiFixture, steps them frame by frame and reads the draw list that
 * the last step left behind. Most tests draw once before they touch a component, so that a later
 * difference in the list can only come from the change just made. Order is checked through the art
 * names in the list, and alpha, clip and position through the one command found by its art name. A
 * change shows only after the next Step, because the list is rebuilt there and not when the
 * component changes.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Tests.Gui;

namespace HelixFront.Engine.Tests.Rendering;

/// <summary>
/// Objects keep count of the canvases, groups, masks and layout components they carry so that drawing can pass
/// the many that carry none without looking. These tests change those components between frames and check
/// that the next draw follows: added, disabled, destroyed (before and after the destroy queue removes it),
/// added again, and cloned with a template.
/// </summary>
public class DrawListComponentLookupTests
{
    /// <summary>
    /// Gives the art names in draw order, so one comparison checks order, count and absence
    /// together. A command without art becomes an empty string rather than dropping out and hiding
    /// an extra command.
    /// </summary>
    private static string[] Arts(UiFixture ui) => ui.Scene.Drawing.List.Items.ToArray().Select(c => c.Art ?? "").ToArray();

    /// <summary>
    /// Single throws when no command or more than one has this art, so a sprite name must be unique
    /// within a test and must have been drawn.
    /// </summary>
    private static DrawCommand Command(UiFixture ui, string art) => ui.Scene.Drawing.List.Items.ToArray().Single(c => c.Art == art);

    [Fact]
    public void A_nested_canvas_added_disabled_destroyed_and_added_again_moves_its_content_each_time()
    {
        using var ui = new UiFixture();
        var a = ui.Rect("a");
        ui.Add<Image>(a, i => i.Sprite = "a");
        var b = ui.Rect("b", a);
        ui.Add<Image>(b, i => i.Sprite = "b");
        ui.Add<Image>(ui.Rect("c"), i => i.Sprite = "c");
        ui.Step();
        Assert.Equal(["a", "b", "c"], Arts(ui));

        // With its own sorting at order 5, b leaves its place under a and draws after c, although
        // c comes later in the hierarchy.
        var layer = ui.Add<Canvas>(b, c => { c.OverrideSorting = true; c.SortOrder = 5; });
        ui.Step();
        Assert.Equal(["a", "c", "b"], Arts(ui));

        layer.Enabled = false;
        ui.Step();
        Assert.Equal(["a", "b", "c"], Arts(ui));

        layer.Enabled = true;
        ui.Step();
        Assert.Equal(["a", "c", "b"], Arts(ui));

        // Destroyed: gone from the draw at once, and still gone once the destroy queue has removed it.
        ui.Scene.Destroy(layer);
        // No step has run since the destroy, so the list is still the one from the last draw.
        Assert.Equal(["a", "c", "b"], Arts(ui));
        ui.Step();
        Assert.Equal(["a", "b", "c"], Arts(ui));
        ui.Step();
        Assert.Equal(["a", "b", "c"], Arts(ui));

        // The same object carries a canvas for the second time, so whatever was noted about it at
        // the removal must be undone again.
        ui.Add<Canvas>(b, c => { c.OverrideSorting = true; c.SortOrder = 5; });
        ui.Step();
        Assert.Equal(["a", "c", "b"], Arts(ui));
    }

    [Fact]
    public void A_group_above_a_world_canvas_fades_it_from_when_it_is_added_until_it_is_destroyed()
    {
        // The groups go on plain objects above the canvas and outside it, so a draw that starts at
        // the world canvas must still look at its ancestors.
        using var ui = new UiFixture();
        var unit = ui.Scene.CreateObject("unit");
        var figure = ui.Scene.CreateObject("figure", unit.Transform);
        var health = ui.Scene.CreateObject<RectTransform>("health", figure.Transform);
        health.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        ui.Add<Image>(ui.Rect("bar", (RectTransform)health.Transform), i => i.Sprite = "bar");
        ui.Step();
        Assert.Equal(1f, Command(ui, "bar").Color.A);

        var group = unit.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        ui.Step();
        Assert.Equal(0.5f, Command(ui, "bar").Color.A);

        var inner = figure.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        ui.Step();
        // Alphas multiply along the path: 0.5 on unit times 0.5 on figure gives 0.25. Destroying
        // the outer group then leaves the inner 0.5.
        Assert.Equal(0.25f, Command(ui, "bar").Color.A);

        ui.Scene.Destroy(group);
        ui.Step();
        Assert.Equal(0.5f, Command(ui, "bar").Color.A);
        ui.Scene.Destroy(inner);
        ui.Step(2);
        Assert.Equal(1f, Command(ui, "bar").Color.A);
    }

    [Fact]
    public void A_group_or_mask_added_inside_a_canvas_applies_from_the_next_draw_and_stops_when_destroyed()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("panel", size: new Vector2(200, 200));
        ui.Add<Image>(ui.Rect("wide", panel, size: new Vector2(600, 100)), i => i.Sprite = "wide");
        ui.Step();
        Assert.Null(Command(ui, "wide").Clip);
        Assert.Equal(1f, Command(ui, "wide").Color.A);

        var mask = ui.Add<RectMask>(panel);
        var group = ui.Add<CanvasGroup>(panel, g => g.Alpha = 0.5f);
        ui.Step();
        // Clip holds x, y, width and height in screen pixels. The 200 x 200 panel is centred at
        // (540, 960), so its corner is at 540 - 100 = 440 and 960 - 100 = 860.
        Assert.Equal(new Vector4(440, 860, 200, 200), Command(ui, "wide").Clip);
        Assert.Equal(0.5f, Command(ui, "wide").Color.A);

        ui.Scene.Destroy(mask);
        ui.Scene.Destroy(group);
        ui.Step(2);
        Assert.Null(Command(ui, "wide").Clip);
        Assert.Equal(1f, Command(ui, "wide").Color.A);
    }

    [Fact]
    public void A_layout_group_added_after_the_first_draw_arranges_its_children()
    {
        using var ui = new UiFixture();
        var row = ui.Rect("row", size: new Vector2(400, 100));
        ui.Add<Image>(ui.Rect("left", row), i => i.Sprite = "left");
        ui.Add<Image>(ui.Rect("right", row), i => i.Sprite = "right");
        ui.Step();
        Assert.Equal(Command(ui, "left").Position, Command(ui, "right").Position);

        ui.Add<HorizontalLayoutGroup>(row, g => { g.ChildControlWidth = false; g.ChildControlHeight = false; });
        ui.Step();
        // Comparing the distance between the two, not their absolute positions, keeps the check
        // independent of where the row places the pair.
        Assert.Equal(100f, Command(ui, "right").Position.X - Command(ui, "left").Position.X, 3);
    }

    [Fact]
    public void Clones_carry_their_nested_canvases_and_groups()
    {
        using var ui = new UiFixture();
        var template = ui.Scene.CreateTemplate<RectTransform>("card");
        template.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        template.AddComponent<Image>(i => i.Sprite = "card");
        var badge = ui.Scene.CreateObject<RectTransform>("badge", template.Transform);
        badge.AddComponent<Canvas>(c => { c.OverrideSorting = true; c.SortOrder = 5; });
        badge.AddComponent<Image>(i => i.Sprite = "badge");
        ui.Scene.Instantiate(template, ui.Root);
        ui.Add<Image>(ui.Rect("after"), i => i.Sprite = "after");
        ui.Step();

        // The card appears once although both the template and its clone exist, so the template
        // itself is not drawn. The badge comes last through its order of 5, after an image that
        // was added later.
        Assert.Equal(["card", "after", "badge"], Arts(ui));
        Assert.Equal(0.5f, Command(ui, "card").Color.A);
        // Sorting apart does not detach the badge from its parent: it still takes the 0.5 of the
        // card's group.
        Assert.Equal(0.5f, Command(ui, "badge").Color.A);
    }
}
