namespace HelixFront.Engine.Tests.Audio;

/// <summary>Measurements of rendered samples, the checks a listener's ear would make.</summary>
internal static class ClipStats
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        var peak = 0f;
        foreach (var v in s)
            peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Mean(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var v in s)
            sum += v;
        return s.Length == 0 ? 0 : sum / s.Length;
    }

    /// <summary>The largest jump between neighbouring samples: a click shows up as one far above the rest.</summary>
    public static float MaxStep(ReadOnlySpan<float> s)
    {
        var max = 0f;
        for (var i = 1; i < s.Length; i++)
            max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }

    /// <summary>Crossings from below zero to zero or above: one per period of a clean tone.</summary>
    public static int RisingCrossings(ReadOnlySpan<float> s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0)
                count++;
        return count;
    }
}
