/*
 * Checks the sizes and places that layout groups, a content size fitter and text give to
 * rectangles on a canvas. A test builds a small tree through UiFixture, makes the layout run,
 * either at once with LayoutRebuilder.ForceRebuild or by stepping a frame, and then reads the
 * rectangles back. LeftInGroup and TopInGroup turn pivot-relative positions into distances from
 * the group's left and top edges, so the expected numbers add up from padding, sizes and spacing.
 * Children and components have to be in place before the rebuild, because the asserts read the
 * outcome of that pass.
 */
using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Tests.Gui;

public class LayoutGroupTests
{
    /// <summary>
    /// LocalPosition is where the child's pivot lies and Rect.X is its left edge seen from that
    /// pivot, so their sum is the edge in the group's space; taking off the group's own left edge
    /// gives the distance. Holds for a direct child without scale or rotation.
    /// </summary>
    private static float LeftInGroup(RectTransform group, RectTransform child) => child.LocalPosition.X + child.Rect.X - group.Rect.X;

    /// <summary>
    /// Y points up, so the child's top edge is subtracted from the group's top edge to get a
    /// distance that grows downwards.
    /// </summary>
    private static float TopInGroup(RectTransform group, RectTransform child) => group.Rect.YMax - (child.LocalPosition.Y + child.Rect.YMax);

    // Three children in a row with padding 10 and spacing 10; each child: min 50, preferred 100, flexible as given.
    [Theory]
    [InlineData("room for preferred, nothing flexible", 500f, ChildAlignment.UpperLeft, 0f, 0f, 0f, new[] { 10f, 120f, 230f }, new[] { 100f, 100f, 100f })]
    [InlineData("flexible children share the rest", 500f, ChildAlignment.UpperLeft, 1f, 0f, 1f, new[] { 10f, 200f, 310f }, new[] { 180f, 100f, 180f })]
    [InlineData("flexible weights are proportions", 500f, ChildAlignment.UpperLeft, 3f, 1f, 0f, new[] { 10f, 240f, 390f }, new[] { 220f, 140f, 100f })]
    [InlineData("short of preferred: between min and preferred", 220f, ChildAlignment.UpperLeft, 1f, 1f, 1f, new[] { 10f, 80f, 150f }, new[] { 60f, 60f, 60f })]
    [InlineData("short of minimum: minimum, overflowing", 150f, ChildAlignment.UpperLeft, 0f, 0f, 0f, new[] { 10f, 70f, 130f }, new[] { 50f, 50f, 50f })]
    [InlineData("centred when nothing is flexible", 500f, ChildAlignment.MiddleCenter, 0f, 0f, 0f, new[] { 90f, 200f, 310f }, new[] { 100f, 100f, 100f })]
    [InlineData("right-aligned", 500f, ChildAlignment.LowerRight, 0f, 0f, 0f, new[] { 170f, 280f, 390f }, new[] { 100f, 100f, 100f })]
    public void Horizontal_group_sizes_and_places_children(string name, float width, ChildAlignment alignment, float flex0, float flex1, float flex2, float[] lefts, float[] widths)
    {
        // Width 500 leaves 500 - 2 × 10 - 2 × 10 = 460 for the children, 160 more than their
        // preferred 300. Weights 3, 1, 0 split that into 120, 40 and 0, giving 220, 140 and 100;
        // with no weights the 160 goes to alignment, so centring starts at 10 + 80 = 90. Width 220
        // leaves 180, which is 30 of the 150 between minimum and preferred, so each child gets 50
        // + 0.2 × 50 = 60 and the weights play no part.
        using var ui = new UiFixture();
        var group = ui.Rect(name, size: new Vector2(width, 100));
        ui.Add<HorizontalLayoutGroup>(group, g =>
        {
            g.Padding = Padding.All(10);
            g.Spacing = 10;
            g.ChildAlignment = alignment;
        });
        var flex = new[] { flex0, flex1, flex2 };
        var children = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            children[i] = ui.Rect("c" + i, group);
            // A for loop has a single i for all its rounds, so a lambda capturing it would read
            // whatever i holds when called; f is a new variable in each round.
            var f = flex[i];
            ui.Add<LayoutElement>(children[i], e => { e.MinWidth = 50; e.PreferredWidth = 100; e.FlexibleWidth = f; e.PreferredHeight = 30; });
        }

