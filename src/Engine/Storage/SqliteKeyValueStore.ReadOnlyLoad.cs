using Microsoft.Data.Sqlite;

namespace HelixFront.Engine.Storage;

/// <summary>
/// Showing a save that cannot be opened for writing (a read-only folder, a full disk, an I/O error): its rows
/// are loaded so the player sees their progress, and the run writes on top of them once the file takes writes.
/// </summary>
public sealed partial class SqliteKeyValueStore
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>The SQLite result code of the last failed read-write open (0 for a failure outside SQLite).</summary>
    private int _openErrorCode;

    /// <summary>
    /// Loads every row from a file that cannot be opened for writing. A WAL file in a read-only folder or on a
    /// full disk cannot even be opened read-only when SQLite cannot make its -shm beside it; then a file whose
    /// journal is empty is read as immutable, and one whose journal still holds commits is read through a copy
    /// of both in a folder that takes writes, so those commits are shown too. A file another process holds
    /// locked is left alone: its rows cannot be read as they stand, and defaults written over it would replace the save.
    /// </summary>
    private bool TryLoadReadOnly()
    {
        using (var connection = Connect(SqliteOpenMode.ReadOnly))
        {
            try
            {
                connection.Open();
                Load(connection);
                return true;
            }
            catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked)
            {
                _values.Clear();
                return false;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                _values.Clear();
            }
        }
        return HasJournalContent() ? TryLoadThroughCopy() : TryLoadImmutable();
    }

    private bool TryLoadImmutable()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(FilePath).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        return LoadFrom(connection);
    }

    /// <summary>Copies the file and its journal to a scratch folder (the temporary folder, or memory) and reads the copy.</summary>
    private bool TryLoadThroughCopy()
    {
        foreach (var root in ScratchRoots())
        {
            string? scratch = null;
            try
            {
                scratch = Path.Combine(root ?? Path.GetTempPath(), "helixfront-read-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(scratch);
                var copy = Path.Combine(scratch, DefaultFileName);
                File.Copy(FilePath, copy);
                File.Copy(FilePath + "-wal", copy + "-wal");
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = copy,
                    Mode = SqliteOpenMode.ReadWrite,
                    Pooling = false,
                }.ToString());
                if (LoadFrom(connection))
                    return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // That folder is full or closed as well; the next one may take the copy.
            }
            finally
            {
                DeleteQuietly(scratch);
            }
        }
        return false;
    }

    private static IEnumerable<string?> ScratchRoots()
    {
        yield return null;
        if (OperatingSystem.IsLinux() && Directory.Exists("/dev/shm"))
            yield return "/dev/shm";
    }

    private bool LoadFrom(SqliteConnection connection)
    {
        try
        {
            connection.Open();
            Load(connection);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            return false;
        }
    }

    private static void DeleteQuietly(string? directory)
    {
        if (directory is null)
            return;
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch copy left in the temporary folder harms nothing; the system clears that folder.
        }
    }

    private bool HasJournalContent()
    {
        try
        {
            var journal = new FileInfo(FilePath + "-wal");
            return journal.Exists && journal.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
