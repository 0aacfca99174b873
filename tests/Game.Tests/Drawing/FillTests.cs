/*
 * Checks the arithmetic behind partly filled images. FillCrop.TryFor tells whether anything shows
 * and which u and v range is kept. A radial fill keeps the whole range, and RadialMask shapes it
 * instead: StepOf turns the amount into steps, and For turns steps, origin, direction and flips
 * into a start angle and signed sweep.
 */
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Rendering;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>What part of an image a fill shows, and the wedge a radial fill is cut to.</summary>
public sealed class FillTests
{
    /// <summary>
    /// Origin 1 keeps the opposite end: a horizontal 0.25 leaves u 0.75 to 1. In rows that show
    /// nothing, the four bounds are not compared.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0f, 0, true, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.25f, 0, true, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.25f, 1, true, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0.25f, 0, true, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0.25f, 1, true, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1.7f, 0, true, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0f, 0, false, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, -1f, 0, false, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, float.NaN, 0, false, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0.3f, 0, true, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0f, 0, false, 0f, 0f, 1f, 1f)]
    public void Linear_fills_crop_from_their_origin(FillMethod method, float amount, int origin, bool visible, float u0, float v0, float u1, float v1)
    {
        Assert.Equal(visible, FillCrop.TryFor(method, amount, origin, out var crop));
        if (visible)
            Assert.Equal(new FillCrop(u0, v0, u1, v1), crop);
    }

    /// <summary>
    /// Even 0.001 gives step 1, and 3 is held at the full count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.001f, 1)]
    [InlineData(0.5f, RadialMask.Steps / 2)]
    [InlineData(0.999f, RadialMask.Steps)]
    [InlineData(3f, RadialMask.Steps)]
    public void Radial_amounts_snap_to_steps_and_any_positive_amount_shows_something(float amount, int step) =>
        Assert.Equal(step, RadialMask.StepOf(amount));

    /// <summary>
    /// A single flip reverses the sweep and mirrors the start: flipX turns -90 into 180 + 90 = 270,
    /// and flipY turns it into 90.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false, -90f, 90f)]
    [InlineData(0, false, false, false, -90f, -90f)]
    [InlineData(1, true, false, false, 0f, 90f)]
    [InlineData(2, true, false, false, 90f, 90f)]
    [InlineData(3, true, false, false, 180f, 90f)]
    [InlineData(0, true, true, false, 270f, -90f)]
    [InlineData(1, true, true, false, 180f, -90f)]
    [InlineData(0, true, false, true, 90f, -90f)]
    public void A_quarter_wedge_starts_at_its_origin_and_follows_flips(int origin, bool clockwise, bool flipX, bool flipY, float start, float sweep)
    {
        var mask = RadialMask.For(RadialMask.Steps / 4, origin, clockwise, flipX, flipY);
        Assert.Equal(sweep, mask.SweepDegrees, 0.01f);
        // Angles are compared on the circle.
        var delta = ((mask.StartDegrees - start) % 360 + 360) % 360;
        // A start a hair short of the expected one wraps to just under 360, hence the second test.
        Assert.True(delta < 0.01f || delta > 359.99f, $"start {mask.StartDegrees}, expected {start}");
    }
}
