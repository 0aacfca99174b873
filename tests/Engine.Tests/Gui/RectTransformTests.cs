/*
 * Checks how anchors, pivot, size delta and anchored position become a rectangle, and how that
 * rectangle moves with its parent, keeps its world position and reaches the draw list. UiFixture
 * builds the rectangles on a 1080x1920 canvas with y up, while drawn items are in target pixels
 * with y down. Tests that change a parent, a position or a scale step a frame before they read the
 * result.
 */
using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Tests.Gui;

public class RectTransformTests
{
    // Parent 400x200 centred on the canvas. Expected: the child's rectangle in parent space (min x, min y, width, height).
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        { "centre point, centre pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(0, 0), new UiRect(-50, -25, 100, 50) },
        { "centre point, moved", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), new(30, -10), new UiRect(-20, -35, 100, 50) },
        { "top-left corner, top-left pivot", new(0, 1), new(0, 1), new(0, 1), new(100, 50), new(10, -10), new UiRect(-190, 40, 100, 50) },
        { "bottom-right corner, bottom-right pivot", new(1, 0), new(1, 0), new(1, 1), new(100, 50), new(0, 0), new UiRect(100, -150, 100, 50) },
        { "stretch all with margins", new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -40), new(0, 0), new UiRect(-190, -80, 380, 160) },
        { "stretch width, top edge", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 60), new(0, 0), new UiRect(-200, 40, 400, 60) },
        { "stretch height, left pivot", new(0, 0), new(0, 1), new(0, 0.5f), new(80, 0), new(5, 0), new UiRect(-195, -100, 80, 200) },
    };

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot sits at its share of that
    /// span plus the anchored position. For the top-left case the anchor is (-200, 100), so the
    /// pivot lands on (-190, 90), and going down by the full height of 50 gives the minimum (-190,
    /// 40). For the margins case 400 - 20 and 200 - 40 give 380 by 160.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rectangle_in_its_parent(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, UiRect expected)
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", size: new Vector2(400, 200));
        var child = ui.Rect(name, parent, sizeDelta, anchored, anchorMin, anchorMax, pivot);

        // The rectangle in the parent's space: the child's own rectangle moved by its local position.
        var local = child.Rect;
        var actual = new UiRect(local.X + child.LocalPosition.X, local.Y + child.LocalPosition.Y, local.Width, local.Height);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Resizing_the_parent_moves_and_stretches_children_by_their_anchors_when_laid_out()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("parent", size: new Vector2(400, 200));
        var stretched = ui.Rect("stretched", parent, new Vector2(-20, -20), anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var corner = ui.Rect("corner", parent, new Vector2(10, 10), anchorMin: new Vector2(1, 1), pivot: new Vector2(1, 1));

        // The stretched child keeps its delta of -20, so it becomes 580 by 280; the corner child's
        // anchor moves from (200, 100) to (300, 150) and takes its pivot along.
        parent.SizeDelta = new Vector2(600, 300);
        ui.Step();

        Assert.Equal(new Vector2(580, 280), stretched.Size);
        Assert.Equal(new Vector3(300, 150, 0), corner.LocalPosition);
    }

    [Fact]
    public void Setting_the_world_position_keeps_it_by_changing_the_anchored_position()
    {
        using var ui = new UiFixture();
        var a = ui.Rect("a", size: new Vector2(200, 200), position: new Vector2(-300, 0));
        var b = ui.Rect("b", size: new Vector2(200, 200), position: new Vector2(300, 400), anchorMin: new Vector2(0, 0));
        var item = ui.Rect("item", a, new Vector2(20, 20), new Vector2(10, 10));
        // Has to be read before SetParent, since the new parent gives the same anchored position
        // another place in the world.
        var world = item.Position;

        item.SetParent(b);
        // The item is anchored to its parent's centre, so keeping the place means a new anchored
        // position: (250, 970) on the canvas less b's centre (300, 400) is (-50, 570).
        item.Position = world;
        ui.Step();

        Assert.Equal(world.X, item.Position.X, 3);
        Assert.Equal(world.Y, item.Position.Y, 3);
        // b's centre is at (300, 400) from the canvas's bottom-left corner, a's at (240, 960).
        Assert.Equal(new Vector2(240 + 10 - 300, 960 + 10 - 400), item.AnchoredPosition);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_drawn_rectangle_about_the_pivot()
    {
        using var ui = new UiFixture();
        var rt = ui.Rect("r", size: new Vector2(100, 40), position: new Vector2(0, 0), pivot: new Vector2(0, 0.5f));
        ui.Add<Image>(rt);
        rt.LocalScale = new Vector3(2, 1, 1);
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Step();

        // The canvas holds a single Image, so one drawn item is expected, and Single fails on none
        // as well as on two.
        var c = Assert.Single(ui.Scene.Drawing.List.Items.ToArray());
        Assert.Equal(new Vector2(540, 960), c.Position);
        // The scale is folded into the size, 100 × 2, and measured along the rectangle's own axes,
        // so the quarter turn does not swap width and height.
        Assert.Equal(new Vector2(200, 40), c.Size);
        Assert.Equal(new Vector2(0, 0.5f), c.Pivot);
        // 90° counter-clockwise in the y-up canvas is a quarter turn anticlockwise on screen.
        Assert.Equal(-MathF.PI / 2, c.Rotation, 4);
        Assert.False(c.FlipX || c.FlipY);
    }
}
