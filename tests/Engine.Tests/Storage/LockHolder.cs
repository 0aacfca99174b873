using System.Diagnostics;

namespace HelixFront.Engine.Tests.Storage;

/// <summary>
/// The writer process of the crash suite in its lock mode: it holds the store's write lock until told to let go.
/// The game's tests compile this file too, to hold a save's lock from another process during a battle.
/// </summary>
internal sealed class LockHolder : IDisposable
{
    private readonly Process _process;

    private LockHolder(Process process) => _process = process;

    public static LockHolder Start(string directory)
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
        Assert.Equal("locked", process.StandardOutput.ReadLine());
        return new LockHolder(process);
    }

    public void Dispose()
    {
        _process.StandardInput.WriteLine("release");
        _process.StandardInput.Flush();
        Assert.True(_process.WaitForExit(20_000), "the lock holder did not let go");
        _process.Dispose();
    }
}
