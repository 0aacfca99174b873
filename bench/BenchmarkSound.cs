using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Audio;
using HelixFront.Engine.Audio;

namespace HelixFront.Bench;

/// <summary>
/// What the game's sounds cost at start-up: rendering every effect and the music loop, the first time in the
/// process (JIT included, as a player's start) and then the median of warm renders. Also writes the clips as
/// WAV files to the temp folder, so they can be listened to and measured with sox.
/// </summary>
public sealed class BenchmarkSound : IQuickBenchmark
{
    public string Name => "sound";

    public string RunQuick()
    {
        var watch = Stopwatch.StartNew();
        var bank = GameSounds.Render(new SoundSynth());
        var firstMs = watch.Elapsed.TotalMilliseconds;
        var warmNs = Measure.MedianNanoseconds(() => GameSounds.Render(new SoundSynth()), samples: 15, warmup: 2);
        var seconds = bank.Effects.Sum(c => c.DurationSeconds) + bank.Music.DurationSeconds;
        var dir = Path.Combine(Path.GetTempPath(), "helixfront-sounds");
        Directory.CreateDirectory(dir);
        foreach (var clip in bank.Effects.Append(bank.Music))
            WavWriter.Write(Path.Combine(dir, clip.Name + ".wav"), clip);
        return $"sound: first_render_all_ms={Measure.F(firstMs)} render_all_ms_median={Measure.F(warmNs / 1e6)} " +
               $"audio_seconds={Measure.F(seconds)} realtime_factor={Measure.F(seconds / (warmNs / 1e9))} wav_dir={dir}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<SoundRender>(args: args);

    [MemoryDiagnoser]
    public class SoundRender
    {
        [Benchmark]
        public GameSoundBank RenderAll() => GameSounds.Render(new SoundSynth());
    }
}
