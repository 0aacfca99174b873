namespace HelixFront.Engine.Timing;

/// <summary>A clock that moves only when told to, so tests and simulations step time by hand.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), "Time does not run backwards.");
        Seconds += seconds;
    }
}
