using System.Runtime.InteropServices;

namespace HelixFront.Engine.Files;

/// <summary>
/// Tells a regular file from a FIFO, a device, a socket or a directory before anything opens it: opening a
/// FIFO for reading waits for a writer, and a device such as /dev/zero never ends. .NET's own file types
/// report all of these as "Normal", so on Unix the file status comes from the runtime's native helper,
/// which every .NET installation carries; where that helper cannot be reached, anything that reports no
/// length is taken for a non-regular file (FIFOs, devices and sockets all report none).
/// </summary>
public static class FileKinds
{
    // The runtime's portable file status: two 32-bit fields (flags, mode) lead the record; the buffer is
    // generous so a longer record in a later runtime still fits.
    private const int StatusBufferSize = 512;
    private const int TypeMask = 0xF000;

    private static bool _nativeUnavailable;

    /// <summary>
    /// The kind of <paramref name="path"/>. With <paramref name="followLinks"/> a symbolic link reports what it
    /// finally points at (a broken link is <see cref="FileKind.Missing"/>); without, it reports
    /// <see cref="FileKind.SymbolicLink"/>.
    /// </summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0'))
            return FileKind.Missing;
        if (!OperatingSystem.IsWindows() && TryNative(path, followLinks, out var kind))
            return kind;
        return Managed(path, followLinks);
    }

    /// <summary>A few words for a log line: "a FIFO", "a character device", "a directory".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    private static bool TryNative(string path, bool followLinks, out FileKind kind)
    {
        kind = FileKind.Other;
        if (_nativeUnavailable)
            return false;
        var status = new byte[StatusBufferSize];
        int result;
        try
        {
            result = followLinks ? NativeStat(path, status) : NativeLStat(path, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            _nativeUnavailable = true;
            return false;
        }
        if (result != 0)
        {
            // No such file, a broken link, a path through a file, or no right to look: none can be read.
            kind = FileKind.Missing;
            return true;
        }
        var mode = BitConverter.ToInt32(status, 4);
        kind = (mode & TypeMask) switch
        {
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x4000 => FileKind.Directory,
            0x6000 => FileKind.BlockDevice,
            0x8000 => FileKind.Regular,
            0xA000 => FileKind.SymbolicLink,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        return true;
    }

    private static FileKind Managed(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null)
                return FileKind.Missing;
            if (info.LinkTarget is not null)
            {
                if (!followLinks)
                    return FileKind.SymbolicLink;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !target.Exists)
                    return target is DirectoryInfo { Exists: true } ? FileKind.Directory : FileKind.Missing;
                info = target;
            }
            if (info.Attributes.HasFlag(FileAttributes.Directory))
                return FileKind.Directory;
            if (info.Attributes.HasFlag(FileAttributes.Device))
                return FileKind.CharacterDevice;
            return info is FileInfo { Length: > 0 } ? FileKind.Regular : FileKind.Other;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int NativeLStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
