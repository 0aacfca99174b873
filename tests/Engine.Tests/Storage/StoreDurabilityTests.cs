using System.Diagnostics;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;

namespace HelixFront.Engine.Tests.Storage;

/// <summary>
/// What a flush reported as saved survives the process being killed right after: a child process writes
/// rounds of values, flushes each and prints its number, and is killed (SIGKILL) at varying points.
/// HELIXFRONT_CRASH_KILLS raises the number of kills for a longer soak.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_flushed_value_is_found_after_the_writer_is_killed()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("HELIXFRONT_CRASH_KILLS"), out var k) && k > 0 ? k : 4;
        var chooser = new Random(11);
        var lastFlushed = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            // Vary how long the writer runs before the kill: right after its first flush, or well into a stream.
            var waitFor = kill == 0 ? 1 : chooser.Next(1, 60);
            lastFlushed = RunAndKill(waitFor, lastFlushed);

            var sink = new MemoryLogSink();
            using var store = new SqliteKeyValueStore(_dir.Path, new Log(sink));
            Assert.Empty(sink.Errors);
            Assert.True(store.GetInt("last") >= lastFlushed, $"last={store.GetInt("last")} but round {lastFlushed} was flushed");
            for (var round = 1; round <= lastFlushed; round++)
            {
                Assert.Equal(round * 7, store.GetInt($"r{round}.int"));
                Assert.Equal(round + 0.25f, store.GetFloat($"r{round}.float"));
                Assert.Equal($"round {round} 'quoted' \"text\" ✓", store.GetString($"r{round}.text"));
            }
            lastFlushed = store.GetInt("last");
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    /// <summary>Starts the writer, waits until it reported <paramref name="flushes"/> more flushes, kills it; returns the last reported round.</summary>
    private int RunAndKill(int flushes, int before)
    {
        var child = typeof(StoreDurabilityTests).Assembly.Location.Replace("HelixFront.Engine.Tests.dll", "HelixFront.StoreCrashChild.dll");
        Assert.True(File.Exists(child), "the writer process is built with the tests: " + child);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(_dir.Path);
        using var process = Process.Start(start)!;
        var last = before;
        var seen = 0;
        var deadline = Stopwatch.StartNew();
        try
        {
            while (seen < flushes)
            {
                var line = ReadLine(process, TimeSpan.FromSeconds(20) - deadline.Elapsed);
                if (line is null)
                    Assert.Fail($"the writer stopped or went silent after {seen} flushes: {process.StandardError.ReadToEnd()}");
                if (!line.StartsWith("flushed ", StringComparison.Ordinal))
                    continue;
                var round = int.Parse(line["flushed ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(round > last, $"round {round} after {last}");
                last = round;
                seen++;
            }
        }
        finally
        {
            // Process.Kill sends SIGKILL: no finalizer, no Dispose, no flush on the way out.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return last;
    }

    private static string? ReadLine(Process process, TimeSpan timeout)
    {
        var read = process.StandardOutput.ReadLineAsync();
        return timeout > TimeSpan.Zero && read.Wait(timeout) ? read.Result : null;
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
