using System.Diagnostics;

namespace HelixFront.Engine.Tests.Storage;

/// <summary>
/// A mount made for one test (a small tmpfs, or a read-only view of a folder) and undone when disposed.
/// Running as root, file permissions do not stop a write, so a real read-only or full file system is the
/// only honest way to see those failures; where mounting is not allowed the test says so and is skipped.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    private ScratchMount(string point) => Point = point;

    public string Point { get; }

    /// <summary>A tmpfs of <paramref name="kilobytes"/> at <paramref name="point"/>, or null with the reason it could not be mounted.</summary>
    public static ScratchMount? Tmpfs(string point, int kilobytes, out string? why) =>
        Mount(point, out why, ["-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", point]);

    /// <summary><paramref name="source"/> seen read-only at <paramref name="point"/>.</summary>
    public static ScratchMount? ReadOnlyView(string source, string point, out string? why)
    {
        var mount = Mount(point, out why, ["--bind", source, point]);
        if (mount is null)
            return null;
        if (Run(out why, "mount", "-o", "remount,ro,bind", point))
            return mount;
        mount.Dispose();
        return null;
    }

    /// <summary>Lets a read-only view take writes again, as when a user fixes the folder while the game runs.</summary>
    public void MakeWritable() => Assert.True(Run(out var why, "mount", "-o", "remount,rw,bind", Point), why);

    public void Dispose() => Run(out _, "umount", "-l", Point);

    private static ScratchMount? Mount(string point, out string? why, string[] arguments)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "mounting a scratch file system is only done on Linux";
            return null;
        }
        Directory.CreateDirectory(point);
        return Run(out why, "mount", arguments) ? new ScratchMount(point) : null;
    }

    private static bool Run(out string? why, string program, params string[] arguments)
    {
        why = null;
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode == 0)
                return true;
            why = $"{program} {string.Join(' ', arguments)} failed: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = $"{program} cannot be run: {e.Message}";
        }
        return false;
    }
}
