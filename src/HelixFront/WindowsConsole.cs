using System.Runtime.InteropServices;

namespace HelixFront.App;

/// <summary>
/// On Windows the game is a windowed program, so a double-click opens no console beside it. Started from a
/// command prompt it borrows that prompt's console, so <c>--version</c>, <c>--help</c> and the log still show there.
/// </summary>
public static partial class WindowsConsole
{
    private const uint ParentProcess = unchecked((uint)-1);

    /// <summary>Must run before anything touches <see cref="Console"/>; does nothing off Windows or without a parent console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
            return;
        try
        {
            _ = AttachConsole(ParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial int AttachConsole(uint processId);
}
