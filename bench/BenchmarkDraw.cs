using System.Diagnostics;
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
        Console.WriteLine(BattleInItsOwnProcess());
        return $"draw: sprites={BenchDrawScene.Sprites} frame_ms_median={Measure.F(median)} fps={Measure.F(1000 / median)} draw_calls={scene.DrawCalls}";
    }

    /// <summary>The argument that makes the bench draw the battle and print its line, in a process of its own.</summary>
    public const string BattleChildArgument = "draw-battle-child";

    /// <summary>
    /// The battle draws in a second process: the window library allows one game window per process, and the
    /// sprite measurement above has had it. The child prints its lines; the last one is the summary.
    /// </summary>
    private static string BattleInItsOwnProcess()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(BenchmarkDraw).Assembly.Location);
        start.ArgumentList.Add(BattleChildArgument);
        using var child = Process.Start(start);
        if (child is null)
            return "draw (battle): could not start the child process";
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        child.WaitForExit();
        var summary = lines.LastOrDefault(l => l.StartsWith("draw (battle): frame_ms_median", StringComparison.Ordinal));
        foreach (var line in lines)
            if (line != summary)
                Console.WriteLine(line);
        return summary ?? $"draw (battle): failed (exit code {child.ExitCode})";
    }

    /// <summary>The game's busy battle with every effect on, drawn the same way.</summary>
    public static string RunBattle()
    {
        var log = Log.Silent;
        var art = new SvgLibrary(DesktopHostOptions.DefaultArtDirectory, log);
        var battle = new BenchBattleDrawScene(Warmup, Samples, log);
        battle.Scene.Drawing.ArtSizes = art;
        using (var host = new DesktopHost(battle, new DesktopHostOptions { Frames = Warmup + Samples + 2, Title = "Helix Front bench", Art = art }, log))
        {
            battle.Host = host;
            host.Loaded += h =>
            {
                if (h.TextMeasurer is { } measurer)
                    battle.Scene.Drawing.TextMeasurer = measurer;
            };
            host.Run();
        }
        art.Dispose();
        var median = battle.MedianFrameMs();
        var (units, numbers, puffs) = battle.Least;
        Console.WriteLine($"draw (battle): frames_measured={battle.Measured} units_min={units} numbers_min={numbers} puffs_min={puffs}");
        battle.Scene.Dispose();
        return $"draw (battle): frame_ms_median={Measure.F(median)} fps={Measure.F(1000 / median)} draw_calls={battle.DrawCalls}";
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
