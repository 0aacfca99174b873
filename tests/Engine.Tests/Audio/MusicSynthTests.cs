using HelixFront.Engine.Audio;

namespace HelixFront.Engine.Tests.Audio;

public sealed class MusicSynthTests
{
    private const int Rate = 44100;
    private readonly SoundSynth _synth = new(Rate);
    private static readonly Instrument Lead = new(Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, 0.4f), 0.5f);

    private static MusicRecipe Loop(params MusicTrack[] tracks) => new() { Name = "loop", Bpm = 120, Tracks = tracks };

    [Fact]
    public void The_loop_lasts_its_steps_and_short_tracks_repeat_to_fill_it()
    {
        // 8 steps at 120 bpm, 4 a beat: one second. The drum line of 4 steps plays twice, identically.
        var drum = new Instrument(Waveform.Sine, Envelope.Pluck(0.1f), 0.5f, SweepOctaves: 1f, DefaultHz: 200);
        var clip = _synth.Render(Loop(new MusicTrack(Lead, ". . . . . . . ."), new MusicTrack(drum, "x . . .")));
        var s = clip.Samples;

        Assert.Equal(Rate, clip.Length);
        Assert.Equal(0.7f, ClipStats.Peak(s), 4);
        Assert.Equal(s[..6000].ToArray(), s[(Rate / 2)..(Rate / 2 + 6000)].ToArray());
        Assert.True(ClipStats.Peak(s[(Rate / 2 - 2000)..(Rate / 2)]) < 0.001f, "the first hit has died away before the second");
    }

    [Fact]
    public void A_note_ringing_past_the_end_sounds_on_at_the_start_so_the_seam_does_not_click()
    {
        // The last note is held to the end and released over 0.4 s: that tail belongs at the top of the loop.
        var clip = _synth.Render(Loop(new MusicTrack(Lead, ". . . . A4 - - -")));
        var s = clip.Samples;

        Assert.True(ClipStats.Peak(s[..2000]) > 0.1f, "the tail of the last note must open the loop");
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= ClipStats.MaxStep(s) + 1e-6f, $"seam jump {seam} is larger than any step inside the loop");
        // As if played twice in a row: the seam step is as small as the steps around it.
        Assert.InRange(seam, 0, 0.02f);
    }

    [Fact]
    public void Holds_rests_and_the_drum_pitch_read_like_a_tracker_row()
    {
        // A held note is one note: it rises once. A restruck one rises twice.
        var held = _synth.Render(Loop(new MusicTrack(Lead with { Envelope = new Envelope(0.1f, 0.01f, 1f, 0.01f) }, "A4 - - - . . . .")));
        var restruck = _synth.Render(Loop(new MusicTrack(Lead with { Envelope = new Envelope(0.1f, 0.01f, 1f, 0.01f) }, "A4 - A4 - . . . .")));
        var quarter = Rate / 4;

        Assert.Equal(0.7f, ClipStats.Peak(held.Samples[quarter..(2 * quarter)]), 2); // still sounding in its second beat
        Assert.True(ClipStats.Peak(held.Samples[(2 * quarter + 1000)..]) < 0.01f); // silent after release
        // The restrike starts from nothing: once the first note's 10 ms release is over, the level is low again.
        Assert.True(ClipStats.Peak(restruck.Samples[(quarter + 450)..(quarter + 600)]) < 0.2f);
        Assert.True(ClipStats.Peak(held.Samples[(quarter + 450)..(quarter + 600)]) > 0.6f);
    }

    [Theory]
    [InlineData("A4 - H4 -", "'H4' is not a note")]
    [InlineData("A4 - 4 -", "'4' is not a note")]
    public void A_bad_step_names_the_track_and_step(string pattern, string expected)
    {
        var e = Assert.Throws<FormatException>(() => _synth.Render(Loop(new MusicTrack(Lead, pattern))));

        Assert.Contains(expected, e.Message);
        Assert.Contains("track 0 step 2", e.Message);
    }

    [Fact]
    public void A_track_that_does_not_divide_the_loop_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => _synth.Render(Loop(new MusicTrack(Lead, "A4 - - - - - - -"), new MusicTrack(Lead, "C4 . ."))));

        Assert.Contains("track 1 has 3 steps", e.Message);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Db4", 277.183f)]
    [InlineData("Bb2", 116.541f)]
    [InlineData("B3", 246.942f)]
    [InlineData("Cb4", 246.942f)]
    public void Note_names_are_equal_tempered_from_A440(string name, float hz)
    {
        Assert.Equal(hz, NotePitch.Hz(name), 2);
    }

    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("H4")]
    [InlineData("A#")]
    [InlineData("A-1")]
    [InlineData("A44")]
    public void Bad_note_names_are_not_parsed(string name)
    {
        Assert.False(NotePitch.TryParse(name, out _));
    }
}
