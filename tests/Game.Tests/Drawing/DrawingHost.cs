using System.Diagnostics;
using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// Runs the built game under a virtual screen with <c>--screenshot</c> and hands back the saved picture.
/// A few runs go at once, each on a virtual screen of its own: X servers started together by <c>xvfb-run -a</c>
/// race for the same free display number, so each run's search starts at a number no other run of this
/// process is using (<see cref="ScreenSlot"/>).
/// </summary>
public static class DrawingHost
{
    public const string NoXvfbMessage = "xvfb-run not found: drawing test skipped";

    /// <summary>Taken by every run of the game under a virtual screen, the audio runs included.</summary>
    internal static readonly ScreenSlots OneAtATime = new(Math.Clamp(Environment.ProcessorCount / 4, 1, 4));

    public const string NoXdotoolMessage = "xvfb-run or xdotool not found: input test skipped";

    public static bool XvfbAvailable { get; } = FindOnPath("xvfb-run") is not null;

    public static bool XdotoolAvailable { get; } = XvfbAvailable && FindOnPath("xdotool") is not null && FindOnPath("bash") is not null;

    /// <summary>
    /// Runs a bash script under a virtual screen. The script starts the game with <c>$GAME</c> (its output
    /// goes to <c>$GAME_LOG</c>) and drives it with xdotool; what the game printed comes back.
    /// <paramref name="screen"/> is the virtual screen's size and depth.
    /// </summary>
    public static string Scripted(string script, string screen = "1280x1024x24")
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "HelixFront.dll");
        var dir = Directory.CreateTempSubdirectory("helix-input-");
        var log = Path.Combine(dir.FullName, "game.log");
        var file = Path.Combine(dir.FullName, "drive.sh");
        File.WriteAllText(file, "set -u\n" + script);
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dir.FullName,
        };
        start.Environment["GAME"] = "dotnet " + exe + " --data-dir " + dir.FullName;
        start.Environment["GAME_LOG"] = log;
        var slot = OneAtATime.Wait();
        foreach (var a in (string[])["-a", "-n", slot.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 " + screen, "bash", file])
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the input script did not finish within 120 s");
            }
            var output = File.Exists(log) ? File.ReadAllText(log) : "";
            return output + "\n--- script output ---\n" + stdout.Result + stderr.Result;
        }
        finally
        {
            OneAtATime.Release(slot);
            try
            {
                dir.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The result of one run: its exit code, what it printed, and the picture when one was written.</summary>
    public sealed record Run(int ExitCode, string Output, PngImage? Image);

    /// <summary>Starts the game with <paramref name="arguments"/> plus a screenshot after <paramref name="frames"/> frames.</summary>
    public static Run Screenshot(int frames, params string[] arguments) => Screenshot(null, frames, arguments);

    /// <summary>
    /// As <see cref="Screenshot(int, string[])"/>, on a data directory that <paramref name="prepare"/> fills first
    /// (a saved profile, say), so the picture shows the game as that player meets it.
    /// </summary>
    public static Run Screenshot(Action<string>? prepare, int frames, params string[] arguments)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "HelixFront.dll");
        if (!File.Exists(exe))
            throw new FileNotFoundException("the game is not built next to the tests", exe);
        var dir = Directory.CreateTempSubdirectory("helix-draw-");
        prepare?.Invoke(dir.FullName);
        var png = Path.Combine(dir.FullName, "shot.png");
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dir.FullName,
        };
        var slot = OneAtATime.Wait();
        foreach (var a in (string[])["-a", "-n", slot.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x2048x24", "dotnet", exe, "--data-dir", dir.FullName])
            start.ArgumentList.Add(a);
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        foreach (var a in (string[])["--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not exit within 120 s: " + string.Join(' ', start.ArgumentList));
            }
            var output = stdout.Result + stderr.Result;
            var image = File.Exists(png) ? PngImage.Load(png) : null;
            return new Run(process.ExitCode, output, image);
        }
        finally
        {
            OneAtATime.Release(slot);
            try
            {
                dir.Delete(recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    internal static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
