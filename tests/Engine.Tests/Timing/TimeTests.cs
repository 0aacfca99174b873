using HelixFront.Engine.Tests.Core;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tests.Timing;

/// <summary>
/// Checks the numeric rules of frame time, seeded random ranges, the fixed-step accumulator and the
/// hand-driven time sources. Each test builds its own objects and shares no state with the others.
/// Scene time is tested through StepFrames, the rest by direct calls. Bad input such as NaN,
/// negative or infinite values is part of the cases, because these types turn it into a usable
/// value or refuse it.
/// </summary>
public sealed class TimeTests
{
    /// <summary>
    /// A frame counts for at most 1/3 s, so 5 s or infinity gives 1/3, while negative and NaN
    /// lengths give 0. Frames of zero length still raise the frame count.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.125, 0.125, 0.125)]
    [InlineData(0.5f, 0.125, 0.0625, 0.125)]
    [InlineData(0f, 0.125, 0, 0.125)]
    [InlineData(2f, 0.125, 0.25, 0.125)]
    [InlineData(1f, 5.0, 1 / 3.0, 1 / 3.0)]
    [InlineData(1f, -1.0, 0, 0)]
    [InlineData(1f, double.NaN, 0, 0)]
    [InlineData(1f, double.PositiveInfinity, 1 / 3.0, 1 / 3.0)]
    public void Game_time_is_real_time_capped_and_scaled(float scale, double real, double delta, double unscaled)
    {
        using var scene = TestScenes.Create();
        scene.Time.TimeScale = scale;
        scene.StepFrames(4, real);

        Assert.Equal((float)delta, scene.Time.DeltaTime, 6);
        Assert.Equal((float)unscaled, scene.Time.UnscaledDeltaTime, 6);
        Assert.Equal(4 * delta, scene.Time.Time, 5);
        Assert.Equal(4 * unscaled, scene.Time.UnscaledTime, 5);
        Assert.Equal(4, scene.Time.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_not_a_finite_non_negative_number_is_refused(float scale)
    {
        using var scene = TestScenes.Create();
        // Set to 0.5 first to show that a refused value puts the scale back to 1 and doesn't keep
        // the previous one.
        scene.Time.TimeScale = 0.5f;
        scene.Time.TimeScale = scale;
        Assert.Equal(1f, scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_include_the_minimum_and_exclude_the_maximum(int min, int max)
    {
        var random = new SeededRandom(42);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The subtraction is done in long because int.MaxValue - int.MinValue overflows an int.
        // Only narrow ranges can be expected to show each value: 0 to 3 gives three, 7 to 8 just
        // one.
        if ((long)max - min <= 10)
            Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Fact]
    public void Float_ranges_stay_inside_both_ends_and_a_seed_repeats_its_sequence()
    {
        var a = new SeededRandom(9);
        var b = new SeededRandom(9);
        for (var i = 0; i < 2000; i++)
        {
            var v = a.Range(-1f, 2f);
            Assert.InRange(v, -1f, 2f);
            Assert.Equal(v, b.Range(-1f, 2f));
        }
        // An empty range returns its minimum and doesn't throw.
        Assert.Equal(4, new SeededRandom(3).Range(4, 4));
        Assert.NotEqual(new SeededRandom(1).Range(0, 1_000_000), new SeededRandom(2).Range(0, 1_000_000));
    }

    [Theory]
    // Steps of 1/64 s and frames in multiples of 1/128 s are exact in binary.
    [InlineData(new[] { 0.0078125f, 0.0078125f, 0.0078125f, 0.0078125f }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0.046875f }, new[] { 3 })]
    [InlineData(new[] { 0.0234375f, 0.0234375f }, new[] { 1, 2 })]
    [InlineData(new[] { 1f, 0.015625f }, new[] { 8, 1 })]
    [InlineData(new[] { -1f, float.NaN, 0f }, new[] { 0, 0, 0 })]
    public void The_fixed_step_accumulator_carries_remainders_and_caps_a_stall(float[] frames, int[] steps)
    {
        // One accumulator serves the whole row, so order matters. Two frames of 1.5 steps give 1,
        // then 2 with the half carried over. A frame of 1 s holds 64 steps but gives 8, and the
        // rest is dropped: the next 1/64 s gives 1, not 8.
        var accumulator = new FixedStepAccumulator(1 / 64f, maxStepsPerFrame: 8);
        Assert.Equal(steps, frames.Select(accumulator.Accumulate).ToArray());
    }

    [Fact]
    public void Manual_time_sources_move_only_when_told()
    {
        var clock = new ManualClock();
        clock.Advance(1.5);
        Assert.Equal(1.5, clock.Seconds);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));

        // With an offset of two hours, 23:30 UTC is 01:30 on the next local day, so the date must
        // roll over as well.
        var dates = new ManualDateProvider(new DateTime(2026, 3, 1, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        Assert.Equal(new DateTime(2026, 3, 2, 1, 30, 0), dates.Now);
        dates.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2026, 3, 2, 23, 30, 0, DateTimeKind.Utc), dates.UtcNow);
    }
}
