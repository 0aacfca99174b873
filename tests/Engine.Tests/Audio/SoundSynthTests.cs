/*
 * Checks rendered sound by measuring samples instead of listening: peak, mean, length and the
 * number of rising zero crossings, which stands for frequency. Most tests build a one-tone recipe
 * with Single, render it through the shared synth at 44100 samples a second and pass the samples
 * to ClipStats. The last two tests skip rendering and ask an Envelope for its level at given
 * times. Expected values follow from the recipe's own numbers, so changing a duration or frequency
 * means working out the ranges again.
 */
using HelixFront.Engine.Audio;

namespace HelixFront.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    private const int Rate = 44100;
    private readonly SoundSynth _synth = new(Rate);

    /// <summary>
    /// Peak is left unset here, so clips built this way are scaled to the recipe's default, which
    /// the first test expects to be 0.8.
    /// </summary>
    private static SoundRecipe Single(Waveform wave, float startHz, float endHz, float gate, Envelope envelope, uint seed = 1, float duty = 0.5f) => new()
    {
        Name = "test",
        Seed = seed,
        Tones = [new Tone(wave, startHz, endHz, 0, gate, envelope, 1f, duty)],
    };

    [Theory]
    [InlineData(Waveform.Sine, 441f)]
    [InlineData(Waveform.Square, 441f)]
    [InlineData(Waveform.Triangle, 441f)]
    [InlineData(Waveform.Saw, 220.5f)]
    public void A_held_tone_has_its_frequency_the_recipe_length_peak_and_no_offset(Waveform wave, float hz)
    {
        // At this rate 441 Hz is exactly 100 samples per period and 220.5 Hz exactly 200, so the
        // periods stay aligned with the samples.
        var clip = _synth.Render(Single(wave, hz, hz, 1f, new Envelope(0.01f, 0.01f, 1f, 0.05f)));

        // The length is the gate plus the release: 1 s + 0.05 s = 1.05 s, or 46305 samples.
        Assert.Equal((int)Math.Ceiling(1.05 * Rate), clip.Length);
        Assert.Equal(1.05, clip.DurationSeconds, 3);
        // Normalised to the default peak, never beyond it.
        Assert.Equal(0.8f, ClipStats.Peak(clip.Samples), 4);
        // One second held: one rising crossing per period, give or take the fade at either end.
        Assert.InRange(ClipStats.RisingCrossings(clip.Samples[..Rate]), hz - 2, hz + 2);
        Assert.InRange(Math.Abs(ClipStats.Mean(clip.Samples)), 0, 0.005);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.125f)]
    public void A_narrow_square_is_balanced_around_zero(float duty)
    {
        // A plain square between -1 and 1 with duty 0.25 averages 0.25 - 0.75 = -0.5, and with
        // 0.125 it averages -0.75. The mean can come this close to zero only if that offset is
        // taken out.
        var clip = _synth.Render(Single(Waveform.Square, 440, 440, 0.5f, new Envelope(0.01f, 0.01f, 1f, 0.05f), duty: duty));

        Assert.InRange(Math.Abs(ClipStats.Mean(clip.Samples)), 0, 0.005);
    }

    [Fact]
    public void A_sweep_moves_evenly_in_pitch_from_start_to_end()
    {
        // 200 Hz to 800 Hz over two seconds: 400 Hz, two octaves' middle, is reached halfway.
        var clip = _synth.Render(Single(Waveform.Sine, 200, 800, 2f, new Envelope(0.001f, 0.001f, 1f, 0.001f)));
        // The pitch follows 200 * 2^t, so a window of a tenth of a second (4410 samples) counts
        // about 20.7 crossings at the start, 40 around one second and 77 at the end. A sweep
        // linear in Hz would pass 500 Hz at the middle and count about 50 there.
        var tenth = Rate / 10;

        Assert.InRange(ClipStats.RisingCrossings(clip.Samples[..tenth]), 19, 22);
        Assert.InRange(ClipStats.RisingCrossings(clip.Samples[(Rate - tenth / 2)..(Rate + tenth / 2)]), 38, 42);
        Assert.InRange(ClipStats.RisingCrossings(clip.Samples[(2 * Rate - tenth)..(2 * Rate)]), 74, 81);
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_noise_follows_the_seed()
    {
        var recipe = Single(Waveform.Noise, 30000, 30000, 0.2f, Envelope.Pluck(0.2f));
        // ToArray keeps a separate copy of each result, so the three renders can be compared
        // afterwards.
        var first = _synth.Render(recipe).Samples.ToArray();
        var again = _synth.Render(recipe).Samples.ToArray();
        var otherSeed = _synth.Render(Single(Waveform.Noise, 30000, 30000, 0.2f, Envelope.Pluck(0.2f), seed: 2)).Samples.ToArray();

        Assert.Equal(first, again);
        Assert.NotEqual(first, otherSeed);
        Assert.InRange(Math.Abs(ClipStats.Mean(first)), 0, 0.01);
    }

    [Fact]
    public void Stacked_loud_voices_are_scaled_down_instead_of_clipping()
    {
        // Three identical squares run in step and a fourth at 330 Hz joins them, so the raw sum
        // can reach four times one voice. The mix has to be scaled as a whole for its loudest
        // sample to land on the recipe's 0.9.
        var loud = new Tone(Waveform.Square, 220, 220, 0, 0.3f, new Envelope(0.01f, 0.01f, 1f, 0.05f), 1f);
        var clip = _synth.Render(new SoundRecipe { Name = "loud", Peak = 0.9f, Tones = [loud, loud, loud, loud with { StartHz = 330, EndHz = 330 }] });

        Assert.Equal(0.9f, ClipStats.Peak(clip.Samples), 4);
    }

    [Fact]
    public void An_effect_starts_and_ends_in_silence_so_it_does_not_click()
    {
        var clip = _synth.Render(Single(Waveform.Square, 300, 900, 0.1f, new Envelope(0.005f, 0.05f, 0.5f, 0.08f)));

        // The attack starts from level zero, so the first sample is exactly 0. The last sample
        // lies just before the end of the release, so it gets a small tolerance.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.InRange(Math.Abs(clip.Samples[^1]), 0, 0.001f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)] // halfway up the attack
    [InlineData(0.1f, 1f)] // top of the attack
    [InlineData(0.5f, 0.6f)] // decayed to the sustain level, still held
    [InlineData(1f, 0.6f)] // let go
    [InlineData(1.1f, 0.15f)] // half the release: a curve, a quarter of the held level
    [InlineData(1.2f, 0f)]
    [InlineData(5f, 0f)]
    public void The_envelope_rises_falls_holds_and_releases(float t, float expected)
    {
        // The release follows the square of the share that remains. At 1.1 s, half of the 0.2 s
        // release is left, giving 0.6 * 0.5 * 0.5 = 0.15, where a straight line would give 0.3.
        var envelope = new Envelope(0.1f, 0.2f, 0.6f, 0.2f);

        Assert.Equal(expected, envelope.Level(t, gate: 1f), 3);
    }

    [Fact]
    public void A_note_released_before_its_attack_peaks_fades_from_where_it_was()
    {
        var envelope = new Envelope(0.2f, 0.1f, 1f, 0.1f);

        // Let go at 0.05 s of a 0.2 s attack, the note has reached 0.05 / 0.2 = 0.25, and the
        // release starts from there instead of from the full level.
        Assert.Equal(0.25f, envelope.Level(0.05f, gate: 0.05f), 3);
        // Halfway through the 0.1 s release the level is 0.25 * 0.5 * 0.5 = 0.0625.
        Assert.Equal(0.0625f, envelope.Level(0.1f, gate: 0.05f), 3);
    }
}
