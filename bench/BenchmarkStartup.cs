using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Running;

namespace HelixFront.Bench;

/// <summary>
/// Cold start as a player meets it: the built game launched as its own process on a fresh data folder, timed
/// from the launch to the line it prints once its first frame is on the screen (it prints it when
/// <see cref="MarkerVariable"/> is 1). Needs a display; under no display the game cannot open its window and
/// the run says so. The game is the one built next to this benchmark's configuration (Release for a
/// <c>-c Release</c> run), which the project reference builds first.
/// </summary>
public sealed class BenchmarkStartup : IQuickBenchmark
{
    public const string MarkerVariable = "HELIXFRONT_STARTUP_MARKER";
    public const string MarkerLine = "HelixFront: first frame presented";
    public const int QuickRuns = 7;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public string Name => "startup";

    public string RunQuick()
    {
        if (!BenchmarkDraw.HasDisplay)
            return "startup: skipped, no display (run it under xvfb-run)";
        var game = GamePath();
        // The first launch warms the disk cache, as any second start of a game does; it is not counted.
        Launch(game);
        var times = new double[QuickRuns];
        for (var i = 0; i < QuickRuns; i++)
            times[i] = Launch(game);
        Array.Sort(times);
        return $"startup: runs={QuickRuns} min_ms={Measure.F(times[0])} max_ms={Measure.F(times[^1])} game={game}\n" +
               $"startup: first_frame_ms_median={Measure.F(times[QuickRuns / 2])}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<Startup>(args: args);

    /// <summary>One launch: milliseconds from starting the process to the marker line.</summary>
    public static double Launch(string game)
    {
        var data = Directory.CreateTempSubdirectory("helix-startup-");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[game, "--data-dir", data.FullName])
            start.ArgumentList.Add(a);
        start.Environment[MarkerVariable] = "1";
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + game);
        var stderr = process.StandardError.ReadToEndAsync();
        var seen = new List<string>();
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line == MarkerLine)
                    return watch.Elapsed.TotalMilliseconds;
                seen.Add(line);
                if (watch.Elapsed > Limit)
                    break;
            }
            throw new InvalidOperationException("the game ended before its first frame (is there a display? try xvfb-run -a):\n"
                + string.Join('\n', seen) + stderr.Result);
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
            try
            {
                data.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The game's entry assembly built in this benchmark's own configuration, found from the repository root.</summary>
    public static string GamePath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // bin/<Configuration>/<framework>/ under bench/
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Release";
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "HelixFront", "bin", configuration, framework, "HelixFront.dll");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"HelixFront.dll ({configuration}) not found above {here.FullName}; build src/HelixFront -c {configuration}");
    }

    [SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 1, iterationCount: 10)]
    public class Startup
    {
        private string _game = "";

        [GlobalSetup]
        public void Setup() => _game = GamePath();

        [Benchmark]
        public double LaunchToFirstFrame() => Launch(_game);
    }
}
