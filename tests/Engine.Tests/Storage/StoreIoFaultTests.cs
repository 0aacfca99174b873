using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;

namespace HelixFront.Engine.Tests.Storage;

/// <summary>
/// The file system says no: a full disk, a read-only data folder, a store another process holds locked.
/// The store keeps every write in memory, says once that progress cannot be saved, and the first flush that
/// gets through saves everything pending. Full and read-only file systems are real mounts (as root a
/// permission bit stops nothing); without mount rights those tests are skipped with the reason, and the
/// injected failures of SqliteKeyValueStoreTests and below still run.
/// </summary>
public sealed class StoreIoFaultTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _dir.Dispose();

    [SkippableFact]
    public void A_full_disk_fails_flushes_with_one_line_and_the_flush_after_room_is_made_saves_everything()
    {
        using var disk = ScratchMount.Tmpfs(_dir.File("disk"), 512, out var why);
        Skip.If(disk is null, "no tmpfs to fill: " + why);
        using (var store = new SqliteKeyValueStore(disk.Point, new Log(_sink)))
        {
            store.SetInt("coins", 1);
            Assert.True(store.Flush());
            var filler = Fill(disk.Point);

            store.SetString("big", new string('x', 200_000));
            store.SetInt("coins", 2);
            Assert.False(store.Flush());
            store.SetInt("coins", 3);
            Assert.False(store.Flush());
            Assert.Equal(3, store.GetInt("coins"));
            Assert.StartsWith("Progress cannot be saved: ", Assert.Single(_sink.Errors));

            File.Delete(filler);
            Assert.True(store.Flush());
            Assert.Equal(0, store.PendingCount);
        }
        using var reopened = new SqliteKeyValueStore(disk.Point, new Log(_sink));
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Equal(200_000, reopened.GetString("big").Length);
        Assert.Single(_sink.Errors);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_opened_on_a_full_disk_is_shown_says_once_it_cannot_be_saved_and_is_written_when_room_is_made(bool journalHoldsCommits)
    {
        using var disk = ScratchMount.Tmpfs(_dir.File("disk"), 512, out var why);
        Skip.If(disk is null, "no tmpfs to fill: " + why);
        var path = Path.Combine(disk.Point, SqliteKeyValueStore.DefaultFileName);
        using (var first = new SqliteKeyValueStore(disk.Point, Log.Silent))
        {
            first.SetInt("coins", 500);
            first.SetString("name", "Ada");
        }
        if (journalHoldsCommits)
        {
            // A game killed after a commit leaves it in the -wal only (and no -shm once the folder was cleaned).
            using (var writer = new SqliteKeyValueStore(disk.Point, Log.Silent))
            {
                writer.SetInt("coins", 700);
                writer.Flush();
                File.Copy(path, _dir.File("kept.db"));
                File.Copy(path + "-wal", _dir.File("kept.db-wal"));
            }
            File.Copy(_dir.File("kept.db"), path, overwrite: true);
            File.Copy(_dir.File("kept.db-wal"), path + "-wal");
        }
        var filler = Fill(disk.Point);

        using (var store = new SqliteKeyValueStore(disk.Point, new Log(_sink)))
        {
            Assert.Equal((journalHoldsCommits ? 700 : 500, "Ada"), (store.GetInt("coins"), store.GetString("name")));
            store.SetInt("coins", 900);
            Assert.False(store.Flush());
            Assert.False(store.Flush());
            Assert.StartsWith($"Progress cannot be saved: the store {path} cannot be written", Assert.Single(_sink.Errors));
            Assert.Contains("the saved progress is shown", _sink.Errors.First());

            File.Delete(filler);
            Assert.True(store.Flush());
        }
        using var reopened = new SqliteKeyValueStore(disk.Point, new Log(_sink));
        Assert.Equal((900, "Ada"), (reopened.GetInt("coins"), reopened.GetString("name")));
        Assert.Single(_sink.Errors);
    }

    [SkippableFact]
    public void A_read_only_data_folder_shows_the_saved_progress_says_once_it_cannot_save_and_saves_when_writable()
    {
        var data = _dir.File("data");
        using (var first = new SqliteKeyValueStore(data, Log.Silent))
        {
            first.SetInt("coins", 500);
            first.SetString("name", "Ada");
        }
        using var view = ScratchMount.ReadOnlyView(data, _dir.File("view"), out var why);
        Skip.If(view is null, "no read-only mount: " + why);

        using (var store = new SqliteKeyValueStore(view.Point, new Log(_sink)))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(500, store.GetInt("coins"));
            Assert.Equal("Ada", store.GetString("name"));
            store.SetInt("coins", 600);
            Assert.False(store.Flush());
            store.SetInt("coins", 650);
            Assert.False(store.Flush());
            Assert.StartsWith("Progress cannot be saved: the store " + Path.Combine(view.Point, SqliteKeyValueStore.DefaultFileName) + " is read-only",
                Assert.Single(_sink.Errors));

            view.MakeWritable();
            Assert.True(store.Flush());
            Assert.True(store.IsPersistent);
        }
        using var reopened = new SqliteKeyValueStore(data, new Log(_sink));
        Assert.Equal(650, reopened.GetInt("coins"));
        Assert.Equal("Ada", reopened.GetString("name"));
        Assert.Single(_sink.Errors);
    }

    [SkippableFact]
    public void A_read_only_folder_whose_journal_holds_commits_shows_them_and_saves_on_top_of_them_when_writable()
    {
        // A writer killed after a commit leaves it in the -wal only; without the -shm a read-only folder cannot be
        // read in place, and an immutable read would show the older main file and later write it back over the
        // commit. The store reads a copy of both files instead.
        var data = _dir.File("data");
        using (var writer = new SqliteKeyValueStore(_dir.Path, Log.Silent, "source.db"))
        {
            writer.SetInt("coins", 500);
            writer.SetString("name", "Ada");
            writer.Flush();
            Directory.CreateDirectory(data);
            File.Copy(writer.FilePath, Path.Combine(data, SqliteKeyValueStore.DefaultFileName));
            File.Copy(writer.FilePath + "-wal", Path.Combine(data, SqliteKeyValueStore.DefaultFileName + "-wal"));
        }
        using var view = ScratchMount.ReadOnlyView(data, _dir.File("view"), out var why);
        Skip.If(view is null, "no read-only mount: " + why);

        using (var store = new SqliteKeyValueStore(view.Point, new Log(_sink)))
        {
            Assert.Equal(500, store.GetInt("coins"));
            store.SetInt("coins", 501);
            Assert.False(store.Flush());
            Assert.Contains("is read-only", Assert.Single(_sink.Errors));
            view.MakeWritable();
            Assert.True(store.Flush());
        }
        using var reopened = new SqliteKeyValueStore(data, Log.Silent);
        Assert.Equal((501, "Ada"), (reopened.GetInt("coins"), reopened.GetString("name")));
        Assert.Empty(Directory.GetDirectories(Path.GetTempPath(), "helixfront-read-*"));
    }

    [SkippableFact]
    public void A_read_only_folder_without_a_store_creates_it_at_the_first_flush_that_can()
    {
        var data = _dir.File("empty");
        Directory.CreateDirectory(data);
        using var view = ScratchMount.ReadOnlyView(data, _dir.File("view"), out var why);
        Skip.If(view is null, "no read-only mount: " + why);

        using (var store = new SqliteKeyValueStore(view.Point, new Log(_sink)))
        {
            store.SetInt("coins", 5);
            Assert.False(store.Flush());
            Assert.Contains("cannot be created", Assert.Single(_sink.Errors));
            view.MakeWritable();
            Assert.True(store.Flush());
        }
        using var reopened = new SqliteKeyValueStore(data, Log.Silent);
        Assert.Equal(5, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_file_turned_read_only_under_an_open_store_fails_flushes_once_and_saves_when_writable_again()
    {
        // query_only is SQLite refusing every write, as it does for a file it may not write.
        using (var store = new SqliteKeyValueStore(_dir.Path, new Log(_sink)))
        {
            store.SetInt("coins", 1);
            Assert.True(store.Flush());
            Execute(store, "PRAGMA query_only = 1");
            store.SetInt("coins", 2);
            store.DeleteKey("gone");
            Assert.False(store.Flush());
            store.SetInt("coins", 3);
            Assert.False(store.Flush());
            Assert.Contains("readonly", Assert.Single(_sink.Errors));

            Execute(store, "PRAGMA query_only = 0");
            Assert.True(store.Flush());
        }
        using var reopened = new SqliteKeyValueStore(_dir.Path, new Log(_sink));
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Single(_sink.Errors);
    }

    [Fact]
    public void A_store_another_process_holds_locked_fails_flushes_once_and_the_flush_after_it_lets_go_saves_everything()
    {
        using (var store = new SqliteKeyValueStore(_dir.Path, new Log(_sink)))
        {
            store.SetInt("coins", 1);
            Assert.True(store.Flush());
            using (var holder = LockHolder.Start(_dir.Path))
            {
                store.SetInt("coins", 2);
                store.SetString("name", "Ada");
                Assert.False(store.Flush());
                store.SetInt("coins", 3);
                Assert.False(store.Flush());
                Assert.Contains("locked", Assert.Single(_sink.Errors));
            }
            Assert.True(store.Flush());
        }
        using var reopened = new SqliteKeyValueStore(_dir.Path, new Log(_sink));
        Assert.Equal((3, "Ada"), (reopened.GetInt("coins"), reopened.GetString("name")));
        Assert.Single(_sink.Errors);
    }

    /// <summary>Fills the file system with one file until it is full; returns the file.</summary>
    private static string Fill(string directory)
    {
        var path = Path.Combine(directory, "filler");
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        // Large chunks fill quickly, but one that fails can leave most of its size free, room enough for a
        // small commit: smaller and smaller chunks then take the rest, down to the last byte.
        foreach (var size in new[] { 16 * 1024, 4096, 512, 1 })
        {
            var chunk = new byte[size];
            try
            {
                while (true)
                    file.Write(chunk);
            }
            catch (IOException)
            {
                // No room for a chunk of this size: go on with a smaller one.
            }
        }
        return path;
    }

    private static void Execute(SqliteKeyValueStore store, string sql)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
