using System.Runtime.InteropServices;
using HelixFront.Audio;
using HelixFront.Engine.Audio;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Game.Tests.Audio;

/// <summary>
/// The MonoGame output in this process, with OpenAL's wave back end recording to a file: effects, pitch and
/// music reach the device, and nothing throws, before or after disposal.
/// </summary>
public sealed class MonoGameAudioOutputTests
{
    private static readonly string Recording = Path.Combine(Path.GetTempPath(), "helix-openal-" + Environment.ProcessId + ".wav");

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>OpenAL reads its configuration from the native environment when the device first opens.</summary>
    private static readonly Lazy<(IAudioOutput Output, MemoryLogSink Sink)> Opened = new(() =>
    {
        var conf = Path.Combine(Path.GetTempPath(), "helix-openal-" + Environment.ProcessId + ".conf");
        // OpenAL reads the file when the device opens, which Open does; it is not needed afterwards.
        File.WriteAllText(conf, "[general]\ndrivers=wave\n[wave]\nfile=" + Recording + "\n");
        if (OperatingSystem.IsLinux())
            SetNativeEnvironment("ALSOFT_CONF", conf, 1);
        var sink = new MemoryLogSink();
        var output = MonoGameAudioOutput.Open(new Log(sink));
        File.Delete(conf);
        return (output, sink);
    });

    private static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!condition() && DateTime.UtcNow < deadline)
            Thread.Sleep(20);
    }

    private static float Peak(float[] samples) => samples.Length == 0 ? 0 : samples.Max(Math.Abs);

    [SkippableFact]
    public void Effects_at_any_pitch_and_the_music_play_and_a_disposed_output_takes_every_call_quietly()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "OpenAL's wave back end is set up here for Linux only: test skipped");
        var (output, sink) = Opened.Value;
        Skip.IfNot(output.IsAudible, "OpenAL could not open even its wave back end: " + string.Join(" / ", sink.Lines.Select(l => l.Message)));
        var bank = GameSounds.Bank;

        foreach (var clip in bank.Effects)
            output.Prepare(clip);
        output.PlayEffect(bank[SoundId.BaseHit], 1f, 0.3f);
        output.PlayEffect(bank[SoundId.Summon], 5f, -7f); // out of range: clamped, not thrown
        output.PlayEffect(bank[SoundId.Button], float.NaN, float.NaN);
        // OpenAL's wave back end writes as it mixes: wait for what is asked for, not for a fixed time.
        var effectsPeak = 0f;
        WaitUntil(() => (effectsPeak = Peak(WindowedRun.ReadWav(Recording))) >= 0.05f);
        output.MusicVolume = 0.5f;
        output.PlayMusic(bank.Music);
        output.PlayMusic(bank.Music);
        var recorded = WindowedRun.ReadWav(Recording);
        var before = recorded.Length;
        WaitUntil(() => (recorded = WindowedRun.ReadWav(Recording)).Length > before + 48000);
        output.StopMusic();

        ((IDisposable)output).Dispose();
        output.PlayEffect(bank[SoundId.Hit]);
        output.PlayMusic(bank.Music);
        output.StopMusic();

        Assert.Empty(sink.Lines);
        Assert.False(output.IsAudible);
        Assert.InRange(effectsPeak, 0.05f, 1f);
        Assert.True(recorded.Length > 48000, $"OpenAL recorded only {recorded.Length} samples");
        Assert.InRange(Peak(recorded), 0.05f, 1f);
        // OpenAL keeps writing silence until the process ends; on Linux the unlinked file goes with it.
        File.Delete(Recording);
    }
}
