/*
 * Checks the arithmetic that places a 1080x1920 target inside a window, converts points both ways
 * and picks the first window size. The placement tests get a box from Letterbox.Fit and then
 * measure it or send points through WindowToTarget and TargetToWindow; the last test calls
 * WindowSizing.FitWorkArea alone. Tests share no state and may run in any order. Tolerances absorb
 * float rounding and are given in window or target pixels, depending on the side compared.
 */
using System.Numerics;
using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>Where the target lands in the window, how pointer positions come back, and the first window size.</summary>
public sealed class HostGeometryTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(2000, 1920, 460, 0, 1080, 1920)]
    [InlineData(1080, 3000, 0, 540, 1080, 1920)]
    public void Letterbox_fits_the_target_centred_at_its_aspect(int windowW, int windowH, double x, double y, double w, double h)
    {
        // The smaller of the two side ratios sets the scale. For 1280x1024 that is 1024 / 1920 =
        // 0.533, so the width is 576 and each side bar is (1280 - 576) / 2 = 352.
        var box = Letterbox.Fit(windowW, windowH, 1080, 1920);
        Assert.Equal(x, box.X, 0.5);
        Assert.Equal(y, box.Y, 0.5);
        Assert.Equal(w, box.Width, 0.5);
        Assert.Equal(h, box.Height, 0.5);
    }

    [Theory]
    [InlineData(1280, 1024, 352, 0, 0, 0)]
    [InlineData(1280, 1024, 640, 512, 540, 960)]
    [InlineData(1280, 1024, 928, 1024, 1080, 1920)]
    [InlineData(1280, 1024, 100, 512, -472.5, 960)]
    [InlineData(540, 960, 270, 480, 540, 960)]
    public void Window_points_map_back_to_target_pixels(int windowW, int windowH, float wx, float wy, float tx, float ty)
    {
        var box = Letterbox.Fit(windowW, windowH, 1080, 1920);
        // A point on a bar is not clamped: window x 100 gives (100 - 352) / 0.533 = -472.5, left
        // of the target.
        var target = box.WindowToTarget(new Vector2(wx, wy));
        Assert.Equal(tx, target.X, 1.5f);
        Assert.Equal(ty, target.Y, 1.5f);
        // The way back is held to 0.01 of a pixel, so WindowToTarget must not round its result:
        // -472.5 taken as -472 would already miss by about 0.27.
        var back = box.TargetToWindow(target);
        Assert.Equal(wx, back.X, 0.01f);
        Assert.Equal(wy, back.Y, 0.01f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(120, 200)]
    [InlineData(16384, 16384)]
    [InlineData(32767, 1)]
    [InlineData(1, 32767)]
    [InlineData(7680, 200)]
    [InlineData(200, 7680)]
    public void At_extreme_window_sizes_the_target_stays_inside_the_window_at_its_aspect_and_its_corners_map_home(int w, int h)
    {
        var box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.True(box.Scale > 0);
        Assert.InRange(box.X, 0, w);
        Assert.InRange(box.Y, 0, h);
        Assert.InRange(box.X + box.Width, 0, w + 0.01f);
        Assert.InRange(box.Y + box.Height, 0, h + 0.01f);
        // One side fills the window exactly; the bars share the other equally.
        Assert.True(MathF.Abs(box.Width - w) < 0.01f || MathF.Abs(box.Height - h) < 0.01f);
        Assert.Equal(1080 / 1920f, box.Width / box.Height, 0.001f);
        // A tenth of a window pixel, in target pixels: the pointer never comes finer than a whole one.
        var tolerance = 0.1f / box.Scale;
        // The tolerance follows the scale: a 1x1 window has scale 1/1920 and allows 192 target
        // pixels, while 16384x16384 allows about 0.012.
        foreach (var corner in new[] { Vector2.Zero, new Vector2(1080, 0), new Vector2(0, 1920), new Vector2(1080, 1920), new Vector2(540, 960) })
        {
            var back = box.WindowToTarget(box.TargetToWindow(corner));
            Assert.Equal(corner.X, back.X, tolerance);
            Assert.Equal(corner.Y, back.Y, tolerance);
        }
        // The window's own middle is the target's middle.
        var middle = box.WindowToTarget(new Vector2(w / 2f, h / 2f));
        Assert.Equal(540, middle.X, tolerance);
        Assert.Equal(960, middle.Y, tolerance);
    }

    [Fact]
    public void A_minimised_window_maps_nothing_and_does_not_divide_by_zero()
    {
        // A zero-sized window gives a scale of zero, so the inverse mapping has nothing to divide
        // by and must answer with the zero vector, not infinity or NaN.
        var box = Letterbox.Fit(0, 0, 1080, 1920);
        Assert.Equal(Vector2.Zero, box.WindowToTarget(new Vector2(10, 10)));
    }

    [Theory]
    [InlineData(1280, 2048, 1037, 1843)]
    [InlineData(1920, 1040, 526, 936)]
    [InlineData(800, 2000, 720, 1280)]
    [InlineData(0, 0, 540, 960)]
    public void First_window_is_portrait_at_about_ninety_percent_of_the_work_area(int workW, int workH, int w, int h)
    {
        // The tighter side decides: 90 % of 800x2000 is 720x1800, and 720 wide at 9:16 is 1280
        // high. An empty work area falls back to 540x960.
        Assert.Equal((w, h), WindowSizing.FitWorkArea(workW, workH, 1080, 1920));
    }
}
