/*
 * Runs HelixFront.dll in child dotnet processes and judges each by its exit code and printed text.
 * One autoplay run records three battles, each file is then replayed in a process of its own, and
 * last a copy with one changed byte is tried. Files go into a temporary directory made for the
 * test instance and deleted in Dispose.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace HelixFront.Game.Tests.Replay;

/// <summary>
/// The built game as a script drives it: a headless autoplay run records its battles into a folder, and each
/// file played back headless prints its one result line saying it matches.
/// </summary>
public sealed partial class ReplayProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("helix-replay-").FullName;

    public void Dispose()
    {
        // An IOException, such as one from a file still in use, is swallowed so that cleanup does
        // not fail the test; other exceptions still pass through.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static (int Exit, string Out, string Err) Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HelixFront.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. A child that fills a pipe nobody reads would
        // block on its next write and not exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(300)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within 300 s");
        }
        // Result waits until each stream has ended, so text written just before the exit is
        // included.
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The pattern covers the whole line and demands matches=true, so a replay that ends
    /// differently fails even though it prints a result.
    /// </summary>
    [GeneratedRegex(@"^replay: result=(victory|defeat) gold=\d+ frames=\d+ matches=true$")]
    private static partial Regex MatchingLine();

    [Fact]
    public void Battles_recorded_by_a_headless_autoplay_run_each_replay_headless_to_a_matching_end()
    {
        var records = Path.Combine(_dir, "records");
        var (exit, output, errors) = Game("--data-dir", Path.Combine(_dir, "play"), "--headless", "--autoplay", "3", "--record", records);
        Assert.True(exit == 0, output + errors);
        // GetFiles promises no order, so the paths are sorted before the names are compared.
        var files = Directory.GetFiles(records).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["battle-001.hfreplay", "battle-002.hfreplay", "battle-003.hfreplay"], files.Select(Path.GetFileName));

        foreach (var file in files)
        {
            (exit, output, errors) = Game("--data-dir", Path.Combine(_dir, "watch"), "--headless", "--replay", file);
            Assert.True(exit == 0, $"{file}: exit {exit}: {output}{errors}");
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Matches(MatchingLine(), line);
        }

        // The same file with one byte changed is refused in one line, with no result line and exit code 1.
        var bytes = File.ReadAllBytes(files[0]);
        // XOR with 0x40 flips one bit, so the byte is sure to change.
        bytes[bytes.Length / 2] ^= 0x40;
        var spoiled = Path.Combine(_dir, "spoiled.hfreplay");
        File.WriteAllBytes(spoiled, bytes);
        (exit, output, errors) = Game("--data-dir", Path.Combine(_dir, "watch"), "--headless", "--replay", spoiled);
        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.StartsWith($"HelixFront: replay {spoiled} cannot be played: it is damaged", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
