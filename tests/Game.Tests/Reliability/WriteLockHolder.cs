/*
 * Starts a child dotnet process on a directory and waits for its "locked" line, so the caller gets
 * a holder only once the lock is reported taken. Disposing writes a line to the child's input and
 * waits for it to exit.
 */
using System.Diagnostics;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>Another process holding the save file's write lock (the crash suite's writer in its lock mode) until disposed.</summary>
internal sealed class WriteLockHolder : IDisposable
{
    private readonly Process _process;

    private WriteLockHolder(Process process) => _process = process;

    public static WriteLockHolder Start(string directory)
    {
        var child = Path.Combine(AppContext.BaseDirectory, "HelixFront.StoreCrashChild.dll");
        Assert.True(File.Exists(child), "the lock holder is built with the tests: " + child);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(directory);
        start.ArgumentList.Add("--hold-lock");
        var process = Process.Start(start)!;
        // ReadLine blocks until the child prints a line or closes its output; a child that exits
        // early gives null, which fails the comparison.
        Assert.Equal("locked", process.StandardOutput.ReadLine());
        return new WriteLockHolder(process);
    }

    public void Dispose()
    {
        _process.StandardInput.WriteLine("release");
        _process.StandardInput.Flush();
        // The limit is in milliseconds, so a child still running after 20 seconds fails the test
        // here.
        Assert.True(_process.WaitForExit(20_000), "the lock holder did not let go");
        _process.Dispose();
    }
}
