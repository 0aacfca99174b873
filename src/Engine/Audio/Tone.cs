namespace HelixFront.Engine.Audio;

/// <summary>
/// One oscillator voice of a sound effect: a <see cref="Wave"/> that starts <see cref="Start"/> seconds into
/// the effect, is held for <see cref="Gate"/> seconds and then released by its <see cref="Envelope"/>. Its
/// frequency slides exponentially (evenly in pitch) from <see cref="StartHz"/> to <see cref="EndHz"/> over
/// the whole sounding time. <see cref="Duty"/> is the high part of a square wave's period.
/// </summary>
public readonly record struct Tone(
    Waveform Wave,
    float StartHz,
    float EndHz,
    float Start,
    float Gate,
    Envelope Envelope,
    float Volume = 1f,
    float Duty = 0.5f)
{
    /// <summary>Seconds from the effect's start until this voice is silent.</summary>
    public float End => Start + Gate + Envelope.Release;
}
