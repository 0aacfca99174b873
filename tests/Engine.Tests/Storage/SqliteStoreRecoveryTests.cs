/*
 * Puts a damaged, foreign, empty, orphaned or locked file where SqliteKeyValueStore looks for its
 * database, and checks what opening the store does with it. A typical test prepares the files,
 * opens a store, writes a value, closes it and opens it again, so a fresh store also has to prove
 * that it saves. Stores made by Open log to the shared _sink, so errors add up across opens until
 * a test clears it. xUnit builds a new instance for each test case, which gives the cases separate
 * directories and sinks.
 */
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tests.Storage;

/// <summary>A damaged store file is moved aside with its journal, never overwritten, and a fresh store starts.</summary>
public sealed class SqliteStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// The store's clock stands still at this instant, so the quarantine name can be predicted:
    /// Stamp is the same moment written as in the ".corrupt-" suffix. Change both together.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private const string Stamp = "20260102T030405Z";

    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _dir.Dispose();

    private string DbPath => _dir.File(SqliteKeyValueStore.DefaultFileName);

    private SqliteKeyValueStore Open() => new(_dir.Path, new Log(_sink), dates: new ManualDateProvider(Now));

    [Theory]
    [InlineData("random bytes")]
    [InlineData("text")]
    [InlineData("truncated")]
    [InlineData("truncated to 1 byte")]
    [InlineData("truncated inside the header")]
    [InlineData("truncated to the header")]
    [InlineData("truncated to the first page")]
    [InlineData("damaged page")]
    [InlineData("damaged header")]
    public void A_damaged_file_is_moved_aside_with_one_error_line_and_a_fresh_store_starts(string damage)
    {
        Damage(damage);
        // Read before the store opens, because afterwards a fresh database sits at this path and
        // the damaged bytes are found only under the quarantine name.
        var original = File.ReadAllBytes(DbPath);
        File.WriteAllBytes(DbPath + "-wal", [1, 2, 3]);
        var quarantined = DbPath + ".corrupt-" + Stamp;

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("k0"));
            store.SetInt("fresh", 1);
            Assert.True(store.Flush());
        }

        Assert.Equal(original, File.ReadAllBytes(quarantined));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(quarantined + "-wal"));
        var error = Assert.Single(_sink.Errors);
        Assert.Contains(DbPath, error);
        Assert.Contains(quarantined, error);

        // Cleared so that the last assertion speaks for the reopening alone: the fresh file must
        // load without a second complaint.
        _sink.Clear();
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Empty(_sink.Errors);
    }

    /// <summary>
    /// Pairs of the SQL that builds a foreign database and a fragment the error line must contain.
    /// The third row has the right column names and lacks only the primary key; the fourth is a
    /// view that fails on two counts, so its reason joins both with "and".
    /// </summary>
    public static TheoryData<string, string> ForeignFiles => new()
    {
        { "CREATE TABLE notes(id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes(body) VALUES('keep me')", "no kv table, but notes" },
        { "CREATE TABLE kv(key TEXT PRIMARY KEY, value TEXT); INSERT INTO kv VALUES('Player_Coins', '9')", "its kv table has the columns (key, value)" },
        { "CREATE TABLE kv(key TEXT, type INTEGER, value); INSERT INTO kv VALUES('Player_Coins', 1, 9)", "key is not its primary key" },
        { "CREATE TABLE t(a); CREATE VIEW kv AS SELECT a AS key, 1 AS type, a AS value FROM t", "its kv table has the columns (key, type, value) and key is not its primary key" },
    };

    /// <summary>
    /// Another program's database under the store's name is not ours to write: using it would add a table to it,
    /// and a kv table of another shape fails every load or every flush. It is moved aside untouched.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_foreign_sqlite_file_is_moved_aside_untouched_and_a_fresh_store_starts(string sql, string reason)
    {
        // Without pooling, disposing the connection really closes the file. A pooled one would
        // keep its handle open while the test reads the bytes and the store moves the file.
        using (var foreign = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            foreign.Open();
            using var command = foreign.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        var original = File.ReadAllBytes(DbPath);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // Two of the foreign databases hold a Player_Coins row of 9, so this also shows that
            // no value is carried over from a rejected file.
            Assert.False(store.HasKey("Player_Coins"));
            store.SetInt("Player_Coins", 1);
            Assert.True(store.Flush());
        }

        Assert.Equal(original, File.ReadAllBytes(DbPath + ".corrupt-" + Stamp));
        var error = Assert.Single(_sink.Errors);
        Assert.Contains(reason, error);
        Assert.Contains(DbPath + ".corrupt-" + Stamp, error);
        _sink.Clear();
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Player_Coins"));
        Assert.Empty(_sink.Errors);
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    [InlineData("-wal", "-shm")]
    public void A_journal_without_its_database_is_moved_aside_and_a_fresh_store_starts(params string[] leftovers)
    {
        // A real journal of another store, with committed frames that are not in any main file here.
        using (var other = new SqliteKeyValueStore(_dir.Path, Log.Silent, "other.db"))
        {
            other.SetInt("Player_Coins", 777);
            other.Flush();
            // Copied while the other store is still open: SQLite checkpoints and removes the -wal
            // and -shm files when the last connection closes cleanly.
            foreach (var suffix in leftovers)
                File.Copy(_dir.File("other.db") + suffix, DbPath + suffix);
        }

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("Player_Coins"));
            store.SetInt("fresh", 1);
            Assert.True(store.Flush());
        }
        // Two leftovers still make a single error line, which names both paths.
        var error = Assert.Single(_sink.Errors);
        Assert.Contains("is missing but its journal", error);
        foreach (var suffix in leftovers)
        {
            Assert.Contains(DbPath + suffix, error);
            Assert.True(File.Exists(DbPath + ".corrupt-" + Stamp + suffix), "moved aside: " + suffix);
        }
        _sink.Clear();
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void An_empty_file_is_a_fresh_store_without_an_error()
    {
        // SQLite takes a zero-length file for a new database, so there is nothing to preserve. The
        // sink is not cleared between the two opens, so the check below covers both.
        File.WriteAllBytes(DbPath, []);
        using (var store = Open())
        {
            store.SetInt("k", 1);
            Assert.True(store.Flush());
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("k"));
        Assert.Empty(_sink.Errors);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(DbPath, "first damaged file, long enough to be more than a header");
        // Opening alone moves the file aside. The clock does not advance, so the second quarantine
        // wants the same name and gets "-2" appended.
        Open().Dispose();
        File.WriteAllText(DbPath, "second damaged file, long enough to be more than a header");
        Open().Dispose();

        Assert.StartsWith("first", File.ReadAllText(DbPath + ".corrupt-" + Stamp));
        Assert.StartsWith("second", File.ReadAllText(DbPath + ".corrupt-" + Stamp + "-2"));
        Assert.Equal(2, _sink.Errors.Count());
    }

    [Fact]
    public void A_healthy_file_with_a_leftover_journal_keeps_its_values()
    {
        // A process killed after a flush leaves the committed rows in the -wal file, not yet in the main file.
        using (var store = Open())
        {
            store.SetInt("k", 42);
            store.Flush();
            // Both copies are taken before the store closes, since a clean close would move the
            // rows into the main file and leave no journal to recover. The -shm file is not
            // needed: SQLite rebuilds that index from the -wal.
            File.Copy(DbPath, _dir.File("copy.db"));
            File.Copy(DbPath + "-wal", _dir.File("copy.db-wal"));
        }
        using var copy = new SqliteKeyValueStore(_dir.Path, new Log(_sink), "copy.db");
        Assert.Equal(42, copy.GetInt("k"));
        Assert.Empty(_sink.Errors);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_left_alone_and_the_run_saves_nothing()
    {
        using (var store = Open())
        {
            // No Flush here: the 500 expected at the end reaches the file through Dispose.
            store.SetInt("coins", 500);
        }
        using (var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            using (var command = holder.CreateCommand())
            {
                // Exclusive locking keeps every other connection out, readers included, until it closes.
                command.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE kv SET value = value WHERE 0; COMMIT;";
                // The UPDATE matches no row, and the lock outlives the COMMIT because of the
                // locking mode; it ends when holder is disposed.
                command.ExecuteNonQuery();
            }
            using var locked = Open();
            Assert.False(locked.IsPersistent);
            Assert.Equal(0, locked.GetInt("coins"));
            // A 0 that reached the file would wipe the saved 500. This store is disposed before
            // holder, so its closing write meets the lock too, and the last assertion finds 500
            // intact.
            locked.SetInt("coins", 0);
            Assert.False(locked.Flush());
            // One line says it all; the failing flush does not repeat it.
            var error = Assert.Single(_sink.Errors);
            Assert.StartsWith("Progress cannot be saved: the store " + DbPath + " cannot be opened", error);
        }
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        using var reopened = Open();
        Assert.Equal(500, reopened.GetInt("coins"));
    }

    /// <summary>
    /// The first switch makes files that never were a store and returns; the second spoils a real
    /// one. A name in neither leaves a healthy store, and the calling test then fails because k0 is
    /// present.
    /// </summary>
    private void Damage(string how)
    {
        switch (how)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                return;
            case "text":
                File.WriteAllText(DbPath, "this is a note someone saved under the store's name\n");
                return;
        }
        // The writing store is closed on return, so its rows are in the main file before the bytes
        // are changed.
        WriteManyRows();
        using var file = new FileStream(DbPath, FileMode.Open, FileAccess.ReadWrite);
        switch (how)
        {
            case "truncated":
                // Multiplies first, then divides as integers: a length of 100,000 becomes 40,000.
                // The header still promises more pages than remain.
                file.SetLength(file.Length * 2 / 5);
                break;
            case "truncated to 1 byte":
                file.SetLength(1);
                break;
            case "truncated inside the header":
                // An SQLite header takes 100 bytes, so this cuts into it, while the next case
                // keeps it whole with nothing behind it.
                file.SetLength(60);
                break;
            case "truncated to the header":
                file.SetLength(100);
                break;
            case "truncated to the first page":
                // The first page holds the header and the schema, so the kv table is still
                // declared but its rows are gone.
                file.SetLength(4096);
                break;
            case "damaged page":
                // The second page is the first page of the kv table's b-tree; garbage over its header.
                file.Position = 4096;
                // Header and schema stay valid, so the damage shows only when the table itself is
                // read.
                file.Write(Enumerable.Repeat((byte)0xEE, 64).ToArray());
                break;
            case "damaged header":
                file.Position = 0;
                // These 17 bytes cover the whole 16-byte signature by which SQLite recognises its
                // files.
                file.Write("not SQLite at all"u8);
                break;
        }
    }

    /// <summary>
    /// Writes 400 values of 200 characters, at least 80,000 bytes, so the file has many pages to
    /// cut or spoil. Log.Silent keeps this setup out of _sink, where the tests count errors.
    /// </summary>
    private void WriteManyRows()
    {
        using var store = new SqliteKeyValueStore(_dir.Path, Log.Silent);
        for (var i = 0; i < 400; i++)
            store.SetString("k" + i, new string((char)('a' + i % 26), 200));
        store.Flush();
    }
}
