/*
 * Checks the rendered sound bank itself, with no scene or output: length, level, centring and
 * edges of the effects, the loop point of the music, and that rendering is repeatable. The tests
 * read the shared GameSounds.Bank; one renders a second bank to compare with it, and another
 * writes the clips as WAV files for the external sox program to measure. Mean and MaxStep work on
 * samples in memory, while RunSox and Number turn the report sox prints into values.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using HelixFront.Audio;
using HelixFront.Engine.Audio;
using HelixFront.Game.Tests.Drawing;

namespace HelixFront.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    private static readonly GameSoundBank Bank = GameSounds.Bank;

    /// <summary>
    /// The average shows how far a clip sits from the zero line. The sum is kept in double so that
    /// hundreds of thousands of small floats do not lose precision; an empty span gives NaN.
    /// </summary>
    private static double Mean(ReadOnlySpan<float> s)
    {
        var sum = 0.0;
        foreach (var v in s)
            sum += v;
        return sum / s.Length;
    }

    /// <summary>
    /// The largest jump between neighbouring samples, in either direction: 0, 0.2, -0.1 gives 0.3.
    /// Fewer than two samples give 0.
    /// </summary>
    private static float MaxStep(ReadOnlySpan<float> s)
    {
        var max = 0f;
        for (var i = 1; i < s.Length; i++)
            max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }

    [Theory]
    [InlineData(SoundId.Summon, 0.15, 0.4)]
    [InlineData(SoundId.Hit, 0.04, 0.15)]
    [InlineData(SoundId.BaseHit, 0.25, 0.6)]
    [InlineData(SoundId.Victory, 0.8, 1.6)]
    [InlineData(SoundId.Defeat, 1.0, 2.0)]
    [InlineData(SoundId.Button, 0.02, 0.08)]
    public void Each_effect_is_short_loud_enough_unclipped_centred_and_starts_and_ends_in_silence(SoundId id, double minSeconds, double maxSeconds)
    {
        var clip = Bank[id];
        var s = clip.Samples;

        Assert.InRange(clip.DurationSeconds, minSeconds, maxSeconds);
        // The rendered peak must match the one in the effect's own definition to four decimals;
        // the range on the next line then bounds that definition too.
        Assert.Equal(GameSounds.Effect(id).Peak, clip.Peak, 4);
        Assert.InRange(clip.Peak, 0.3f, 0.95f);
        Assert.InRange(Math.Abs(Mean(s)), 0, 0.01);
        // A jump at either edge would be heard as a click, so a clip starts at exactly zero and
        // ends within 0.01 of it.
        Assert.Equal(0f, s[0]);
        Assert.InRange(Math.Abs(s[^1]), 0, 0.01f);
    }

    [Fact]
    public void The_music_is_an_eight_bar_loop_with_no_seam()
    {
        var music = Bank.Music;
        var s = music.Samples;

        // Eight bars of four beats at 120 a minute.
        Assert.Equal(16.0, music.DurationSeconds, 3);
        Assert.Equal(0.6f, music.Peak, 4);
        Assert.InRange(Math.Abs(Mean(s)), 0, 0.01);
        // From the last sample back to the first is no bigger a step than those inside the loop: no click.
        Assert.True(Math.Abs(s[^1] - s[0]) <= MaxStep(s), $"seam step {Math.Abs(s[^1] - s[0])} > largest inner step {MaxStep(s)}");
        // Not silence at the top: the pad and bass carry on from the loop's end.
        Assert.True(s[..200].ToArray().Max(Math.Abs) > 0.001f);
    }

    [Fact]
    public void The_bank_renders_the_same_samples_every_time()
    {
        // How quickly it renders is the sound benchmark's business; a wall-clock limit here only flakes on a busy machine.
        var fresh = GameSounds.Render(new SoundSynth());

        // Samples are compared exactly, with no tolerance, so anything random in the synthesis has
        // to repeat from one render to the next.
        foreach (var id in Enum.GetValues<SoundId>())
            Assert.Equal(Bank[id].Samples.ToArray(), fresh[id].Samples.ToArray());
        Assert.Equal(Bank.Music.Samples.ToArray(), fresh.Music.Samples.ToArray());
    }

    [SkippableFact]
    public void Sox_reads_each_written_clip_with_its_length_and_level()
    {
        Skip.If(DrawingHost.FindOnPath("sox") is null, "sox not found: WAV check by sox skipped");
        var dir = Directory.CreateTempSubdirectory("helix-sounds-");
        try
        {
            foreach (var clip in Bank.Effects.Append(Bank.Music))
            {
                var path = Path.Combine(dir.FullName, clip.Name + ".wav");
                WavWriter.Write(path, clip);

                var stat = RunSox(path, "-n", "stat");
                // The label becomes part of a regular expression, which is why its parentheses are
                // escaped.
                Assert.Equal(clip.DurationSeconds, Number(stat, "Length \\(seconds\\)"), 3);
                // The peak may lie on the negative side: a maximum of 0.5 and a minimum of -0.6
                // give 0.6.
                Assert.Equal(clip.Peak, Math.Max(Number(stat, "Maximum amplitude"), -Number(stat, "Minimum amplitude")), 3);
                Assert.InRange(Math.Abs(Number(stat, "Mean    amplitude")), 0, 0.01);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static double Number(string stat, string label)
    {
        // The label is followed by a colon, padding and a number, so "Length (seconds):  0.250000"
        // yields 0.25. Parsing is culture-invariant because sox's decimal point must not depend on
        // the machine's locale.
        var m = Regex.Match(stat, label + @":\s+(-?[0-9.]+)");
        Assert.True(m.Success, label + " missing from sox stat:\n" + stat);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static string RunSox(params string[] args)
    {
        var start = new ProcessStartInfo("sox") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; reading one
        // after the other could leave both processes waiting on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "sox failed: " + err.Result);
        // The stat effect prints its report to standard error, so both streams are returned.
        return output + err.Result;
    }
}
