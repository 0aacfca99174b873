using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace HelixFront.Engine.Storage;

/// <summary>
/// The store as one SQLite file (WAL journal, synchronous=NORMAL, one table
/// <c>kv(key TEXT PRIMARY KEY, type INTEGER, value)</c>). Every value is loaded at open and served from memory;
/// writes go to memory and to a map of pending changes, and <see cref="Flush"/> commits that map in one
/// transaction. Keeping the pending writes out of SQLite until the flush makes a write cost a dictionary
/// store, coalesces repeated writes of a key, and lets a failed flush keep everything for the next try.
/// A damaged file is moved aside (never overwritten) and a fresh store starts; a file that is merely
/// unavailable (locked, no permission) is left alone and the run keeps its progress in memory.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "helixfront.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string UpsertSql =
        "INSERT INTO kv(key, type, value) VALUES($key, $type, $value) " +
        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue> _pending = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly IDateProvider _dates;
    private readonly IClock _clock;
    private readonly int _busyTimeoutSeconds;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private bool _clearAll;
    private bool _failureLogged;
    private ReopenRule _reopen;
    private bool _disposed;

    /// <param name="directory">The data directory; created when missing.</param>
    /// <param name="busyTimeoutSeconds">How long a flush waits for a file another process holds locked.</param>
    /// <param name="dates">The clock that names a quarantined file.</param>
    /// <param name="clock">The clock that times a failed commit's next try.</param>
    public SqliteKeyValueStore(string directory, Log log, string fileName = DefaultFileName, int busyTimeoutSeconds = 1, IDateProvider? dates = null,
        IClock? clock = null)
    {
        _log = log;
        _dates = dates ?? new SystemDateProvider();
        _clock = clock ?? new SystemClock();
        _busyTimeoutSeconds = Math.Max(1, busyTimeoutSeconds);
        FilePath = Path.GetFullPath(Path.Combine(directory, fileName));
        Open();
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be opened: values then live in memory for this run only.</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>The open file, for tests that need to put it in a state no public call reaches (a full disk).</summary>
    internal SqliteConnection? Connection => _connection;

    /// <summary>Keys written or deleted since the last successful flush (a commit the writer thread runs counts as pending).</summary>
    public int PendingCount => _pending.Count + (_clearAll ? 1 : 0) + (_writerBusy ? _batch.Count + (_batchClearAll ? 1 : 0) : 0);

    /// <summary>Transactions committed since the store opened.</summary>
    public int Commits => Volatile.Read(ref _commits);

    private int _commits;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, StoredType.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, StoredType.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, StoredType.String, out var v) ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        // Also queued when the key was not loaded, so an unreadable row in the file goes too.
        _pending[key] = StoredValue.Deleted;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _pending.Clear();
        _clearAll = true;
    }

    /// <summary>
    /// Commits every write since the last flush in one transaction, before returning. A store that coalesces
    /// (<see cref="CoalesceFlushes"/>) only takes note here, and commits at the end of the frame.
    /// </summary>
    public bool Flush()
    {
        if (CoalesceFlushes && !_disposed)
        {
            _commitAsked = true;
            return !_failureLogged;
        }
        return FlushNow();
    }

    /// <summary>Commits everything pending at once, waiting for a commit the writer thread still runs; for quitting and tests.</summary>
    public bool FlushNow()
    {
        WaitForCommit();
        _commitAsked = false;
        if (_pending.Count == 0 && !_clearAll)
            return true;
        if (!Commit(_pending, _clearAll, out var error))
        {
            ReportFailure(error!);
            return false;
        }
        _pending.Clear();
        _clearAll = false;
        _failureLogged = false;
        return true;
    }

    /// <summary>
    /// One transaction with <paramref name="changes"/> (and first the deletion of every row when
    /// <paramref name="clearAll"/>); false with the reason when it could not be committed, and then nothing of it is.
    /// Runs on the game thread or on the writer thread, never on both at once.
    /// </summary>
    private bool Commit(Dictionary<string, StoredValue> changes, bool clearAll, out string? error)
    {
        error = null;
        if (_connection is null && !TryReopen())
        {
            error = _disposed ? $"the store {FilePath} is closed" : $"the store {FilePath} is not open";
            return false;
        }
        SqliteTransaction? transaction = null;
        try
        {
            transaction = _connection!.BeginTransaction();
            if (clearAll)
            {
                _deleteAll!.Transaction = transaction;
                _deleteAll.ExecuteNonQuery();
            }
            foreach (var (key, value) in changes)
            {
                if (value.IsDeleted)
                {
                    _delete!.Transaction = transaction;
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                    continue;
                }
                _upsert!.Transaction = transaction;
                _upsert.Parameters[0].Value = key;
                _upsert.Parameters[1].Value = (long)value.Type;
                _upsert.Parameters[2].Value = value.ColumnValue;
                _upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            TryRollback(transaction);
            error = e.Message;
            return false;
        }
        finally
        {
            DisposeQuietly(transaction);
        }
        Interlocked.Increment(ref _commits);
        return true;
    }

    /// <summary>Flushes what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        FlushNow();
        StopWriter();
        _disposed = true;
        Close();
    }

    private bool TryGet(string key, StoredType type, out StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Type == type;
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _pending[key] = value;
    }

    /// <summary>One line per failing streak: a game that flushes often must not flood the log.</summary>
    private void ReportFailure(string reason)
    {
        if (_failureLogged)
            return;
        _failureLogged = true;
        _log.Error("Progress cannot be saved: {0}", reason);
    }

    private static void DisposeQuietly(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Dispose();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // Disposing rolls back what is still open; when SQLite ended the transaction itself there is nothing to end.
        }
    }

    private static void TryRollback(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Rollback();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // SQLite already rolled back on its own (a full disk does that); nothing is left to undo.
        }
    }

    /// <summary>An exception message fit for the middle of a log line.</summary>
    private static string Reason(string? message) => (message ?? "unknown error").TrimEnd('.', ' ');

    private void Close()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = _deleteAll = null;
        _connection = null;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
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
