using HelixFront.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace HelixFront.Engine.Storage;

/// <summary>Opening the file: the health check, loading every row, and moving a damaged file aside.</summary>
public sealed partial class SqliteKeyValueStore
{
    private void Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _reopen = ReopenRule.WhileStillMissing;
            CannotSave("the store {0} cannot be opened ({1}); progress of this run stays in memory", Reason(e.Message));
            return;
        }
        if (!File.Exists(FilePath) && !SetAsideOrphanJournal())
            return;
        string? damage = null;
        // The health check runs on a read-only connection: closing a read-write one would checkpoint the
        // journal into a damaged file or delete it, and the file moved aside must be exactly what was found.
        if (File.Exists(FilePath) && Check(out damage) == OpenOutcome.Damaged && !Quarantine(damage!))
            return;
        var outcome = TryOpen(load: true, out damage, out var error);
        if (outcome == OpenOutcome.Damaged)
        {
            if (!Quarantine(damage!))
                return;
            outcome = TryOpen(load: true, out _, out error);
        }
        if (outcome == OpenOutcome.Open)
            return;
        if (!File.Exists(FilePath))
        {
            // Nothing was there to read, so nothing can be overwritten: a later flush may create the file.
            _reopen = ReopenRule.WhileStillMissing;
            CannotSave("the store {0} cannot be created ({1}); progress of this run stays in memory", Reason(error ?? damage));
        }
        else if (TryLoadReadOnly())
        {
            // The run's values come from the file, so writing them back later loses nothing.
            _reopen = ReopenRule.Always;
            CannotSave(_openErrorCode is SqliteReadOnly or SqliteCantOpen
                    ? "the store {0} is read-only ({1}); the saved progress is shown and changes stay in memory until it takes writes"
                    : "the store {0} cannot be written ({1}); the saved progress is shown and changes stay in memory until it takes writes",
                Reason(error ?? damage));
        }
        else
        {
            // Locked, or not even readable: the run started from defaults, and writing those over the file
            // would replace the real save, so this run never writes it.
            CannotSave("the store {0} cannot be opened ({1}); progress of this run stays in memory", Reason(error ?? damage));
        }
    }

    /// <summary>When a store that did not open may try again at a flush.</summary>
    private enum ReopenRule
    {
        Never,
        WhileStillMissing,
        Always,
    }

    /// <summary>
    /// Opens the file for writing at a flush, without reloading: the values in memory came from this file
    /// (or there was none) and carry the run's changes on top.
    /// </summary>
    private bool TryReopen()
    {
        if (_reopen == ReopenRule.Never || _disposed)
            return false;
        try
        {
            if (_reopen == ReopenRule.WhileStillMissing && File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
            {
                // Someone else wrote a store here meanwhile; the run never read it, so it must not replace it.
                _reopen = ReopenRule.Never;
                return false;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (TryOpen(load: false, out _, out _) != OpenOutcome.Open)
            return false;
        _reopen = ReopenRule.Never;
        return true;
    }

    /// <summary>The one line of a failing streak, written at open so that the flushes that follow stay quiet.</summary>
    private void CannotSave(string format, string reason)
    {
        _failureLogged = true;
        _log.Error("Progress cannot be saved: " + format, FilePath, reason);
    }

    private const int MinimumPageSize = 512;
    private const int SqliteReadOnly = 8;
    private const int SqliteCantOpen = 14;

    private enum OpenOutcome
    {
        Open,
        Damaged,
        Unavailable,
    }

    private SqliteConnection Connect(SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = mode,
        // Without pooling, closing really closes the file, so a damaged one can be moved aside.
        Pooling = false,
        DefaultTimeout = _busyTimeoutSeconds,
    }.ToString());

    /// <summary>Damaged when SQLite cannot read the file as a database or quick_check finds a fault.</summary>
    private OpenOutcome Check(out string? damage)
    {
        damage = null;
        // SQLite reads a file shorter than one page as an empty database and would write over it.
        long length;
        try
        {
            length = new FileInfo(FilePath).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return OpenOutcome.Unavailable;
        }
        if (length is > 0 and < MinimumPageSize)
        {
            damage = $"the file is {length} bytes, shorter than a database page";
            return OpenOutcome.Damaged;
        }
        using var connection = Connect(SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), System.Globalization.CultureInfo.InvariantCulture);
            damage = check == "ok" ? ForeignShape(connection) : "quick_check reports " + check?.ReplaceLineEndings(" ");
            return damage is null ? OpenOutcome.Open : OpenOutcome.Damaged;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
            return OpenOutcome.Damaged;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Locked or not readable: not a verdict on the contents; the read-write open decides what happens.
            return OpenOutcome.Unavailable;
        }
    }

    /// <summary>
    /// Why a healthy SQLite file is not a store of this game, or null when it is one (or is still empty).
    /// Opening another program's database would add a table to it and leave its data beside ours; a kv table
    /// of another shape would fail every load or every flush. Either way the file is not ours to write.
    /// </summary>
    private static string? ForeignShape(SqliteConnection connection)
    {
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite!_%' ESCAPE '!' ORDER BY name";
            using var reader = list.ExecuteReader();
            while (reader.Read())
                tables.Add(reader.GetString(0));
        }
        if (tables.Count == 0)
            return null;
        if (!tables.Contains("kv"))
            return "not a store of this game: no kv table, but " + string.Join(", ", tables.Take(5)) + (tables.Count > 5 ? ", ..." : "");
        var columns = new List<string>();
        var keyIsPrimary = false;
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(kv)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.GetString(1);
                columns.Add(name);
                keyIsPrimary |= name == "key" && reader.GetInt64(5) == 1;
            }
        }
        if (columns.Count == 3 && columns.Contains("key") && columns.Contains("type") && columns.Contains("value") && keyIsPrimary)
            return null;
        return "not a store of this game: its kv table has the columns (" + string.Join(", ", columns) + ")" +
               (keyIsPrimary || !columns.Contains("key") ? "" : " and key is not its primary key");
    }

    /// <summary>
    /// A -wal or -shm file without its database belongs to a file that is gone; replaying it into a fresh
    /// file would build pages of another database. It is moved aside like a damaged file; false when even that fails.
    /// </summary>
    private bool SetAsideOrphanJournal()
    {
        var found = new[] { "-wal", "-shm" }.Where(suffix => File.Exists(FilePath + suffix)).ToList();
        if (found.Count == 0)
            return true;
        var target = QuarantineName();
        try
        {
            foreach (var suffix in found)
                File.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failureLogged = true;
            _log.Error("The store {0} is missing but its journal {1} was found and cannot be moved aside: {2}; progress of this run stays in memory",
                FilePath, FilePath + found[0], Reason(e.Message));
            return false;
        }
        _log.Error("The store {0} is missing but its journal {1} was found; moved it aside to {2} and started a fresh store",
            FilePath, string.Join(" and ", found.Select(suffix => FilePath + suffix)), target + found[0]);
        return true;
    }

    private OpenOutcome TryOpen(bool load, out string? damage, out string? error)
    {
        damage = null;
        error = null;
        var connection = Connect(SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, type INTEGER, value)");
            if (load)
                Load(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
            connection.Dispose();
            if (load)
                _values.Clear();
            return OpenOutcome.Damaged;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            _openErrorCode = e is SqliteException sqlite ? sqlite.SqliteErrorCode & 0xFF : 0;
            connection.Dispose();
            if (load)
                _values.Clear();
            return OpenOutcome.Unavailable;
        }
        _connection = connection;
        PrepareCommands(connection);
        return OpenOutcome.Open;
    }

    private void Load(SqliteConnection connection)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM kv";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
                continue;
            var key = reader.GetString(0);
            var type = reader.IsDBNull(1) ? -1L : reader.GetInt64(1);
            var column = reader.IsDBNull(2) ? null : reader.GetValue(2);
            if (TryDecode(type, column, out var value))
                _values[key] = value;
            else
                _log.Error("The store {0} holds an unreadable value for key '{1}' (type {2}); it reads as the default", FilePath, key, type);
        }
    }

    private static bool TryDecode(long type, object? column, out StoredValue value)
    {
        value = default;
        switch ((StoredType)type, column)
        {
            case (StoredType.Int, long l) when l is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.Of((int)l);
                return true;
            case (StoredType.Float, double d):
                value = StoredValue.Of((float)d);
                return true;
            case (StoredType.Float, long l):
                value = StoredValue.Of((float)l);
                return true;
            case (StoredType.Float, null):
                // SQLite keeps NaN as NULL.
                value = StoredValue.Of(float.NaN);
                return true;
            case (StoredType.String, string s):
                value = StoredValue.Of(s);
                return true;
            default:
                return false;
        }
    }

    private void PrepareCommands(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        AddParameter(_upsert, "$key");
        AddParameter(_upsert, "$type");
        AddParameter(_upsert, "$value");
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM kv WHERE key = $key";
        AddParameter(_delete, "$key");
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM kv";
    }

    private static void AddParameter(SqliteCommand command, string name)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = DBNull.Value;
        command.Parameters.Add(parameter);
    }

    /// <summary>Moves the file and its journal aside under one time-stamped name; false when even that fails.</summary>
    private bool Quarantine(string damage)
    {
        var target = QuarantineName();
        try
        {
            File.Move(FilePath, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix))
                    File.Move(FilePath + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failureLogged = true;
            _log.Error("The store {0} is damaged ({1}) and cannot be moved aside to {2}: {3}; progress of this run stays in memory",
                FilePath, Reason(damage), target, Reason(e.Message));
            return false;
        }
        _log.Error("The store {0} is damaged ({1}); moved it aside to {2} and started a fresh store", FilePath, Reason(damage), target);
        return true;
    }

    /// <summary>A time-stamped name beside the file that neither a quarantined file nor its journals hold yet.</summary>
    private string QuarantineName()
    {
        var stamp = _dates.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = FilePath + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
            target = FilePath + ".corrupt-" + stamp + "-" + n;
        return target;
    }
}
