namespace HelixFront.Engine.Audio;

/// <summary>
/// How a music track sounds: its wave and envelope, its loudness in the mix, and a pitch drop over each note
/// (<see cref="SweepOctaves"/>, for drums). <see cref="DefaultHz"/> is the pitch of an "x" step, the drum hit.
/// </summary>
public readonly record struct Instrument(
    Waveform Wave,
    Envelope Envelope,
    float Volume,
    float Duty = 0.5f,
    float SweepOctaves = 0f,
    float DefaultHz = 440f);
