/*
 * Times a ten-key save two ways: through SqliteKeyValueStore and through a hand-written SQLite
 * upsert that serves as the baseline. The quick run and the BenchmarkDotNet class both open the
 * two databases through BenchFiles, which owns one temp directory, and then call SetAndFlush and
 * RawUpsert.Upsert with a rising counter. Both sides write the same key names, so after the first
 * call the raw side only updates existing rows. The connections must be closed before BenchFiles
 * deletes the directory.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace HelixFront.Bench;

/// <summary>
/// What a save costs: ten keys set and flushed through the store, against the same ten keys upserted by
/// hand with a prepared parameterized command in one transaction, on a file with the same settings.
/// </summary>
public sealed class BenchmarkStore : IQuickBenchmark
{
    public const int Keys = 10;

    private static readonly string[] KeyNames = Enumerable.Range(0, Keys).Select(i => "Bench_Key_" + i).ToArray();

    public string Name => "store";

    public string RunQuick()
    {
        // Declared first so that it is disposed last: using variables unwind in reverse, closing
        // raw and store before their directory is deleted.
        using var files = new BenchFiles();
        using var store = files.OpenStore();
        using var raw = files.OpenRaw();
        // One counter feeds both sides, so each call writes a number not used before: the first
        // raw block takes 1 to 330 (30 warm-up calls plus 300 samples) and the first store block
        // 331 to 660.
        var value = 0;
        void Store() => SetAndFlush(store, ++value);
        void Raw() => raw.Upsert(++value);
        // Alternate blocks so that drift of the machine (cache, frequency, the file system) hits both alike.
        var storeTimes = new List<double>();
        var rawTimes = new List<double>();
        for (var block = 0; block < 6; block++)
        {
            rawTimes.Add(Measure.MedianNanoseconds(Raw, samples: 300, warmup: 30));
            storeTimes.Add(Measure.MedianNanoseconds(Store, samples: 300, warmup: 30));
        }
        var storeUs = Median(storeTimes) / 1000;
        var rawUs = Median(rawTimes) / 1000;
        // Each time covers a whole ten-key save, not one key; a ratio above 1 means the store is
        // slower than raw SQLite.
        return $"store: flush10_us_median={Measure.F(storeUs)} raw_sqlite_us_median={Measure.F(rawUs)} ratio={Measure.F(storeUs / rawUs)}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<StoreFlush>(args: args);

    private static void SetAndFlush(SqliteKeyValueStore store, int value)
    {
        foreach (var key in KeyNames)
            store.SetInt(key, value);
        // Throwing here keeps a failed save from being counted as a fast one.
        if (!store.Flush())
            throw new InvalidOperationException("the benchmark store could not flush");
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the upper middle for an even count: of six block
    /// medians, index 3, the fourth smallest. An empty list would throw.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Two database files in a temp directory, removed afterwards.</summary>
    private sealed class BenchFiles : IDisposable
    {
        private readonly string _dir = Path.Combine(Path.GetTempPath(), "helixfront-bench-" + Guid.NewGuid().ToString("N"));

        public SqliteKeyValueStore OpenStore() => new(_dir, Log.Silent);

        public RawUpsert OpenRaw()
        {
            // SQLite creates a missing database file but not its folder; the call does nothing if
            // the folder already exists.
            Directory.CreateDirectory(_dir);
            return new RawUpsert(Path.Combine(_dir, "raw.db"));
        }

        public void Dispose()
        {
            // Clean-up is best effort: an IOException leaves the folder behind rather than losing
            // the benchmark's result.
            try
            {
                Directory.Delete(_dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The hand-written peer: WAL, synchronous=NORMAL, the same table, one prepared upsert.</summary>
    private sealed class RawUpsert : IDisposable
    {
        private readonly SqliteConnection _connection;
        private readonly SqliteCommand _upsert;
        private readonly SqliteParameter _key;
        private readonly SqliteParameter _value;

        public RawUpsert(string file)
        {
            // Without pooling, disposing the connection really closes the file, which the later
            // directory delete relies on.
            _connection = new SqliteConnection($"Data Source={file};Pooling=False");
            _connection.Open();
            using (var setup = _connection.CreateCommand())
            {
                setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; " +
                                    "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, type INTEGER, value)";
                setup.ExecuteNonQuery();
            }
            _upsert = _connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO kv(key, type, value) VALUES($key, 1, $value) " +
                                  "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            // The parameters are bound once and only their values change, so the statement
            // compiled on first execution is reused.
            _key = _upsert.Parameters.Add("$key", SqliteType.Text);
            _value = _upsert.Parameters.Add("$value", SqliteType.Integer);
        }

        public void Upsert(int value)
        {
            using var transaction = _connection.BeginTransaction();
            // Microsoft.Data.Sqlite refuses to execute a command whose Transaction is not the
            // connection's open one, so each new transaction is assigned here.
            _upsert.Transaction = transaction;
            foreach (var key in KeyNames)
            {
                _key.Value = key;
                _value.Value = value;
                _upsert.ExecuteNonQuery();
            }
            // Ten upserts share this one commit; if one throws first, disposing the transaction
            // rolls them all back.
            transaction.Commit();
        }

        public void Dispose()
        {
            _upsert.Dispose();
            _connection.Dispose();
        }
    }

    [MemoryDiagnoser]
    public class StoreFlush
    {
        private BenchFiles _files = null!;
        private SqliteKeyValueStore _store = null!;
        private RawUpsert _raw = null!;
        private int _value;

        [GlobalSetup]
        public void Setup()
        {
            _files = new BenchFiles();
            _store = _files.OpenStore();
            _raw = _files.OpenRaw();
        }

        [Benchmark(Baseline = true)]
        public void RawSqlite() => _raw.Upsert(++_value);

        [Benchmark]
        public void SetTenAndFlush() => SetAndFlush(_store, ++_value);

        [GlobalCleanup]
        public void Cleanup()
        {
            _store.Dispose();
            _raw.Dispose();
            _files.Dispose();
        }
    }
}
