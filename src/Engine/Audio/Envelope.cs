namespace HelixFront.Engine.Audio;

/// <summary>
/// How loud a note is over its life: it rises to full in <see cref="Attack"/> seconds, falls to
/// <see cref="Sustain"/> (0..1) in <see cref="Decay"/> seconds, holds while the note is held, and fades to
/// silence in <see cref="Release"/> seconds once it is let go. Falls follow a curve, not a line, because a
/// linear fade sounds as if it stopped short.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked shape: instant rise, fall to nothing while held.</summary>
    public static Envelope Pluck(float decay, float release = 0.02f) => new(0.002f, decay, 0f, release);

    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0)
            return 0;
        if (t < gate)
            return Held(t);
        var released = t - gate;
        if (released >= Release)
            return 0;
        var x = 1 - released / Release;
        return Held(gate) * x * x;
    }

    private float Held(float t)
    {
        if (t < Attack)
            return t / Attack;
        t -= Attack;
        if (t >= Decay)
            return Sustain;
        var x = 1 - t / Decay;
        return Sustain + (1 - Sustain) * x * x;
    }
}
