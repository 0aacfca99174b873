/*
 * Tests SqliteKeyValueStore against a real database file in a temporary directory. Most tests
 * write through one store, close it and open another on the same file, so that what is read back
 * comes from disk and not from memory. Raw SQLite connections look at the file behind the store's
 * back, damage rows or hold the write lock. Errors go to a memory log sink, where tests check how
 * many lines were written and what they say. Write and Read pick the typed store method from a
 * boxed value, so one theory can cover ints, floats and strings.
 */
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace HelixFront.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the directory, database and
    /// log start out empty every time.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Returns a new store on the same file at each call; the caller must dispose it. Stores opened
    /// in one test share the sink, so errors add up across reopening.
    /// </summary>
    private SqliteKeyValueStore Open() => new(_dir.Path, new Log(_sink));

    private string DbPath => _dir.File(SqliteKeyValueStore.DefaultFileName);

    /// <summary>
    /// The boxed type decides which setter is used, so the f suffix matters. The rows cover the
    /// limits of int and float, NaN, quotes and SQL fragments in keys and values, an empty key,
    /// text beyond ASCII, embedded nul characters and long strings.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "Player_Coins", 1234 },
        { "int.min", int.MinValue },
        { "int.max", int.MaxValue },
        { "float", 0.1f },
        { "float.negative.zero", -0f },
        { "float.max", float.MaxValue },
        { "float.epsilon", float.Epsilon },
        { "float.infinity", float.PositiveInfinity },
        { "float.nan", float.NaN },
        { "text", "hello" },
        { "text.empty", "" },
        { "it's \"quoted\"", "O'Brien said \"hi\"" },
        { "x'); DROP TABLE kv; --", "'; DELETE FROM kv; --" },
        { "Robert'); --", "%_*?[]\\" },
        { "ключ 鍵 🔑", "значение 値 ✓ 🧬" },
        { "", "the empty key" },
        { "multi\nline\tkey", "line one\r\nline two" },
        { "nul\0inside", "a\0b" },
        { new string('k', 5000), new string('v', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_flushed_value_reads_back_after_reopening(string key, object value)
    {
        using (var store = Open())
        {
            Write(store, key, value);
            // Nothing is flushed yet, so this read is answered from the pending writes; the one
            // after reopening comes from the file.
            Assert.Equal(value, Read(store, key, value));
            Assert.True(store.Flush());
        }
        using (var reopened = Open())
        {
            Assert.True(reopened.HasKey(key));
            Assert.Equal(value, Read(reopened, key, value));
            // One row shows that the key was stored once and whole, not cut or split at a quote or
            // nul.
            Assert.Equal(1, CountRows());
        }
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void Keys_that_look_like_sql_stay_separate_keys_and_the_table_survives()
    {
        using (var store = Open())
        {
            foreach (var (key, value) in Values.Select(row => ((string)row[0], row[1])))
                Write(store, key, value);
            store.Flush();
        }
        using var reopened = Open();
        foreach (var (key, value) in Values.Select(row => ((string)row[0], row[1])))
            Assert.Equal(value, Read(reopened, key, value));
        // As many rows as pairs: no two keys were merged, and none of the SQL fragments ran.
        Assert.Equal(Values.Count(), CountRows());
    }

    public static TheoryData<string, string> Mismatches => new()
    {
        { "int", "float" }, { "int", "string" },
        { "float", "int" }, { "float", "string" },
        { "string", "int" }, { "string", "float" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void A_value_read_as_another_type_gives_the_default_before_and_after_reopening(string written, string read)
    {
        using (var store = Open())
        {
            WriteAs(store, written);
            // Checked first on the pending value and again below on the stored one, because the
            // type must be respected in both places. Closing the store writes the value, so no
            // Flush is needed between.
            AssertReadsDefaults(store, read);
        }
        using var reopened = Open();
        AssertReadsDefaults(reopened, read);
        // The stored value is untouched by the mismatched reads.
        Assert.True(reopened.HasKey("k"));
        // These values must match the ones in WriteAs. The cast makes the switch yield object, so
        // each value is boxed with its own type and Read picks the matching getter.
        var expected = written switch { "int" => (object)5, "float" => 2.5f, _ => "five" };
        Assert.Equal(expected, Read(reopened, "k", expected));
    }

    private static void WriteAs(IKeyValueStore store, string type)
    {
        switch (type)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 2.5f); break;
            default: store.SetString("k", "five"); break;
        }
    }

    /// <summary>
    /// Reads the key with and without a default. The given default differs from the built-in zero
    /// or empty string, which shows that it is really passed through.
    /// </summary>
    private static void AssertReadsDefaults(IKeyValueStore store, string type)
    {
        switch (type)
        {
            case "int":
                Assert.Equal(0, store.GetInt("k"));
                Assert.Equal(-3, store.GetInt("k", -3));
                break;
            case "float":
                Assert.Equal(0f, store.GetFloat("k"));
                Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
                break;
            default:
                Assert.Equal("", store.GetString("k"));
                Assert.Equal("dflt", store.GetString("k", "dflt"));
                break;
        }
    }

    [Fact]
    public void Missing_keys_read_as_zero_empty_or_the_given_default()
    {
        using var store = Open();
        Assert.False(store.HasKey("nope"));
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal("x", store.GetString("nope", "x"));
        // Reading with a default must not create the key.
        Assert.False(store.HasKey("nope"));
    }

    [Fact]
    public void Writes_reach_the_file_at_flush_and_reads_see_them_before()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        store.SetString("b", "x");
        Assert.Equal(2, store.GetInt("a"));
        // The count goes through a connection of its own, which sees only committed rows, so 0
        // proves that the writes are still in memory.
        Assert.Equal(0, CountRows());
        // Three calls but two keys: a second write to "a" replaces the waiting one.
        Assert.Equal(2, store.PendingCount);

        Assert.True(store.Flush());
        Assert.Equal(2, CountRows());
        Assert.Equal(0, store.PendingCount);
        // A flush with nothing waiting counts as a success.
        Assert.True(store.Flush());
    }

    [Fact]
    public void Delete_and_delete_all_are_kept_across_reopen()
    {
        using (var store = Open())
        {
            store.SetInt("keep", 1);
            store.SetInt("gone", 2);
            store.Flush();
            // The row is already in the file, so the pending delete must hide it from reads before
            // the next flush.
            store.DeleteKey("gone");
            Assert.False(store.HasKey("gone"));
            Assert.Equal(0, store.GetInt("gone"));
        }
        using (var store = Open())
        {
            Assert.True(store.HasKey("keep"));
            Assert.False(store.HasKey("gone"));
            // Order matters: the key set after DeleteAll must survive it. Neither call is flushed
            // here, so both reach the file when the block closes the store.
            store.DeleteAll();
            store.SetInt("after", 3);
        }
        using (var store = Open())
        {
            Assert.False(store.HasKey("keep"));
            Assert.Equal(3, store.GetInt("after"));
            Assert.Equal(1, CountRows());
        }
    }

    [Fact]
    public void The_file_uses_wal_and_the_kv_table()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.Flush();
            // Looked for while the store is open, because SQLite removes the -wal file when the
            // last connection closes cleanly.
            Assert.True(File.Exists(DbPath + "-wal"));
        }
        using var raw = RawConnection();
        // WAL mode is recorded in the database file, so a new connection reports it without
        // setting it.
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode"));
        // SQLite keeps the text of the CREATE statement, so even a change of spacing in the
        // store's schema makes this comparison fail.
        Assert.Equal("CREATE TABLE kv(key TEXT PRIMARY KEY, type INTEGER, value)",
            Scalar(raw, "SELECT sql FROM sqlite_master WHERE name = 'kv'"));
    }

    [Fact]
    public void Rows_another_program_damaged_are_logged_by_key_and_read_as_defaults()
    {
        using (var store = Open())
        {
            store.SetInt("good", 1);
            store.Flush();
        }
        using (var raw = RawConnection())
        {
            // 'huge' is beyond the int maximum of 2147483647, 'textint' holds text under the same
            // type number as 'huge', and 'odd' and 'nulltype' have type values that the store does
            // not write.
            Execute(raw, "INSERT INTO kv VALUES('huge', 1, 9999999999), ('odd', 42, 1), ('textint', 1, 'abc'), ('nulltype', NULL, 'x')");
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.Equal(0, reopened.GetInt("huge"));
        Assert.Equal(0, reopened.GetInt("textint"));
        Assert.False(reopened.HasKey("odd"));
        var errors = _sink.Errors.ToList();
        // One line for each damaged row and none for the good one. The reads above have already
        // run, so they add no lines of their own.
        Assert.Equal(4, errors.Count);
        foreach (var key in new[] { "'huge'", "'odd'", "'textint'", "'nulltype'" })
            Assert.Single(errors, e => e.Contains(key) && e.Contains(DbPath));
    }

    [Fact]
    public void Dispose_flushes_pending_writes()
    {
        var store = Open();
        store.SetString("name", "Ada");
        store.Dispose();
        // The second call must do nothing, neither throw nor write again.
        store.Dispose();
        using var reopened = Open();
        Assert.Equal("Ada", reopened.GetString("name"));
    }

    [Fact]
    public void A_flush_against_a_locked_file_fails_logs_once_and_succeeds_later_with_every_write()
    {
        using var store = Open();
        // A first successful flush puts the table and a row in place, so the failures below come
        // from the lock alone.
        store.SetInt("before", 1);
        Assert.True(store.Flush());

        using (var other = RawConnection())
        {
            // SQLite allows one writer at a time, so the open transaction keeps the store from
            // writing until it is rolled back.
            using var writeLock = other.BeginTransaction();
            Execute(other, "INSERT INTO kv VALUES('other', 1, 1)", writeLock);
            store.SetInt("coins", 10);
            store.SetString("name", "Ada");
            Assert.False(store.Flush());
            // Changed after a failed flush: the newer value must replace the waiting 10, and 11 is
            // what reaches the file later.
            store.SetInt("coins", 11);
            Assert.False(store.Flush());
            Assert.Equal(11, store.GetInt("coins"));
            // Two flushes failed but only one line is logged, so a store that retries does not
            // flood the log.
            var error = Assert.Single(_sink.Errors);
            Assert.StartsWith("Progress cannot be saved: ", error);
            writeLock.Rollback();
        }

        Assert.True(store.Flush());
        Assert.Equal(0, store.PendingCount);
        using (var raw = RawConnection())
        {
            // SQLite integers come back as 64-bit values, hence 11L: a boxed int would not be
            // equal.
            Assert.Equal(11L, Scalar(raw, "SELECT value FROM kv WHERE key = 'coins'"));
            Assert.Equal("Ada", Scalar(raw, "SELECT value FROM kv WHERE key = 'name'"));
        }
        Assert.Single(_sink.Errors);

        // A failure after a success is a new problem and gets its own line.
        using (var other = RawConnection())
        {
            // There is no explicit rollback here; disposing the uncommitted transaction undoes it
            // and frees the lock for the last flush.
            using var writeLock = other.BeginTransaction();
            Execute(other, "INSERT OR REPLACE INTO kv VALUES('other', 1, 2)", writeLock);
            store.SetInt("coins", 12);
            Assert.False(store.Flush());
        }
        Assert.Equal(2, _sink.Errors.Count());
        Assert.True(store.Flush());
    }

    [Fact]
    public void A_flush_on_a_full_disk_fails_keeps_its_writes_and_succeeds_once_there_is_room()
    {
        using (var store = Open())
        {
            store.SetInt("small", 1);
            Assert.True(store.Flush());
            // The cap is set to the present size, so the file cannot grow. It belongs to a
            // connection, not to the file, which is why it is set through the store's own one.
            var pages = Convert.ToInt64(Scalar(store.Connection!, "PRAGMA page_count"));
            // SQLite's own cap on the file size gives the same error as a full disk, and SQLite rolls back by itself.
            Execute(store.Connection!, $"PRAGMA max_page_count = {pages}");
            // 200,000 characters need many new pages, so the flush must fail, and the small change
            // waiting with it must not be lost.
            store.SetString("big", new string('x', 200_000));
            store.SetInt("small", 2);

            Assert.False(store.Flush());
            Assert.Contains("full", Assert.Single(_sink.Errors));
            // The file still holds 1; the 2 comes from the writes kept after the failure.
            Assert.Equal(2, store.GetInt("small"));

            Execute(store.Connection!, "PRAGMA max_page_count = 1000000");
            Assert.True(store.Flush());
        }
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("small"));
        Assert.Equal(200_000, reopened.GetString("big").Length);
    }

    /// <summary>
    /// Chooses the setter from the runtime type of the boxed value. Other types throw, so a wrong
    /// row in the test data shows up at once.
    /// </summary>
    internal static void Write(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    /// <summary>
    /// Only the type of like is used, not its value. The fallbacks do not occur in the test data,
    /// so a missing key cannot pass for a stored value.
    /// </summary>
    internal static object Read(IKeyValueStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, -999),
        float => store.GetFloat(key, -999f),
        _ => store.GetString(key, "<missing>"),
    };

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one would
    /// stay open and could hold on to the database. The caller owns the connection.
    /// </summary>
    private SqliteConnection RawConnection()
    {
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        return connection;
    }

    private int CountRows()
    {
        using var raw = RawConnection();
        return Convert.ToInt32(Scalar(raw, "SELECT count(*) FROM kv"));
    }

    /// <summary>
    /// A connection with an open transaction needs its commands to carry that transaction,
    /// otherwise Microsoft.Data.Sqlite refuses to run them.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
