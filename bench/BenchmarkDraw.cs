using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Bench;

/// <summary>
/// The desktop host's frame: 500 sprites and a 50-widget canvas drawn into the 1080x1920 target and shown
/// in a window, with vertical sync and the frame cap off. Needs a display; under <c>xvfb-run</c> it measures
/// software GL. Without one it says it was skipped rather than print a figure.
/// </summary>
public sealed class BenchmarkDraw : IQuickBenchmark
{
    private const int Warmup = 60;
    private const int Samples = 300;

    public string Name => "draw";

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public string RunQuick()
    {
        if (!HasDisplay)
            return "draw: skipped, no display (run it under xvfb-run)";
        var scene = new BenchDrawScene(Warmup, Samples);
        using (var host = new DesktopHost(scene, new DesktopHostOptions { Frames = Warmup + Samples + 2, Title = "Helix Front bench" }, Log.Silent))
        {
            scene.Host = host;
            host.Run();
        }
        var median = scene.MedianFrameMs();
        Console.WriteLine($"draw: frames_measured={scene.Measured} alloc_bytes_per_frame={scene.AllocatedBytes / Math.Max(1, scene.Measured)}");
        return $"draw: sprites={BenchDrawScene.Sprites} frame_ms_median={Measure.F(median)} fps={Measure.F(1000 / median)} draw_calls={scene.DrawCalls}";
    }

    public void RunFull(string[] args)
    {
        if (!HasDisplay)
        {
            Console.WriteLine("draw: skipped, no display (run it under xvfb-run)");
            return;
        }
        BenchmarkRunner.Run<DrawFrame>(args: args);
    }

    public class DrawFrame
    {
        private DesktopHost _host = null!;

        [GlobalSetup]
        public void Setup()
        {
            _host = new DesktopHost(new BenchDrawScene(0, 1), new DesktopHostOptions(), Log.Silent);
            for (var i = 0; i < 30; i++)
                _host.RunOneFrame();
        }

        [Benchmark]
        public void Frame() => _host.RunOneFrame();

        [GlobalCleanup]
        public void Cleanup() => _host.Dispose();
    }
}
