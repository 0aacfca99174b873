using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.StoreCrashChild;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace HelixFront.Engine.Tests.Storage;

/// <summary>
/// The crash suite: what a flush reported as saved survives the process being killed at any moment, and
/// nothing of a round that was not flushed shows. A child process (tests/StoreCrashChild) writes rounds of
/// values and prints each round it flushed; it is killed with SIGKILL at random moments (while the runtime
/// starts, while the store opens and recovers its journal, mid-commit, between commits), and after each kill
/// the store is reopened here and checked in full, with SQLite's own integrity_check.
/// The quick run is part of every test run; the soak (1,000 kills) runs with
/// <c>dotnet test --filter Category=Soak</c>. HELIXFRONT_CRASH_KILLS sets the kill count of either.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly ITestOutputHelper _output;

    public StoreDurabilityTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_flushed_round_survives_50_kills_and_no_unflushed_write_shows() => KillAndCheck(KillCount(50), seed: 11);

    [Fact]
    [Trait("Category", "Soak")]
    public void Every_flushed_round_survives_1000_kills_and_no_unflushed_write_shows() => KillAndCheck(KillCount(1000), seed: 12);

    [Fact]
    public void Every_round_the_writer_thread_committed_survives_30_kills_and_no_unflushed_write_shows() =>
        KillAndCheck(KillCount(30), seed: 13, coalesce: true);

    private static int KillCount(int size) =>
        int.TryParse(Environment.GetEnvironmentVariable("HELIXFRONT_CRASH_KILLS"), out var k) && k > 0 ? k : size;

    /// <summary>When a kill lands: while the runtime starts or the store opens, before the first commit, or among commits.</summary>
    private enum Moment
    {
        BeforeOpen,
        BeforeFirstFlush,
        AmongFlushes,
    }

    /// <summary>
    /// Kills spread over a few lanes, each a writer and its own store directory, so the soak is not bound by
    /// one process start after another.
    /// </summary>
    private void KillAndCheck(int kills, int seed, bool coalesce = false)
    {
        var lanes = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        var total = Stopwatch.StartNew();
        var results = new LaneResult[lanes];
        try
        {
            Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
                results[lane] = RunLane(Path.Combine(_dir.Path, "lane" + lane), kills / lanes + (lane < kills % lanes ? 1 : 0), seed * 100 + lane, coalesce));
        }
        catch (AggregateException e)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerExceptions[0]);
        }
        var moments = Enum.GetValues<Moment>().Select(m => $"{results.Sum(r => r.Kills[(int)m])} {m}");
        _output.WriteLine($"{results.Sum(r => r.Kills.Sum())} kills in {lanes} lanes ({string.Join(", ", moments)}), " +
                          $"{results.Sum(r => r.Rounds)} rounds flushed and found, {total.Elapsed.TotalSeconds:0.0} s");
    }

    private sealed record LaneResult(int[] Kills, int Rounds);

    private LaneResult RunLane(string directory, int kills, int seed, bool coalesce)
    {
        Directory.CreateDirectory(directory);
        var chooser = new Random(seed);
        var reported = 0;
        var startup = TimeSpan.FromMilliseconds(60);
        var counts = new int[3];
        for (var kill = 0; kill < kills; kill++)
        {
            // The first run measures how long the writer takes to open the store; later early kills land within that.
            var roll = chooser.Next(20);
            var moment = kill == 0 || roll >= 5 ? Moment.AmongFlushes : roll < 2 ? Moment.BeforeOpen : Moment.BeforeFirstFlush;
            var delay = moment switch
            {
                Moment.BeforeOpen => startup * (0.3 + 0.8 * chooser.NextDouble()),
                Moment.BeforeFirstFlush => TimeSpan.FromMicroseconds(chooser.Next(0, 12_000)),
                _ => TimeSpan.FromMicroseconds(chooser.Next(0, 10_000)),
            };
            var run = RunAndKill(directory, moment, delay, coalesce);
            if (kill == 0)
                startup = run.Startup;
            counts[(int)moment]++;
            if (run.LastFlushed > 0)
            {
                Assert.True(run.LastFlushed > reported, $"kill {kill}: the writer flushed round {run.LastFlushed} after {reported}");
                reported = run.LastFlushed;
            }
            // Half the checks read the file without the store: a read-only reader neither checkpoints nor
            // deletes the journal, so the next writers start on a long journal, recover it and checkpoint it
            // themselves, and kills land inside that work too.
            reported = CheckStore(directory, kill, reported, viaStore: chooser.Next(2) == 0);
        }
        return new LaneResult(counts, reported);
    }

    /// <summary>
    /// Reads the store, as the game does (<paramref name="viaStore"/>) or through a plain read-only connection,
    /// and checks every round up to the one the writer last reported; returns the round found.
    /// </summary>
    private static int CheckStore(string directory, int kill, int reported, bool viaStore)
    {
        var path = Path.Combine(directory, SqliteKeyValueStore.DefaultFileName);
        using var raw = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        raw.Open();
        var sink = new MemoryLogSink();
        using var opened = viaStore ? new SqliteKeyValueStore(directory, new Log(sink)) : null;
        Assert.Empty(sink.Errors);
        Assert.True(opened?.IsPersistent ?? true);
        var store = (IKeyValueStore?)opened ?? ReadRows(raw);
        var last = store.GetInt("last");
        // The one round that may be found beyond the report is the one flushed just before the kill, not yet printed.
        Assert.True(last == reported || last == reported + 1, $"kill {kill}: last={last}, reported {reported}");
        for (var round = 1; round <= last; round++)
        {
            Assert.Equal(round * 7, store.GetInt($"r{round}.int"));
            Assert.Equal(round + 0.25f, store.GetFloat($"r{round}.float"));
            if (round > last - CrashRounds.KeptTexts)
                Assert.Equal(CrashRounds.TextOf(round), store.GetString($"r{round}.text"));
            else
                Assert.False(store.HasKey($"r{round}.text"), $"kill {kill}: round {last} deleted r{round}.text");
        }
        Assert.False(store.HasKey($"r{last + 1}.int"), $"kill {kill}: an unflushed write of round {last + 1} reached the file");
        if (last > 0)
            Assert.Equal(CrashRounds.BlobOf(last), store.GetString("blob"));
        var unflushed = store.GetString("unflushed", "pending 0");
        Assert.True(int.Parse(unflushed["pending ".Length..], CultureInfo.InvariantCulture) < last || last == 0,
            $"kill {kill}: 'unflushed' holds '{unflushed}' after round {last}");

        Assert.Equal("ok", Scalar(raw, "PRAGMA integrity_check"));
        // Every row is one the rounds account for: two per round, the kept texts, blob, last and maybe unflushed.
        var rows = Convert.ToInt64(Scalar(raw, "SELECT count(*) FROM kv"), CultureInfo.InvariantCulture);
        var expected = 2L * last + Math.Min(last, CrashRounds.KeptTexts) + (last > 0 ? 2 : 0) + (store.HasKey("unflushed") ? 1 : 0);
        Assert.Equal(expected, rows);
        Assert.Empty(Directory.GetFiles(directory, "*.corrupt-*"));
        return last;
    }

    /// <summary>Every row of the file, decoded by its type column as the store does.</summary>
    private static MemoryKeyValueStore ReadRows(SqliteConnection raw)
    {
        var rows = new MemoryKeyValueStore();
        using var select = raw.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetInt64(1))
            {
                case 1: rows.SetInt(key, checked((int)reader.GetInt64(2))); break;
                case 2: rows.SetFloat(key, (float)reader.GetDouble(2)); break;
                case 3: rows.SetString(key, reader.GetString(2)); break;
                default: Assert.Fail($"row '{key}' has type {reader.GetInt64(1)}"); break;
            }
        }
        return rows;
    }

    private readonly record struct Run(int LastFlushed, TimeSpan Startup);

    /// <summary>Starts the writer, kills it at <paramref name="moment"/> plus <paramref name="delay"/>, and returns what it printed before it died.</summary>
    private static Run RunAndKill(string directory, Moment moment, TimeSpan delay, bool coalesce)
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
        start.ArgumentList.Add(directory);
        if (coalesce)
            start.ArgumentList.Add("--coalesce");
        // A short-lived process: profile-guided tiering only costs it start-up time.
        start.Environment["DOTNET_TieredPGO"] = "0";
        var lines = new BlockingCollection<string>();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
                lines.Add(line);
            lines.CompleteAdding();
        });
        var errors = process.StandardError.ReadToEndAsync();
        var opened = false;
        var startup = TimeSpan.Zero;
        var flushed = 0;
        try
        {
            if (moment != Moment.BeforeOpen)
            {
                while (!opened || (moment == Moment.AmongFlushes && flushed == 0))
                {
                    if (!lines.TryTake(out var line, TimeSpan.FromSeconds(20)))
                        Assert.Fail($"the writer went silent: {(process.HasExited ? errors.Result : "no answer in 20 s")}");
                    if (line.StartsWith("open ", StringComparison.Ordinal))
                    {
                        opened = true;
                        startup = clock.Elapsed;
                    }
                    flushed = Math.Max(flushed, Flushed(line));
                }
                clock.Restart();
            }
            while (clock.Elapsed < delay)
                Thread.SpinWait(20);
        }
        finally
        {
            // Process.Kill sends SIGKILL: no finalizer, no Dispose, no flush on the way out. The writer is one
            // process (the dotnet host runs it in place), so there is no tree to walk.
            process.Kill();
            process.WaitForExit();
        }
        Assert.True(reader.Wait(TimeSpan.FromSeconds(20)), "the writer's output did not close after the kill");
        foreach (var line in lines.GetConsumingEnumerable())
            flushed = Math.Max(flushed, Flushed(line));
        Assert.True(process.ExitCode != 1, "the writer saw a flush fail: " + errors.Result);
        return new Run(flushed, startup);
    }

    private static int Flushed(string line) =>
        line.StartsWith("flushed ", StringComparison.Ordinal) ? int.Parse(line["flushed ".Length..], CultureInfo.InvariantCulture) : 0;

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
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
