/*
 * Runs the game in its own process through WindowedRun and judges it by exit code, printed output
 * and the samples OpenAL wrote to a WAV file. The temporary directory is the game's data directory
 * and also holds the OpenAL configuration and the recording. Tests are skipped where xvfb-run is
 * missing.
 */
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Game.Tests.Drawing;
using HelixFront.Persistence;

namespace HelixFront.Game.Tests.Audio;

/// <summary>
/// The game's real audio path, window and OpenAL included: OpenAL's wave back end records what the device
/// would have played, so a test can hear the music start, or stay off as the saved setting says.
/// </summary>
public sealed class DesktopAudioTests : IDisposable
{
    private const string NoXvfb = "xvfb-run not found: desktop audio test skipped";
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("helix-audio-");

    public void Dispose()
    {
        try
        {
            // An IOException from this delete is swallowed, so a leftover directory does not fail
            // a test.
            _dir.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static float Peak(float[] samples) => samples.Length == 0 ? 0 : samples.Max(Math.Abs);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_plays_the_music_loop_unless_the_saved_setting_is_off(bool musicOn)
    {
        Skip.IfNot(DrawingHost.XvfbAvailable, NoXvfb);
        // The store is closed at the end of this statement, before the game process opens the same
        // directory.
        using (var store = new SqliteKeyValueStore(_dir.FullName, Log.Silent))
            store.SetInt(DataManager.EnableMusicKey, musicOn ? 1 : 0);

        var run = WindowedRun.Run(_dir.FullName, frames: 90, noDevice: false);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("Audio is unavailable", run.Output);
        Assert.DoesNotContain("Audio stopped working", run.Output);
        // Channels are interleaved, so 48000 samples are half a second of stereo at 48 kHz. The
        // check matters most with music off, where an empty recording would have a peak of 0 and
        // pass as silence.
        Assert.True(run.Recorded.Length > 48000, "OpenAL recorded less than half a second:\n" + run.Output);
        if (musicOn)
            Assert.InRange(Peak(run.Recorded), 0.05f, 1f);
        else
            Assert.InRange(Peak(run.Recorded), 0f, 0.0001f);
    }

    [SkippableFact]
    public void Without_an_audio_device_the_window_runs_silently_with_one_line()
    {
        Skip.IfNot(DrawingHost.XvfbAvailable, NoXvfb);

        var run = WindowedRun.Run(_dir.FullName, frames: 30, noDevice: true);

        Assert.True(run.ExitCode == 0, run.Output);
        var lines = run.Output.Split('\n').Where(l => l.Contains("Audio ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Matches(@"Audio is unavailable \(.+\); the game runs silently", line);
    }
}
