/*
 * Exercises the art cache through direct calls, with no window or screenshot. SizeBucket rounds a
 * drawn size to a cached one, ShelfPacker hands out rectangles in one area, and ArtPages files
 * rasters by ArtKey over several pages. A caller of ArtPages tries TryFind first, places on a
 * miss, and after a refused TryPlace calls Recycle and tries again. NextFrame separates the frames
 * by which a page's last use is judged, so the recycling test depends on the order of its calls.
 */
using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>The raster sizes art is cached at, and the packing of rasters into the shared texture.</summary>
public sealed class ArtCacheTests
{
    /// <summary>
    /// Zero, negative and NaN sizes give the smallest bucket, 1. The sizes 32 and 100 are buckets
    /// themselves, while 33 and 101 go on to 34 and 104, and 5000 is held at the maximum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-5f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(10.2f, 11)]
    [InlineData(32f, 32)]
    [InlineData(33f, 34)]
    [InlineData(100f, 100)]
    [InlineData(101f, 104)]
    [InlineData(5000f, SizeBucket.Max)]
    public void Drawn_sizes_round_up_to_a_bucket(float drawn, int bucket) => Assert.Equal(bucket, SizeBucket.For(drawn));

    [Fact]
    public void Buckets_never_shrink_art_and_never_enlarge_it_by_more_than_a_sixteenth()
    {
        var distinct = new HashSet<int>();
        var previous = 0;
        // Steps of 0.25 are exact in a float, so the loop reaches SizeBucket.Max itself without
        // drift.
        for (var px = 1f; px <= SizeBucket.Max; px += 0.25f)
        {
            var b = SizeBucket.For(px);
            Assert.True(b >= px - 0.01f, $"{px} -> {b}");
            // The division is done in floats, so nothing is cut off: at 101 the limit is about
            // 108.3 and the bucket is 104.
            Assert.True(b <= MathF.Ceiling(px) * 17 / 16 + 1, $"{px} -> {b}");
            Assert.True(b >= previous, "buckets go down at " + px);
            previous = b;
            distinct.Add(b);
        }
        // A sprite tweened through every size reuses a small set of rasters.
        Assert.InRange(distinct.Count, 50, 150);
    }

