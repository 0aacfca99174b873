using System.Diagnostics;

namespace HelixFront.Game.Tests.Package;

/// <summary>
/// Starts a program the way a player's machine would: an empty PATH, a fresh home, no .NET variables, and,
/// where this machine lets a test make a mount namespace, the SDK's own folder hidden under an empty one.
/// </summary>
public sealed class BareLauncher
{
    private readonly string _script;
    private readonly string _emptyPath;

    public BareLauncher(string workDir)
    {
        _emptyPath = Directory.CreateDirectory(Path.Combine(workDir, "empty-bin")).FullName;
        _script = Path.Combine(workDir, "bare.sh");
        File.WriteAllText(_script, """
            #!/bin/sh
            # $1: the folder to hide (or empty), $2: home, $3: PATH; then the program and its arguments.
            set -e
            hide=$1 home=$2 path=$3
            shift 3
            if [ -n "$hide" ]; then mount -t tmpfs tmpfs "$hide"; fi
            if PATH=$path command -v dotnet >/dev/null 2>&1; then echo "bare: dotnet is still on the PATH" >&2; exit 97; fi
            exec env -i HOME="$home" PATH="$path" DISPLAY="${DISPLAY:-}" XAUTHORITY="${XAUTHORITY:-}" "$@"
            """.Replace("\r", ""));
        DotnetFolder = FindDotnetFolder();
        if (DotnetFolder is null)
            HideUnavailable = "no .NET install found on the PATH to hide";
        else
        {
            var probe = Run(["unshare", "-m", "--propagation", "private", "sh", "-c", "mount -t tmpfs tmpfs \"$0\" && ! [ -e \"$0/dotnet\" ]", DotnetFolder], TimeSpan.FromSeconds(30));
            HideUnavailable = probe.ExitCode == 0 ? null : "cannot mount over the .NET install here (unshare -m): " + probe.Output.Trim();
        }
    }

    /// <summary>The folder of the machine's dotnet, hidden from the game when <see cref="HideUnavailable"/> is null.</summary>
    public string? DotnetFolder { get; }

    /// <summary>Why the .NET install stays visible to the game (it still gets no PATH and no .NET variables), or null.</summary>
    public string? HideUnavailable { get; }

    public sealed record Result(int ExitCode, string Stdout, string Output);

    /// <summary>
    /// Runs <paramref name="program"/> bare; with <paramref name="screen"/> under a virtual screen of that size, whose
    /// display number is searched for from <paramref name="serverNumber"/> on.
    /// </summary>
    public Result Start(string home, string program, IEnumerable<string> arguments, string? screen = null, int serverNumber = 99)
    {
        var command = new List<string>();
        if (screen is not null)
            command.AddRange(["xvfb-run", "-a", "-n", serverNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 " + screen]);
        command.AddRange(Command(home, program, arguments));
        return Run(command, TimeSpan.FromSeconds(120));
    }

    /// <summary>The command line that starts <paramref name="program"/> bare, for a caller that runs it its own way.</summary>
    public IReadOnlyList<string> Command(string home, string program, IEnumerable<string> arguments)
    {
        var command = new List<string>();
        if (HideUnavailable is null)
            command.AddRange(["unshare", "-m", "--propagation", "private"]);
        command.AddRange(["sh", _script, HideUnavailable is null ? DotnetFolder! : "", home, _emptyPath, program]);
        command.AddRange(arguments);
        return command;
    }

    internal static Result Run(IReadOnlyList<string> command, TimeSpan timeout, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1))
            start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
                start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', command)} did not exit within {timeout.TotalSeconds} s");
        }
        return new Result(process.ExitCode, stdout.Result, stdout.Result + stderr.Result);
    }

    private static string? FindDotnetFolder()
    {
        var dotnet = Drawing.DrawingHost.FindOnPath("dotnet");
        if (dotnet is null)
            return null;
        var target = new FileInfo(dotnet).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? dotnet;
        return Path.GetDirectoryName(target);
    }
}
