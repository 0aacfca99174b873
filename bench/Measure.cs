using System.Diagnostics;

namespace HelixFront.Bench;

/// <summary>Small timing helpers for the quick modes: warm up, repeat, take the median.</summary>
public static class Measure
{
    /// <summary>Median of <paramref name="samples"/> timings of <paramref name="action"/>, in nanoseconds.</summary>
    public static double MedianNanoseconds(Action action, int samples, int warmup = 5)
    {
        for (var i = 0; i < warmup; i++)
            action();
        var times = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>Bytes allocated on this thread per call of <paramref name="action"/>, averaged over <paramref name="calls"/>.</summary>
    public static long AllocatedBytesPerCall(Action action, int calls)
    {
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < calls; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }

    public static string F(double value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
