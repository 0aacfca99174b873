namespace HelixFront.Engine.Tweening;

/// <summary>
/// The easing curves: each maps normalised time 0..1 to progress, 0 at the start and exactly 1 at the end
/// (Back and Elastic overshoot in between). Written from the published formulas.
/// </summary>
public static class Easing
{
    /// <summary>Back's default overshoot: the value that makes InBack dip about 10 % below the start.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Elastic's default period for In and Out; InOut stretches it by half again.</summary>
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Progress at time <paramref name="t"/> (clamped to 0..1). <paramref name="overshoot"/> is Back's
    /// overshoot and Elastic's amplitude (NaN = each curve's default: 1.70158 for Back, 1 for Elastic);
    /// <paramref name="period"/> is Elastic's period (0 = default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0f)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return InBack(t, BackOvershoot(overshoot));
            case Ease.OutBack: return 1f - InBack(1f - t, BackOvershoot(overshoot));
            case Ease.InOutBack:
                {
                    // Penner scales the overshoot for the two halves so the dip matches the single-sided curves.
                    var s = BackOvershoot(overshoot) * 1.525f;
                    return t < 0.5f
                        ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                        : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
                }
            case Ease.InElastic: return InElastic(t, overshoot, period > 0 ? period : DefaultPeriod);
            case Ease.OutElastic: return OutElastic(t, overshoot, period > 0 ? period : DefaultPeriod);
            case Ease.InOutElastic:
                {
                    var p = period > 0 ? period : DefaultPeriod * 1.5f;
                    return t < 0.5f ? InElastic(2f * t, overshoot, p) / 2f : 0.5f + OutElastic(2f * t - 1f, overshoot, p) / 2f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t * (2f - t);
        }
    }

    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
            r *= x;
        return r;
    }

    private static float BackOvershoot(float overshoot) => float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        var a = ElasticShape(amplitude, period, out var phase);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - phase) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        var a = ElasticShape(amplitude, period, out var phase);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - phase) * TwoPi / period) + 1f;
    }

    /// <summary>An amplitude below 1 cannot reach the target, so it is raised to 1 with the quarter-period phase.</summary>
    private static float ElasticShape(float amplitude, float period, out float phase)
    {
        if (float.IsNaN(amplitude) || amplitude < 1f)
        {
            phase = period / 4f;
            return 1f;
        }
        phase = period / TwoPi * MathF.Asin(1f / amplitude);
        return amplitude;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
