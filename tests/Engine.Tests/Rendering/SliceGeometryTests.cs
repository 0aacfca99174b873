/*
 * Tests SliceGeometry's arithmetic directly, then the way an Image turns into a draw command that
 * uses it. The geometry tests call Sliced, Tiled, DrawnBorder and FilledArea with plain sizes and
 * check the rectangles and the art coordinates that come back. Sliced and Tiled fill an array
 * supplied by the caller and return how many entries they used, so only that leading part may be
 * read. The last tests step a UiFixture scene with a small art table and check the type, border
 * and scale chosen for each image.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Tests.Gui;

namespace HelixFront.Engine.Tests.Rendering;

/// <summary>The quads of sliced and tiled images, and how an image decides to slice.</summary>
public class SliceGeometryTests
{
    /// <summary>
    /// Cuts the full-size buffer down to the pieces in use, so a test can compare length and
    /// content without meeting leftover default entries.
    /// </summary>
    private static SlicePiece[] Slice(Vector2 size, SliceBorder border, Vector2 art, float scale)
    {
        var pieces = new SlicePiece[SliceGeometry.MaxSlices];
        var n = SliceGeometry.Sliced(size, border, art, scale, pieces);
        return pieces[..n];
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_stretches_edges_and_centre()
    {
        // A 192-unit panel with 40-unit margins drawn 400 x 100 at one pixel per unit.
        var pieces = Slice(new Vector2(400, 100), SliceBorder.Uniform(40), new Vector2(192, 192), 1f);
        var u = 40f / 192;
        // Pieces come row by row from the top left, as x, y, width, height and then the art
        // coordinates u0, v0, u1, v1. The columns are 40, 400 - 80 = 320 and 40 wide, the rows 40,
        // 100 - 80 = 20 and 40 high. The corners take 40 of the art's 192 units on either axis,
        // whatever the panel's size.
        Assert.Equal(
        [
            new SlicePiece(0, 0, 40, 40, 0, 0, u, u),
            new SlicePiece(40, 0, 320, 40, u, 0, 1 - u, u),
            new SlicePiece(360, 0, 40, 40, 1 - u, 0, 1, u),
            new SlicePiece(0, 40, 40, 20, 0, u, u, 1 - u),
            new SlicePiece(40, 40, 320, 20, u, u, 1 - u, 1 - u),
            new SlicePiece(360, 40, 40, 20, 1 - u, u, 1, 1 - u),
            new SlicePiece(0, 60, 40, 40, 0, 1 - u, u, 1),
            new SlicePiece(40, 60, 320, 40, u, 1 - u, 1 - u, 1),
            new SlicePiece(360, 60, 40, 40, 1 - u, 1 - u, 1, 1),
        ], pieces);
    }

    /// <summary>
    /// Each axis is fitted by itself. At scale 2 the margins become 80: 160 fits into a width of
    /// 400, but not into a height of 100, so top and bottom drop to 50. With a width of 30, margins
    /// of 40 + 20 = 60 are halved to 20 and 10, which keeps their ratio. A sum that just fits (40 +
    /// 20 in 60) is left alone. Negative and NaN margins count as 0, and a NaN scale clears all
    /// four.
    /// </summary>
    [Theory]
    // size, margins (left, right, top, bottom), scale -> drawn margins
    [InlineData(400f, 100f, 40f, 40f, 40f, 40f, 1f, 40f, 40f, 40f, 40f)]
    [InlineData(400f, 100f, 40f, 40f, 40f, 40f, 2f, 80f, 80f, 50f, 50f)]
    [InlineData(60f, 100f, 40f, 20f, 40f, 40f, 1f, 40f, 20f, 40f, 40f)]
    [InlineData(30f, 100f, 40f, 20f, 40f, 40f, 1f, 20f, 10f, 40f, 40f)]
    [InlineData(400f, 40f, 24f, 24f, 64f, 16f, 1f, 24f, 24f, 32f, 8f)]
    [InlineData(400f, 100f, -5f, float.NaN, 10f, 10f, 1f, 0f, 0f, 10f, 10f)]
    [InlineData(400f, 100f, 40f, 40f, 40f, 40f, float.NaN, 0f, 0f, 0f, 0f)]
    public void Margins_too_big_for_the_rectangle_shrink_in_proportion(float w, float h, float l, float r, float t, float b, float scale,
        float dl, float dr, float dt, float db)
    {
        var drawn = SliceGeometry.DrawnBorder(new Vector2(w, h), new SliceBorder(l, r, t, b), scale);
        Assert.Equal(new SliceBorder(dl, dr, dt, db), drawn);
    }

    [Fact]
    public void Pieces_tile_the_rectangle_exactly_whatever_the_margins()
    {
        // The cases cover margins that fit, margins too big on both axes (32 + 32 in 50 and in
        // 20), no top and bottom margins, and a single margin of 30 in a width of 7.
        var cases = new (Vector2 Size, SliceBorder Border, float Scale)[]
        {
            (new Vector2(960, 1500), new SliceBorder(40, 40, 64, 40), 2f),
            (new Vector2(50, 20), SliceBorder.Uniform(32), 1f),
            (new Vector2(500, 48), new SliceBorder(32, 32, 0, 0), 1.5f),
            (new Vector2(7, 300), new SliceBorder(0, 30, 10, 0), 1f),
        };
        foreach (var (size, border, scale) in cases)
        {
            var pieces = Slice(size, border, new Vector2(192, 80), scale);
            // The summed area equals the rectangle's, and the checks below keep the pieces inside
            // it; a gap alone or an overlap alone would change the sum.
            Assert.Equal(size.X * size.Y, pieces.Sum(p => p.Width * p.Height), 0.5f);
            foreach (var p in pieces)
            {
                Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= size.X + 0.001f && p.Y + p.Height <= size.Y + 0.001f, $"{p} outside {size}");
                // Art coordinates must stay within 0 to 1 and must not run backwards, or a piece
                // would sample outside the art or mirror it.
                Assert.True(p.U0 <= p.U1 && p.V0 <= p.V1 && p.U0 >= 0 && p.U1 <= 1 && p.V0 >= 0 && p.V1 <= 1, $"{p} samples outside the art");
            }
        }
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, -1f)]
    [InlineData(float.NaN, 100f)]
    public void An_empty_rectangle_has_no_pieces(float w, float h)
    {
        Assert.Empty(Slice(new Vector2(w, h), SliceBorder.Uniform(32), new Vector2(192, 80), 1f));
        // Tiled reports an empty rectangle by returning 0, so callers need no size check of their
        // own.
        Assert.Equal(0, SliceGeometry.Tiled(new Vector2(w, h), new Vector2(64, 64), new SlicePiece[SliceGeometry.MaxTiles]));
    }

    [Fact]
    public void Margins_wider_than_the_art_meet_in_its_middle()
    {
        // The margins fit the 400 pixel rectangle but need 300 of the art's 200 units. Only the
        // art coordinates are reduced: both sides stop at 0.5, so neither samples the other's
        // half.
        var pieces = Slice(new Vector2(400, 400), new SliceBorder(150, 150, 0, 0), new Vector2(200, 100), 1f);
        Assert.Equal(0.5f, pieces[0].U1, 0.0001f);
        Assert.Equal(0.5f, pieces[^1].U0, 0.0001f);
    }

    [Fact]
    public void Tiles_repeat_from_the_top_left_and_the_last_ones_are_cut()
    {
        var pieces = new SlicePiece[SliceGeometry.MaxTiles];
        // 300 / 128 gives columns of 128, 128 and 44, and 200 / 128 gives rows of 128 and 72, so 3
        // x 2 = 6 pieces. They run row by row: index 2 ends the first row and index 5 is the
        // bottom right corner.
        var n = SliceGeometry.Tiled(new Vector2(300, 200), new Vector2(128, 128), pieces);
        Assert.Equal(6, n);
        Assert.Equal(new SlicePiece(0, 0, 128, 128, 0, 0, 1, 1), pieces[0]);
        // A cut tile also samples less of the art, 44 / 128 of its width, so the picture is
        // cropped and not squeezed.
        Assert.Equal(new SlicePiece(256, 0, 44, 128, 0, 0, 44f / 128, 1), pieces[2]);
        Assert.Equal(new SlicePiece(256, 128, 44, 72, 0, 0, 44f / 128, 72f / 128), pieces[5]);
    }

    [Fact]
    public void Tiles_grow_rather_than_pass_the_quad_budget()
    {
        var pieces = new SlicePiece[SliceGeometry.MaxTiles];
        // At 16 pixels the screen would take 68 x 120 = 8160 tiles. The tile size is raised until
        // the count fits, so the buffer of MaxTiles is enough for any size.
        var n = SliceGeometry.Tiled(new Vector2(1080, 1920), new Vector2(16, 16), pieces);
        Assert.InRange(n, 1, SliceGeometry.MaxTiles);
        Assert.Equal(1080f * 1920f, pieces[..n].Sum(p => p.Width * p.Height), 1f);
        var tile = pieces[0].Width;
        // Both sides grow by the same factor, so a square tile stays square.
        Assert.Equal(tile, pieces[0].Height, 0.01f);
    }

    /// <summary>
    /// Y runs downward. A horizontal 0.25 covers 100 of 400 pixels, from x = 0 for origin 0 and
    /// from x = 300 for origin 1. A vertical 0.4 covers 20 of 50 pixels, at the bottom (y = 30) for
    /// origin 0 and at the top for origin 1. Amounts above 1 count as 1, and FillMethod.None covers
    /// everything even at amount 0.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0, 0f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Horizontal, 0.25f, 1, 300f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Vertical, 0.4f, 0, 0f, 30f, 400f, 20f)]
    [InlineData(FillMethod.Vertical, 0.4f, 1, 0f, 0f, 400f, 20f)]
    [InlineData(FillMethod.Horizontal, 3f, 0, 0f, 0f, 400f, 50f)]
    [InlineData(FillMethod.None, 0f, 0, 0f, 0f, 400f, 50f)]
    public void Linear_fills_cover_a_part_from_their_origin(FillMethod method, float amount, int origin, float x, float y, float w, float h)
    {
        Assert.True(SliceGeometry.FilledArea(method, amount, origin, new Vector2(400, 50), out var offset, out var filled));
        Assert.Equal(new Vector2(x, y), offset);
        Assert.Equal(new Vector2(w, h), filled);
    }

    /// <summary>
    /// False tells the caller to draw nothing, so the out values are not looked at.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_empty_fill_shows_nothing(float amount) =>
        Assert.False(SliceGeometry.FilledArea(FillMethod.Horizontal, amount, 0, new Vector2(400, 50), out _, out _));

    [Fact]
    public void A_nearly_empty_sliced_bar_keeps_both_ends_squeezed_into_what_is_filled()
    {
        // The fill is worked out first and its size is then sliced, so the margins shrink to the
        // filled part instead of being cut off by it. 0.05 x 400 leaves a width of 20.
        SliceGeometry.FilledArea(FillMethod.Horizontal, 0.05f, 0, new Vector2(400, 48), out var offset, out var filled);
        var pieces = Slice(filled, SliceBorder.Uniform(24), new Vector2(256, 48), 1f);
        Assert.Equal(Vector2.Zero, offset);
        // 20 pixels filled: each end gets half and the middle column has nothing left to stretch; the bar is
        // as tall as its two margins, so only the four corners remain, the art's ends whole.
        Assert.Equal(4, pieces.Length);
        Assert.Equal(10f, pieces[0].Width, 0.001f);
        Assert.Equal(10f, pieces[^1].Width, 0.001f);
        Assert.Equal((0f, 1f), (pieces[0].U0, pieces[^1].U1));
        Assert.Equal(filled.X, pieces.Where(p => p.Y == 0).Sum(p => p.Width), 0.001f);
    }

    /// <summary>
    /// A small art table that knows one sliced and one tiled sprite. For other names it returns
    /// false, which is how "icon" stands for art without slice data.
    /// </summary>
    private sealed class Table : IArtSlices
    {
        public bool TryGetSlice(string art, out ArtSlice slice)
        {
            slice = art switch
            {
                "panel" => new ArtSlice(ImageType.Sliced, SliceBorder.Uniform(40)),
                "tile" => new ArtSlice(ImageType.Tiled, default),
                _ => default,
            };
            // This list must match the names in the switch: a name added only there would still be
            // reported as unknown.
            return art is "panel" or "tile";
        }
    }

    /// <summary>
    /// An image's own type and margin win over the table. A margin alone is enough to make an
    /// unknown sprite sliced, while a sliced type without a usable margin (none, or -3) falls back
    /// to simple. Without a sprite there is nothing to slice, so the image is simple even with a
    /// margin of 16.
    /// </summary>
    public static TheoryData<string?, ImageType?, float?, ImageType, float> Resolutions => new()
    {
        // sprite, own type, own uniform margin -> drawn type, left margin
        { "panel", null, null, ImageType.Sliced, 40f },
        { "panel", ImageType.Simple, null, ImageType.Simple, 0f },
        { "panel", null, 12f, ImageType.Sliced, 12f },
        { "tile", null, null, ImageType.Tiled, 0f },
        { "icon", null, null, ImageType.Simple, 0f },
        { "icon", ImageType.Sliced, null, ImageType.Simple, 0f },
        { "icon", null, 16f, ImageType.Sliced, 16f },
        { "icon", ImageType.Sliced, -3f, ImageType.Simple, 0f },
        { null, ImageType.Sliced, 16f, ImageType.Simple, 16f },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Images_follow_the_art_table_unless_they_choose(string? sprite, ImageType? own, float? margin, ImageType expected, float left)
    {
        using var ui = new UiFixture();
        ui.Scene.Drawing.ArtSlices = new Table();
        var image = ui.Add<Image>(ui.Rect("image", size: new Vector2(400, 100)), i =>
        {
            i.Sprite = sprite;
            i.Type = own;
            // A null margin must leave Border null: a border of zeros would be a choice of the
            // image's own, and the table's 40 would not be tried.
            i.Border = margin is { } m ? SliceBorder.Uniform(m) : null;
        });
        ui.Step();

        var c = Assert.Single(ui.Scene.Drawing.List.Items.ToArray());
        Assert.Equal(expected, c.ImageType);
        // The border only matters for sliced commands, so the margins in the other rows are not
        // compared.
        if (expected == ImageType.Sliced)
            Assert.Equal(left, c.Border.Left);
        Assert.Equal(new Vector2(400, 100), c.Size);
    }

    [Fact]
    public void Sliced_commands_carry_the_corner_scale_of_the_canvas_and_ignore_preserve_aspect()
    {
        using var ui = new UiFixture();
        ui.Scene.Drawing.ArtSlices = new Table();
        var rt = ui.Rect("panel", size: new Vector2(400, 100));
        rt.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The local scale of 0.5 divided by the multiplier of 0.25 gives the corner scale of 2
        // expected below, before the canvas scale.
        ui.Add<Image>(rt, i => { i.Sprite = "panel"; i.PreserveAspect = true; i.PixelsPerUnitMultiplier = 0.25f; });
        var swapped = ui.Add<Image>(ui.Rect("swapped", size: new Vector2(100, 100)), i => i.Sprite = "panel");
        ui.Step();
        // The sprite changes after a first draw that resolved it as sliced, so the second draw
        // must look the art up again and not keep the earlier type.
        swapped.Sprite = "icon";
        ui.Step();

        var items = ui.Scene.Drawing.List.Items.ToArray();
        // The canvas is laid out 1080 units wide, so this ratio turns its units into pixels.
        var scale = ui.Scene.Screen.Width / 1080f;
        Assert.Equal((ImageType.Sliced, 2f * scale), (items[0].ImageType, items[0].BorderScale));
        // 400 x 100 at local scale 0.5 is 200 x 50. The 4 to 1 shape survives, so PreserveAspect
        // did not shrink a sliced image.
        Assert.Equal(new Vector2(200, 50) * scale, items[0].Size);
        Assert.Equal((ImageType.Simple, Color.White), (items[1].ImageType, items[1].Color));
    }
}
