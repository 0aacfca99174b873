using System.Runtime.CompilerServices;

namespace HelixFront.Engine.Audio;

/// <summary>
/// Renders effects and music loops from recipes into clips, once, at start-up. The output depends on the
/// recipe and the sample rate only (the noise comes from the recipe's seed), so the same recipe always gives
/// the same samples. Voices are summed into one buffer and the mix is scaled to the recipe's peak, so no
/// recipe can clip however many voices it stacks.
/// </summary>
public sealed partial class SoundSynth
{
    public const int DefaultSampleRate = 44100;

    public SoundSynth(int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 48000);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public AudioClip Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        var buffer = new float[Math.Max(1, (int)Math.Ceiling(recipe.DurationSeconds * SampleRate))];
        var noise = NoiseSeed(recipe.Seed);
        foreach (var t in recipe.Tones)
        {
            var voice = new Voice(t.Wave, t.StartHz, t.EndHz, t.Gate, t.Envelope, t.Volume, t.Duty);
            AddVoice(buffer, (int)Math.Round(t.Start * SampleRate), voice, ref noise, wrap: false);
        }
        Normalize(buffer, recipe.Peak);
        return new AudioClip(recipe.Name, SampleRate, buffer);
    }

    private readonly record struct Voice(Waveform Wave, float StartHz, float EndHz, float Gate, Envelope Envelope, float Volume, float Duty);

    /// <summary>
    /// Adds one voice from <paramref name="start"/>. With <paramref name="wrap"/> the buffer is a loop and
    /// what runs past its end continues at its start; otherwise the voice is cut at the end.
    /// </summary>
    // Rendered once at start-up: compiled straight to optimised code, the unoptimised first tier would double the wait.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddVoice(float[] buffer, int start, in Voice v, ref uint noise, bool wrap)
    {
        var count = (int)Math.Ceiling((v.Gate + v.Envelope.Release) * SampleRate);
        if (count <= 0 || v.StartHz <= 0 || v.EndHz <= 0)
            return;
        // Equal steps in pitch, not in hertz: a slide sounds even from top to bottom.
        var ratio = Math.Pow(v.EndHz / (double)v.StartHz, 1.0 / count);
        var freq = (double)v.StartHz;
        var phase = 0.0;
        var dt = 1f / SampleRate;
        // A square's high and low parts are weighted so that any duty averages to zero.
        var squareOffset = 2 * v.Duty - 1;
        var held = NextNoise(ref noise);
        var length = buffer.Length;
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (index >= length)
            {
                if (!wrap)
                    break;
                index %= length;
            }
            var level = v.Envelope.Level(i * dt, v.Gate) * v.Volume;
            var value = v.Wave switch
            {
                Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
                Waveform.Square => (phase < v.Duty ? 1f : -1f) - squareOffset,
                Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                Waveform.Saw => (float)(2 * phase - 1),
                _ => held,
            };
            buffer[index] += value * level;
            phase += freq / SampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                held = NextNoise(ref noise);
            }
            freq *= ratio;
        }
    }

    private static uint NoiseSeed(uint seed) => seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Xorshift: uniform in -1..1, the same sequence on every machine.</summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
            max = Math.Max(max, Math.Abs(s));
        if (max <= 0)
            return;
        var scale = Math.Clamp(peak, 0f, 1f) / max;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= scale;
    }
}
