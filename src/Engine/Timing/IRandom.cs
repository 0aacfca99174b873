namespace HelixFront.Engine.Timing;

/// <summary>Uniform random numbers with the ranges game code uses.</summary>
public interface IRandom
{
    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}
