using System.Collections.Concurrent;
using System.Diagnostics;

namespace HelixFront.Game.Tests.App;

/// <summary>The built game started as its own process, headless, on a data directory; its output lines are collected as they come.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly Task _stdout;
    private readonly Task<string> _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        _stdout = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
                _lines.Add(line);
            _lines.CompleteAdding();
        });
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public static GameProcess Start(string dataDir, params string[] arguments)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "HelixFront.dll");
        Assert.True(File.Exists(exe), "the game is built next to the tests: " + exe);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[exe, "--data-dir", dataDir, "--headless", .. arguments])
            start.ArgumentList.Add(a);
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Waits for a line of standard output that contains <paramref name="text"/>; fails after 60 s or when the game ends first.</summary>
    public string WaitForLine(string text)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (_lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                    return line;
                continue;
            }
            if (_lines.IsCompleted)
                break;
        }
        Assert.Fail($"the game never printed '{text}' (exited: {_process.HasExited}; stderr: {(_process.HasExited ? _stderr.Result : "")})");
        return "";
    }

    /// <summary>Waits for the game to end on its own; returns its exit code, what it printed on standard output and on standard error.</summary>
    public (int Code, string Output, string Errors) WaitForExit()
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not exit within 90 s");
        _stdout.Wait(TimeSpan.FromSeconds(10));
        return (_process.ExitCode, string.Join("\n", _lines), _stderr.Result);
    }

    /// <summary>SIGKILL: no finalizer, no Dispose, no save on the way out.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
    }
}
