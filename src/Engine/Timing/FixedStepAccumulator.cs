namespace HelixFront.Engine.Timing;

/// <summary>
/// Turns variable frame times into a whole number of fixed steps, carrying the remainder over, so a
/// simulation behaves the same at any frame rate. A long frame owes several steps, capped so that a stall
/// cannot make the next frame spend seconds catching up.
/// </summary>
public sealed class FixedStepAccumulator
{
    private double _carry;

    public FixedStepAccumulator(float step = 1f / 60f, int maxStepsPerFrame = 8)
    {
        if (step <= 0)
            throw new ArgumentOutOfRangeException(nameof(step));
        Step = step;
        MaxStepsPerFrame = Math.Max(1, maxStepsPerFrame);
    }

    public float Step { get; }
    public int MaxStepsPerFrame { get; }

    /// <summary>Adds a frame's time and returns how many steps to run now.</summary>
    public int Accumulate(float deltaTime)
    {
        if (!(deltaTime > 0))
            return 0;
        _carry += deltaTime;
        // Frame times and the step are floats: a 0.1 s frame is 5.9999999 steps of 1/60 in their rounding, yet owes 6.
        var steps = (int)Math.Floor(_carry / Step + 1e-4);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _carry = 0;
            return steps;
        }
        _carry -= steps * (double)Step;
        if (_carry < 0)
            _carry = 0;
        return steps;
    }

    public void Reset() => _carry = 0;
}
