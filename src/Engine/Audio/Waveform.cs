namespace HelixFront.Engine.Audio;

/// <summary>The oscillator shapes of the synthesiser. Each one averages to zero over a period.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>Random levels held for one period of the tone's frequency: high rates hiss, low rates rumble.</summary>
    Noise,
}
