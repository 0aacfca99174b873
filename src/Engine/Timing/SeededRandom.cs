namespace HelixFront.Engine.Timing;

/// <summary>
/// A small, fast xorshift generator: the same seed gives the same sequence on every machine and run,
/// which replays and tests rely on.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private ulong _state;

    public SeededRandom(ulong seed)
    {
        _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
        for (var i = 0; i < 4; i++)
            Next();
    }

    /// <summary>A seed from the date provider's clock, for runs that asked for none.</summary>
    public static SeededRandom FromTime(IDateProvider dates) => new((ulong)dates.UtcNow.Ticks);

    private ulong Next()
    {
        // xorshift64*
        var x = _state;
        x ^= x >> 12;
        x ^= x << 25;
        x ^= x >> 27;
        _state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(Next() % span));
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    public float Value => (Next() >> 40) / (float)((1UL << 24) - 1);
}
