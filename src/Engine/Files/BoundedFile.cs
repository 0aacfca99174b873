namespace HelixFront.Engine.Files;

/// <summary>
/// Reads a whole file that comes from outside (content, settings) only when it is a regular file no larger
/// than a bound: a FIFO would hang the reader, a link to /dev/zero would fill memory. A symbolic link is
/// followed to what it finally names. The read itself stops one byte past the bound, so a file that grows
/// after the check cannot get past it either.
/// </summary>
public static class BoundedFile
{
    /// <summary>16 MB: far above any content file, far below what would hurt.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    /// <summary>The problem given for a path where nothing (or a broken link) is.</summary>
    public const string NotFound = "file not found";

    /// <summary>
    /// The file's bytes, or null with <paramref name="problem"/> saying why in a few words ("file not found",
    /// "is a FIFO, not a regular file", "is larger than 16 MB", or the system's reason).
    /// </summary>
    public static byte[]? TryReadAll(string path, out string? problem, long maxBytes = DefaultMaxBytes)
    {
        problem = null;
        var kind = FileKinds.Of(path, followLinks: true);
        if (kind == FileKind.Missing)
        {
            problem = NotFound;
            return null;
        }
        if (kind != FileKind.Regular)
        {
            problem = "is " + FileKinds.Describe(kind) + ", not a regular file";
            return null;
        }
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return null;
            }
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(length, 0) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = TooLarge(maxBytes);
                        return null;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (read == 0)
                    break;
                total += read;
            }
            if (total > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return null;
            }
            return total == buffer.Length ? buffer : buffer[..total];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = NotFound;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    private static string TooLarge(long maxBytes) =>
        "is larger than " + (maxBytes % (1024 * 1024) == 0 ? maxBytes / (1024 * 1024) + " MB" : maxBytes + " bytes");
}
