/*
 * Checks scrolling by wheel, drag, flick and normalized position, together with clipping and
 * clicks inside the scrolled view. ScrollFixture builds a 400-unit view over a 1000-unit column,
 * so the content's anchored Y runs from 0 at the top to 600 at the end. Input goes into the scene
 * in target pixels, with y down, and a step then lets the scroll view act on it. The view covers x
 * 340 to 740 and y 760 to 1160 on the target, which decides which points hit it.
 */
using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Tests.Gui;

public class ScrollRectTests
{
    /// <summary>A 400x400 masked view in the middle of the target over a 1000-unit column anchored to its top.</summary>
    private sealed class ScrollFixture : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;

        public ScrollFixture(ScrollMovement movement, bool inertia = true)
        {
            var view = Ui.Rect("view", size: new Vector2(400, 400));
            Ui.Add<Image>(view);
            Ui.Add<RectMask>(view);
            // Stretched across the view and pinned by its top edge, so an anchored Y of 0 shows
            // the start and a larger Y moves the content up, which shows what lies further down.
            Content = Ui.Rect("content", view, new Vector2(0, 1000), anchorMin: new Vector2(0, 1), anchorMax: new Vector2(1, 1), pivot: new Vector2(0.5f, 1));
            Scroll = Ui.Add<ScrollRect>(view, s => { s.Content = Content; s.MovementType = movement; s.Inertia = inertia; });
            // One frame runs before any input, so that the view is laid out when the first pointer
            // or wheel event arrives.
            Ui.Step();
        }

        public float Y => Content.AnchoredPosition.Y;

