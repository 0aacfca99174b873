namespace HelixFront.Engine.Storage;

/// <summary>
/// One running game per data directory: an exclusive OS lock on "helixfront.lock" beside the save, held for
/// the life of the process. Two copies on one directory would each write their whole profile from memory over
/// the other's. The lock is the operating system's (flock on Unix, a sharing lock on Windows), so it goes with
/// the process however that ends: a game killed with SIGKILL leaves no stale lock behind.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "helixfront.lock";

    // What the runtime reports when another open file already holds the lock: EAGAIN/EWOULDBLOCK on Linux
    // and macOS, a sharing or lock violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream? _file;

    private DataDirectoryLock(string path, FileStream? file)
    {
        FilePath = path;
        _file = file;
    }

    public string FilePath { get; }

    /// <summary>False when the lock file could not be made at all (a read-only folder): the run goes on unguarded.</summary>
    public bool IsHeld => _file is not null;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/> (created when missing). Returns null when another process
    /// holds it. When the lock cannot be taken for another reason (the folder is read-only, say), the game can
    /// still show its save, so a lock that is not held comes back with <paramref name="problem"/> saying why.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string directory, out string? problem)
    {
        problem = null;
        var path = Path.GetFullPath(Path.Combine(directory, FileName));
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new DataDirectoryLock(path, null);
        }
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                var mode = access == FileAccess.ReadWrite ? FileMode.OpenOrCreate : FileMode.Open;
                return new DataDirectoryLock(path, new FileStream(path, mode, access, FileShare.None));
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A read-only folder refuses to create or write the file; an existing one can still be locked for reading.
                problem = e.Message;
            }
        }
        return new DataDirectoryLock(path, null);
    }

    private static bool IsHeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException &&
        e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation;

    /// <summary>Lets go of the lock; the file stays, so the next copy opens the same one.</summary>
    public void Dispose() => _file?.Dispose();
}