    [Fact]
    public void Packed_rectangles_stay_inside_and_never_overlap()
    {
        var packer = new ShelfPacker(512, 512);
        var placed = new List<(int X, int Y, int W, int H)>();
        var sizes = new[] { (30, 30), (64, 40), (10, 10), (100, 100), (32, 30), (200, 60), (5, 5), (64, 64) };
        // The loop has no bound of its own and ends only when the packer refuses a rectangle.
        for (var i = 0; ; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            if (!packer.TryAllocate(w, h, out var x, out var y))
                break;
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 40, "only " + placed.Count + " rectangles fit");
        foreach (var r in placed)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 512 && r.Y + r.H <= 512, $"out of bounds: {r}");
        for (var a = 0; a < placed.Count; a++)
            for (var b = a + 1; b < placed.Count; b++)
            {
                var p = placed[a];
                var q = placed[b];
                // Strict comparisons let neighbours share an edge: a rectangle ending at x 30 does
                // not overlap one starting there.
                var overlap = p.X < q.X + q.W && q.X < p.X + p.W && p.Y < q.Y + q.H && q.Y < p.Y + p.H;
                Assert.False(overlap, $"{p} overlaps {q}");
            }
    }

    [Fact]
    public void A_full_packer_refuses_until_reset_and_refuses_what_can_never_fit()
    {
        var packer = new ShelfPacker(100, 100);
        Assert.False(packer.TryAllocate(101, 10, out _, out _));
        Assert.False(packer.TryAllocate(0, 10, out _, out _));
        // This takes the whole area, so the two refusals above must not have used up any of it.
        Assert.True(packer.TryAllocate(100, 100, out _, out _));
        Assert.False(packer.TryAllocate(1, 1, out _, out _));
        packer.Reset();
        Assert.True(packer.TryAllocate(1, 1, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }

    private static ArtKey Key(string name, int size = 100) => new(name, size, size, 0, 0, false);

    [Fact]
    public void Pages_open_as_needed_and_a_found_raster_stays_where_it_was_placed()
    {
        var pages = new ArtPages(256, 256, maxPages: 3, reservedWidth: 8, reservedHeight: 8);
        Assert.True(pages.TryPlace(Key("a", 200), 200, 200, out var a));
        // Two 200-pixel rasters cannot share a 256-pixel page in either direction, so b opens page
        // 1.
        Assert.True(pages.TryPlace(Key("b", 200), 200, 200, out var b));
        Assert.Equal((0, 1, 2), (a.Page, b.Page, pages.PageCount));
        // The reserved block keeps the top-left of page 0.
        Assert.True(a.Y >= 8 || a.X >= 8, a.ToString());
        Assert.True(pages.TryFind(Key("a", 200), out var again));
        Assert.Equal(a, again);
        // Size is part of the key, so the same name at 100 is a miss.
        Assert.False(pages.TryFind(Key("a", 100), out _));
        Assert.False(pages.Fits(257, 10));
        // The reserved height counts against the page: 250 + 8 passes 256, while 248 + 8 fills it
        // exactly.
        Assert.False(pages.Fits(10, 250));
        Assert.True(pages.Fits(256, 248));
    }

    [Fact]
    public void A_full_cache_recycles_the_page_drawn_from_longest_ago_and_keeps_the_rest()
    {
        var pages = new ArtPages(256, 256, maxPages: 3);
        // One 200-pixel raster fills a page; frame by frame: a, b, c on pages 0, 1, 2.
        foreach (var name in (string[])["a", "b", "c"])
        {
            pages.NextFrame();
            Assert.True(pages.TryPlace(Key(name, 200), 200, 200, out _));
        }
        pages.NextFrame();
        // a is drawn again, so b is now the one nobody drew from the longest.
        Assert.True(pages.TryFind(Key("a", 200), out _));
        // TryPlace refuses when the pages are full and evicts nothing; making room is the caller's
        // step.
        Assert.False(pages.TryPlace(Key("d", 200), 200, 200, out _));
        // Finding a counted as a use, so the last uses are frame 4 for a, 2 for b and 3 for c.
        // Page 1 goes, with its single raster.
        Assert.Equal(1, pages.Recycle(out var dropped));
        Assert.Equal(1, dropped);
        Assert.True(pages.TryPlace(Key("d", 200), 200, 200, out var d));
        Assert.Equal(1, d.Page);
        Assert.False(pages.TryFind(Key("b", 200), out _));
        Assert.True(pages.TryFind(Key("a", 200), out _));
        Assert.True(pages.TryFind(Key("c", 200), out _));
        Assert.Equal(3, pages.Count);
    }

    [Fact]
    public void A_steady_working_set_is_placed_once_and_then_only_found()
    {
        var pages = new ArtPages(512, 512, maxPages: 2);
        var places = 0;
        for (var frame = 0; frame < 100; frame++)
        {
            pages.NextFrame();
            for (var i = 0; i < 30; i++)
            {
                var key = Key("art" + i, 40 + i % 5 * 10);
                if (pages.TryFind(key, out _))
                    continue;
                if (!pages.TryPlace(key, key.Width + 2, key.Height + 2, out _))
                {
                    pages.Recycle(out _);
                    Assert.True(pages.TryPlace(key, key.Width + 2, key.Height + 2, out _));
                }
                places++;
            }
        }
        // All 30 keys are placed in the first frame. A raster dropped and needed again later would
        // push the count higher.
        Assert.Equal(30, places);
    }

    [Fact]
    public void Recycling_page_zero_keeps_its_reserved_block()
    {
        var pages = new ArtPages(64, 64, maxPages: 1, reservedWidth: 8, reservedHeight: 8);
        // 54 + 8 = 62 fits in 64, so the raster has room below the reserved block.
        Assert.True(pages.TryPlace(Key("a", 54), 54, 54, out _));
        Assert.Equal(0, pages.Recycle(out _));
        Assert.True(pages.TryPlace(Key("b", 54), 54, 54, out var b));
        Assert.True(b.Y >= 8, "placed over the reserved block: " + b);
    }
}
