using HelixFront.Engine.Tweening;

namespace HelixFront.Engine.Tests.Tweening;

/// <summary>
/// Pins the easing curves to known values at the start, middle and end, with a table of halfway
/// values as the shared source. One theory walks the table, and a separate fact compares it with
/// the enum, so an Ease member added without a row makes the tests fail. The remaining tests cover
/// the overshoot argument and input outside 0 to 1.
/// </summary>
public class EasingTests
{
    // Values at t = 0.5 from the published closed forms (Back s = 1.70158, Elastic amplitude 1, period 0.3 / 0.45).
    public static TheoryData<Ease, float> Halfway => new()
    {
        { Ease.Unset, 0.75f },
        { Ease.Linear, 0.5f },
        { Ease.InSine, 0.2928932f },
        { Ease.OutSine, 0.7071068f },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f },
        { Ease.OutQuint, 0.96875f },
        { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 0.1339746f },
        { Ease.OutCirc, 0.8660254f },
        { Ease.InOutCirc, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Halfway))]
    public void Every_ease_starts_at_0_passes_its_known_halfway_value_and_lands_on_1(Ease ease, float half)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

    [Fact]
    public void Every_enum_member_is_in_the_table()
    {
        var covered = Halfway.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }

    /// <summary>
    /// With overshoot 3, InBack at 0.5 is 0.25 * (4 * 0.5 - 3) = -0.25. An overshoot of 0 must be
    /// taken as given and not swapped for the default: it turns OutBack into OutCubic, hence 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.InBack, 3f, -0.25f)]
    [InlineData(Ease.OutBack, 0f, 0.875f)]
    public void Back_uses_the_given_overshoot(Ease ease, float overshoot, float half)
    {
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f, overshoot), 1e-5f);
    }

    /// <summary>
    /// Compared without a tolerance, since clamping must give the exact ends. Left unclamped,
    /// OutBack at -1 would be about -13.8.
    /// </summary>
    [Fact]
    public void A_curve_outside_the_range_is_clamped_to_its_ends()
    {
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -1f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InElastic, 2f));
    }
}
