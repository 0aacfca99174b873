using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace HelixFront.Engine.Tests.Storage;

/// <summary>
/// The store as the game opens it: a flush means "in this frame", the end of the frame hands everything changed
/// to the writer thread as one commit, and a commit that fails (another process holds the lock) goes back under
/// the newer changes and is tried again, with one log line, while the caller never waits.
/// </summary>
public sealed class CoalescedCommitTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _dir.Dispose();

    private SqliteKeyValueStore Open() => new(_dir.Path, new Log(_sink)) { CoalesceFlushes = true };

    [Fact]
    public void Flushes_of_one_frame_become_one_commit_at_its_end_on_the_writer_thread()
    {
        using var store = Open();
        var commits = store.Commits;
        store.SetInt("coins", 1);
        Assert.True(store.Flush());
        store.SetInt("level", 2);
        store.SetInt("coins", 3);
        Assert.True(store.Flush());
        Assert.Null(ReadFile("coins"));

        store.EndFrame();
        store.WaitForCommit();
        Assert.Equal(commits + 1, store.Commits);
        Assert.Equal((3L, 2L), ((long?)ReadFile("coins"), (long?)ReadFile("level")));

        // A frame that asked for nothing commits nothing, even with writes pending: they wait for their flush.
        store.SetInt("unflushed", 9);
        store.EndFrame();
        store.WaitForCommit();
        Assert.Equal(commits + 1, store.Commits);
        Assert.Null(ReadFile("unflushed"));
    }

    [Fact]
    public void Disposing_commits_at_once_what_no_frame_end_has_committed()
    {
        using (var store = Open())
        {
            store.SetString("name", "Ada");
            store.Flush();
            store.SetInt("unflushed", 4);
        }
        Assert.Equal(("Ada", 4L), ((string?)ReadFile("name"), (long?)ReadFile("unflushed")));
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void A_commit_blocked_by_another_process_keeps_newer_changes_on_top_logs_once_and_lands_after_the_lock_goes()
    {
        using var store = Open();
        store.SetInt("coins", 1);
        store.SetString("gone", "x");
        store.Flush();
        store.EndFrame();
        store.WaitForCommit();

        using (LockHolder.Start(_dir.Path))
        {
            store.SetInt("coins", 2);
            store.SetInt("level", 5);
            store.Flush();
            store.EndFrame();
            Assert.True(store.IsCommitting);
            // Made while the writer waits on the lock: they go with a later commit and win over the batch's values.
            store.SetInt("coins", 3);
            store.DeleteKey("gone");
            store.Flush();
            store.EndFrame();
            store.WaitForCommit();
            Assert.False(store.Flush());
            Assert.Equal(3, store.PendingCount);
            Assert.StartsWith("Progress cannot be saved: ", Assert.Single(_sink.Errors));
        }
        // The failed commit is tried again on its own about a second after it failed.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while ((store.PendingCount > 0 || store.IsCommitting) && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            store.EndFrame();
            Thread.Sleep(10);
        }
        store.WaitForCommit();
        Assert.Equal(0, store.PendingCount);
        Assert.Equal((3L, 5L), ((long?)ReadFile("coins"), (long?)ReadFile("level")));
        Assert.Null(ReadFile("gone"));
        Assert.True(store.Flush());
        Assert.Single(_sink.Errors);
    }

    [Fact]
    public void Everything_deleted_while_a_commit_runs_stays_deleted_when_that_commit_fails()
    {
        using var store = Open();
        using (LockHolder.Start(_dir.Path))
        {
            store.SetInt("old", 1);
            store.Flush();
            store.EndFrame();
            store.DeleteAll();
            store.SetInt("new", 2);
            store.Flush();
            store.WaitForCommit();
        }
        store.Dispose();
        Assert.Equal((null, 2L), ((long?)ReadFile("old"), (long?)ReadFile("new")));
    }

    /// <summary>The value column at <paramref name="key"/>, read without the store; null when there is no such row.</summary>
    private object? ReadFile(string key)
    {
        var path = Path.Combine(_dir.Path, SqliteKeyValueStore.DefaultFileName);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
