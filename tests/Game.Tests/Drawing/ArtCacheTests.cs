using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>The raster sizes art is cached at, and the packing of rasters into the shared texture.</summary>
public sealed class ArtCacheTests
{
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
        for (var px = 1f; px <= SizeBucket.Max; px += 0.25f)
        {
            var b = SizeBucket.For(px);
            Assert.True(b >= px - 0.01f, $"{px} -> {b}");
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
        Assert.True(packer.TryAllocate(100, 100, out _, out _));
        Assert.False(packer.TryAllocate(1, 1, out _, out _));
        packer.Reset();
        Assert.True(packer.TryAllocate(1, 1, out var x, out var y));
        Assert.Equal((0, 0), (x, y));
    }
}
