using System.Diagnostics;

namespace HelixFront.Engine.Timing;

/// <summary>The machine's monotonic clock; the only place the engine reads wall time.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