        /// <summary>Presses in the view's centre and moves the pointer up by <paramref name="up"/> target pixels over some frames.</summary>
        public void DragUp(float up, int frames, bool release = true)
        {
            var start = new Vector2(540, 960);
            Ui.Scene.Input.PointerDown(start);
            Ui.Step();
            for (var i = 1; i <= frames; i++)
            {
                // Target y grows downwards, so moving up subtracts. The last round lands on
                // exactly start - up, where the release also happens, so letting go adds no
                // movement.
                Ui.Scene.Input.PointerMove(start - new Vector2(0, up * i / frames));
                Ui.Step();
            }
            // Without the release the pointer stays down, which lets a test look at the content in
            // the middle of a drag.
            if (release)
            {
                Ui.Scene.Input.PointerUp(start - new Vector2(0, up));
                Ui.Step();
            }
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// One notch moves 80 units and a negative one goes towards the end: -3 gives 240. Clamped
    /// content stays at 0 when scrolled back, and elastic content stops at 600 although 20 notches
    /// ask for 1600; only unrestricted content leaves the range, to -160.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovement.Clamped, -1f, 80f)]
    [InlineData(ScrollMovement.Clamped, -3f, 240f)]
    [InlineData(ScrollMovement.Clamped, 2f, 0f)]
    [InlineData(ScrollMovement.Elastic, -20f, 600f)]
    [InlineData(ScrollMovement.Unrestricted, 2f, -160f)]
    public void The_wheel_scrolls_by_notches_within_the_limits(ScrollMovement movement, float notches, float expectedY)
    {
        using var f = new ScrollFixture(movement);
        f.Ui.Scene.Input.Scroll(new Vector2(540, 960), notches);
        f.Ui.Step();
        Assert.Equal(expectedY, f.Y, 3);
    }

    [Fact]
    public void A_wheel_over_something_else_scrolls_nothing()
    {
        using var f = new ScrollFixture(ScrollMovement.Clamped);
        f.Ui.Scene.Input.Scroll(new Vector2(100, 100), -1);
        f.Ui.Step();
        Assert.Equal(0f, f.Y);
    }

    [Fact]
    public void Dragging_follows_the_pointer_and_clamped_content_stops_at_its_end()
    {
        using var f = new ScrollFixture(ScrollMovement.Clamped, inertia: false);
        f.DragUp(300, 6, release: false);
        // The first 10 pixels only arm the drag; the content then follows from where the drag began.
        Assert.Equal(300f, f.Y, 3);
        f.DragUp(900, 6);
        // The drag asks for 900, but the content has only 1000 - 400 = 600 to give.
        Assert.Equal(600f, f.Y, 3);
    }

    [Fact]
    public void Elastic_content_resists_past_the_end_and_springs_back()
    {
        using var f = new ScrollFixture(ScrollMovement.Elastic, inertia: false);
        f.DragUp(800, 8, release: false);
        var stretched = f.Y;
        // The pointer has gone 200 past the end; the content follows beyond 600 but by less than
        // the pointer did.
        Assert.InRange(stretched, 601f, 799f);

        // The release is at 960 - 800 = 160, where the pointer already was. With inertia off, the
        // spring alone has to bring the content back within these 60 frames.
        f.Ui.Scene.Input.PointerUp(new Vector2(540, 160));
        f.Ui.Step(60);

        Assert.Equal(600f, f.Y, 1);
        Assert.Equal(Vector2.Zero, f.Scroll.Velocity);
    }

    [Fact]
    public void After_a_flick_the_content_coasts_slower_and_slower_then_stops()
    {
        using var f = new ScrollFixture(ScrollMovement.Elastic);
        f.DragUp(200, 4);
        var atRelease = f.Y;
        // DragUp has already stepped one frame after the release, so this is the coasting speed
        // and not the speed of the drag.
        var speed = f.Scroll.Velocity.Y;
        Assert.True(speed > 100, $"speed after the flick was {speed}");

        f.Ui.Step(10);
        var slower = f.Scroll.Velocity.Y;
        Assert.InRange(slower, 1f, speed * 0.9f);
        Assert.True(f.Y > atRelease);

        f.Ui.Step(600);
        // The speed has to reach exactly zero after these ten seconds, not merely become small,
        // and the content must have come to rest within its range.
        Assert.Equal(0f, f.Scroll.Velocity.Y);
        Assert.InRange(f.Y, atRelease, 600.01f);
    }

    [Fact]
    public void Without_inertia_the_content_stays_where_the_drag_left_it()
    {
        using var f = new ScrollFixture(ScrollMovement.Elastic, inertia: false);
        f.DragUp(200, 4);
        var atRelease = f.Y;
        f.Ui.Step(30);
        Assert.Equal(atRelease, f.Y);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.25f, 450f)]
    [InlineData(-1f, 600f)]
    public void Normalized_position_runs_from_top_1_to_bottom_0(float normalized, float expectedY)
    {
        using var f = new ScrollFixture(ScrollMovement.Clamped);
        f.Scroll.VerticalNormalizedPosition = normalized;
        // Y is (1 - normalized) × 600, so 0.25 gives 450. No step comes between, so the setter has
        // to move the content itself.
        Assert.Equal(expectedY, f.Y, 3);
        Assert.Equal(Math.Clamp(normalized, 0, 1), f.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Content_outside_the_mask_is_cut_and_cannot_be_hit()
    {
        using var f = new ScrollFixture(ScrollMovement.Clamped);
        // The first square lies 50 to 150 below the content's top, within the 400 shown; the
        // second lies 650 to 750 below it, outside the mask.
        var inside = f.Ui.Rect("inside", f.Content, new Vector2(100, 100), new Vector2(0, -100), anchorMin: new Vector2(0.5f, 1));
        var below = f.Ui.Rect("below", f.Content, new Vector2(100, 100), new Vector2(0, -700), anchorMin: new Vector2(0.5f, 1));
        var insideButton = f.Ui.Add<Button>(inside);
        f.Ui.Add<Image>(inside);
        f.Ui.Add<Image>(below, i => i.Color = new HelixFront.Engine.Core.Color(1, 0, 0));
        var belowButton = f.Ui.Add<Button>(below);
        var clicks = new List<string>();
        insideButton.OnClick.AddListener(() => clicks.Add("inside"));
        belowButton.OnClick.AddListener(() => clicks.Add("below"));
        f.Ui.Step();

        var drawn = f.Ui.Scene.Drawing.List.Items.ToArray();
        // The lower square's pure red is its mark: a drawn item with no green would be that
        // square.
        Assert.DoesNotContain(drawn, c => c.Color.G == 0);
        Assert.Contains(drawn, c => c.Clip == new Vector4(340, 760, 400, 400));

        // This square is tapped first, at its own place below the view, so a click let through by
        // the mask would show up in the list.
        f.Ui.Scene.Input.Tap(below);
        f.Ui.Scene.Input.Tap(inside);
        f.Ui.Step();
        Assert.Equal(["inside"], clicks);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_and_does_not_click_but_a_tap_clicks()
    {
        using var f = new ScrollFixture(ScrollMovement.Clamped, inertia: false);
        var rt = f.Ui.Rect("row", f.Content, new Vector2(400, 200), new Vector2(0, -100), anchorMin: new Vector2(0.5f, 1));
        f.Ui.Add<Image>(rt);
        var clicks = 0;
        f.Ui.Add<Button>(rt).OnClick.AddListener(() => clicks++);
        f.Ui.Step();

        f.DragUp(100, 4);
        Assert.Equal(100f, f.Y, 3);
        // The press began on the button, but once it has become a drag the release must not count
        // as a click.
        Assert.Equal(0, clicks);

        // The row now shows from the view's top (target y 760) to y 860.
        f.Ui.Scene.Input.Tap(new Vector2(540, 800));
        f.Ui.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Raw_wheel_units_count_as_notches()
    {
        using var f = new ScrollFixture(ScrollMovement.Clamped);
        // -240 has the effect of two notches, 120 raw units each: 2 × 80 = 160.
        f.Ui.Scene.Input.Scroll(new Vector2(540, 960), -240);
        f.Ui.Step();
        Assert.Equal(160f, f.Y, 3);
    }
}
