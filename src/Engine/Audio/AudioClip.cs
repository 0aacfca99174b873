namespace HelixFront.Engine.Audio;

/// <summary>
/// A sound ready to play: mono samples in -1..1 at <see cref="SampleRate"/> samples per second. A clip is
/// made once (synthesised or loaded) and never changes afterwards, so a host may convert it to its own
/// buffer the first time it sees it and keep that buffer for the clip's lifetime.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 48000);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int Length => _samples.Length;

    public double DurationSeconds => (double)_samples.Length / SampleRate;

    /// <summary>The largest absolute sample: 1 is full scale.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in _samples)
                peak = Math.Max(peak, Math.Abs(s));
            return peak;
        }
    }

    /// <summary>
    /// The samples as signed 16-bit little-endian PCM, the format every audio device takes. Values beyond full
    /// scale are clamped rather than wrapped, so a loud sample clips instead of turning into a loud crack.
    /// </summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[_samples.Length * 2];
        for (var i = 0; i < _samples.Length; i++)
        {
            var v = (short)Math.Round(Math.Clamp(_samples[i], -1f, 1f) * short.MaxValue);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    public override string ToString() => Name;
}