        LayoutRebuilder.ForceRebuild(group);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(widths[i], children[i].Size.X, 3);
            Assert.Equal(lefts[i], LeftInGroup(group, children[i]), 3);
        }
    }

    /// <summary>
    /// Along the column 300 - 2 × 10 - 10 = 270 is free and the two preferred heights use 80, so a
    /// flexible first child grows by 190 to 230 and pushes the second to 10 + 230 + 10 = 250.
    /// Across it, a flexible child fills the inner 280, while one with weight 0 keeps its preferred
    /// 120.
    /// </summary>
    [Theory]
    [InlineData("preferred height, fills width when flexible", 0f, 1f, new[] { 10f, 60f }, new[] { 40f, 40f }, new[] { 280f, 280f })]
    [InlineData("flexible height takes the rest, width stays preferred", 1f, 0f, new[] { 10f, 250f }, new[] { 230f, 40f }, new[] { 120f, 120f })]
    public void Vertical_group_sizes_along_and_across(string name, float flexibleHeight0, float flexibleWidth, float[] tops, float[] heights, float[] widths)
    {
        using var ui = new UiFixture();
        var group = ui.Rect(name, size: new Vector2(300, 300));
        ui.Add<VerticalLayoutGroup>(group, g => { g.Padding = Padding.All(10); g.Spacing = 10; });
        var a = ui.Rect("a", group);
        ui.Add<LayoutElement>(a, e => { e.PreferredHeight = 40; e.PreferredWidth = 120; e.FlexibleHeight = flexibleHeight0; e.FlexibleWidth = flexibleWidth; });
        var b = ui.Rect("b", group);
        ui.Add<LayoutElement>(b, e => { e.PreferredHeight = 40; e.PreferredWidth = 120; e.FlexibleWidth = flexibleWidth; });

        LayoutRebuilder.ForceRebuild(group);

        var items = new[] { a, b };
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(tops[i], TopInGroup(group, items[i]), 3);
            Assert.Equal(heights[i], items[i].Size.Y, 3);
            Assert.Equal(widths[i], items[i].Size.X, 3);
        }
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        using var ui = new UiFixture();
        var group = ui.Rect("g", size: new Vector2(500, 100));
        ui.Add<HorizontalLayoutGroup>(group, g => g.Spacing = 10);
        var a = ui.Rect("a", group);
        var hidden = ui.Rect("hidden", group);
        var ignored = ui.Rect("ignored", group, position: new Vector2(7, 7));
        var b = ui.Rect("b", group);
        foreach (var rt in new[] { a, hidden, b })
            ui.Add<LayoutElement>(rt, e => e.PreferredWidth = 100);
        // Without a preferred size of its own, this child would still cost one spacing if the
        // group counted it, so b's position shows that too.
        ui.Add<LayoutElement>(ignored, e => e.IgnoreLayout = true);
        hidden.GameObject.SetActive(false);

        LayoutRebuilder.ForceRebuild(group);

        // One child of 100 and one spacing of 10 come before b. Counting the hidden child as well
        // would put b at 220.
        Assert.Equal(110f, LeftInGroup(group, b), 3);
        Assert.Equal(new Vector2(7, 7), ignored.AnchoredPosition);
    }

    [Fact]
    public void Grid_places_cells_row_by_row_and_a_fitter_sizes_the_content_to_it()
    {
        using var ui = new UiFixture();
        // The starting height of 10 is far from the expected 220, so the height assert can only
        // pass if the fitter has run. Anchor and pivot at the top let the content grow downwards.
        var content = ui.Rect("content", size: new Vector2(300, 10), anchorMin: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        ui.Add<GridLayoutGroup>(content, g =>
        {
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 20);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 2;
            g.Padding = new Padding(5, 5, 15, 15);
        });
        ui.Add<ContentSizeFitter>(content, f => f.VerticalFit = FitMode.PreferredSize);
        // Select is lazy, so ToArray is what creates the five cells, once and before the rebuild;
        // enumerating the bare query again would create new ones.
        var cells = Enumerable.Range(0, 5).Select(i => ui.Rect("cell" + i, content)).ToArray();

        LayoutRebuilder.ForceRebuild(content);

        // 3 rows: 15 + 3 × 50 + 2 × 20 + 15.
        Assert.Equal(220f, content.Size.Y, 3);
        // With two columns, cell 1 starts at 5 + 100 + 10 = 115, and cell 4 opens the third row at
        // 15 + 2 × (50 + 20) = 155.
        Assert.Equal((5f, 15f), (LeftInGroup(content, cells[0]), TopInGroup(content, cells[0])));
        Assert.Equal((115f, 15f), (LeftInGroup(content, cells[1]), TopInGroup(content, cells[1])));
        Assert.Equal((5f, 155f), (LeftInGroup(content, cells[4]), TopInGroup(content, cells[4])));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Size));
    }

    /// <summary>
    /// The row has no LayoutElement, so its height has to come from its own group: 70 for the tall
    /// child plus padding 4 and 6 makes 80. The column then adds that to its other child, which
    /// needs the inner sizes to be known before the outer ones.
    /// </summary>
    [Fact]
    public void Nested_groups_report_their_content_as_preferred_size()
    {
        using var ui = new UiFixture();
        var column = ui.Rect("column", size: new Vector2(400, 10), anchorMin: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        ui.Add<VerticalLayoutGroup>(column, g => g.Spacing = 5);
        ui.Add<ContentSizeFitter>(column, f => f.VerticalFit = FitMode.PreferredSize);
        var row = ui.Rect("row", column);
        ui.Add<HorizontalLayoutGroup>(row, g => g.Padding = new Padding(0, 0, 4, 6));
        var tall = ui.Rect("tall", row);
        ui.Add<LayoutElement>(tall, e => { e.PreferredWidth = 50; e.PreferredHeight = 70; });
        var label = ui.Rect("label", column);
        ui.Add<LayoutElement>(label, e => e.PreferredHeight = 30);

        LayoutRebuilder.ForceRebuild(column);

        Assert.Equal(80f, row.Size.Y, 3);
        Assert.Equal(70f, tall.Size.Y, 3);
        Assert.Equal(80f + 5f + 30f, column.Size.Y, 3);
    }

    [Fact]
    public void Layout_follows_a_changed_flexible_weight_on_the_next_frame()
    {
        using var ui = new UiFixture();
        var bar = ui.Rect("bar", size: new Vector2(600, 100));
        ui.Add<HorizontalLayoutGroup>(bar);
        var a = ui.Add<LayoutElement>(ui.Rect("a", bar), e => e.FlexibleWidth = 1);
        var b = ui.Add<LayoutElement>(ui.Rect("b", bar), e => e.FlexibleWidth = 1);
        ui.Step();
        Assert.Equal(300f, ((RectTransform)a.Transform).Size.X, 3);

        // No rebuild is forced here: setting the weight has to be enough for the next step to lay
        // the bar out again. The 600 is then split 5 to 1, so b shrinks from 300 to 100 although
        // nothing on it changed.
        a.FlexibleWidth = 5;
        ui.Step();

        Assert.Equal(500f, ((RectTransform)a.Transform).Size.X, 3);
        Assert.Equal(100f, ((RectTransform)b.Transform).Size.X, 3);
    }

    [Fact]
    public void Labels_ask_for_their_measured_text_and_wrap_to_the_width_they_are_given()
    {
        using var ui = new UiFixture();
        var measurer = new HelixFront.Engine.Rendering.ApproximateTextMeasurer();
        var badge = ui.Rect("badge", size: new Vector2(10, 60));
        var badgeText = ui.Add<Text>(badge, t => { t.Value = "1.5k coins"; t.FontSize = 40; t.Wrap = false; });
        ui.Add<ContentSizeFitter>(badge, f => f.HorizontalFit = FitMode.PreferredSize);

        // Here the width is imposed and the height asked for: the group stretches the story to
        // 300, and the text's preferred height has to be worked out for that width, not for an
        // unwrapped line.
        var column = ui.Rect("column", size: new Vector2(300, 800));
        ui.Add<VerticalLayoutGroup>(column, g => g.ChildForceExpandWidth = true);
        var story = ui.Rect("story", column);
        const string words = "a quest text long enough to need three or four lines here";
        ui.Add<Text>(story, t => { t.Value = words; t.FontSize = 30; });

        // Badge and column are separate trees under the canvas root, so each needs its own
        // rebuild.
        LayoutRebuilder.ForceRebuild(badge);
        LayoutRebuilder.ForceRebuild(column);

        Assert.Equal(measurer.Measure(badgeText.Value, 40, 0).X, badge.Size.X, 3);
        Assert.Equal(300f, story.Size.X, 3);
        var wrapped = measurer.Measure(words, 30, 300).Y;
        // Guards the next assert: a height of at least 108 at font size 30 means the text really
        // took several lines.
        Assert.True(wrapped >= 3 * 36, $"wrapped height {wrapped}");
        Assert.Equal(wrapped, story.Size.Y, 3);
    }
}
