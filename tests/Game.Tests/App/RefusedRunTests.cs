/*
 * Starts the built game as a child process with arguments it must turn down, and compares the exit
 * code, the empty standard output and the exact text on standard error. Run launches the process
 * and gathers these three for the screenshot and autoplay theories, while the last theory calls
 * AppOptions.Parse directly in the test's own process. Cases that the machine cannot set up, such
 * as a FIFO without mkfifo, are skipped instead of failed.
 */
using System.Diagnostics;
using HelixFront.App;

namespace HelixFront.Game.Tests.App;

/// <summary>
/// Runs the game refuses before doing anything: a screenshot it could not write where asked (no such folder,
/// a device, a directory, a FIFO or a link in the file's place) exits 1, and --autoplay with another scene than
/// the game exits 2; each with one line and nothing written.
/// </summary>
public sealed class RefusedRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory case, so every case starts with an empty
    /// directory and nothing a previous case made can be in the way.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("helix-refused-");

    public void Dispose() => _dir.Delete(recursive: true);

    [SkippableTheory]
    [InlineData("missing folder", "the folder {dir}/no/such of the screenshot does not exist")]
    [InlineData("/dev/full", "the screenshot path /dev/full is a character device; only a regular file is replaced")]
    [InlineData("a directory", "the screenshot path {dir}/shots is a directory; only a regular file is replaced")]
    [InlineData("a fifo", "the screenshot path {dir}/shot.png is a FIFO; only a regular file is replaced")]
    [InlineData("a link", "the screenshot path {dir}/shot.png is a symbolic link; only a regular file is replaced")]
    public void A_screenshot_that_cannot_be_written_where_asked_exits_1_with_one_line(string target, string line)
    {
        var dir = _dir.FullName;
        // The directory case creates its obstacle right here; the FIFO and link cases share the
        // last arm, which only names the path, and put their object there further down.
        var path = target switch
        {
            "missing folder" => Path.Combine(dir, "no", "such", "shot.png"),
            "/dev/full" => "/dev/full",
            "a directory" => Directory.CreateDirectory(Path.Combine(dir, "shots")).FullName,
            _ => Path.Combine(dir, "shot.png"),
        };
        if (target == "/dev/full")
            Skip.If(!File.Exists("/dev/full"), "this system has no /dev/full");
        if (target == "a fifo")
            Skip.If(!MakeFifo(path), "mkfifo is not available here, so a FIFO cannot be made");
        if (target == "a link")
        {
            // The link points at a file with known text, so the check at the end can tell whether
            // anything was written through the link.
            File.WriteAllText(Path.Combine(dir, "kept.txt"), "kept");
            File.CreateSymbolicLink(path, Path.Combine(dir, "kept.txt"));
        }

        // The data directory is named but not created, so finding it absent afterwards shows that
        // the run stopped before making it.
        var (code, output, errors) = Run("--data-dir", Path.Combine(dir, "data"), "--screenshot", path, "--frames", "1");

        Assert.Equal(1, code);
        Assert.Equal("", output);
        // Attribute arguments must be constants, so {dir} is filled in here. Only line ends are
        // trimmed, so a second line of text would break the equality.
        Assert.Equal("HelixFront: " + line.Replace("{dir}", dir), errors.TrimEnd('\n'));
        Assert.False(Directory.Exists(Path.Combine(dir, "no")), "a missing folder is not created");
        Assert.False(Directory.Exists(Path.Combine(dir, "data")), "nothing ran");
        if (target == "a link")
            Assert.Equal("kept", File.ReadAllText(Path.Combine(dir, "kept.txt")));
    }

    [Theory]
    [InlineData("battle")]
    [InlineData("gallery")]
    public void Autoplay_with_a_scene_other_than_the_game_exits_2_with_one_line(string scene)
    {
        var (code, output, errors) = Run("--data-dir", Path.Combine(_dir.FullName, "data"), "--headless", "--autoplay", "2", "--scene", scene);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal("HelixFront: --autoplay plays the game; it cannot be combined with --scene " + scene, errors.TrimEnd('\n'));
    }

    [Theory]
    [InlineData(new[] { "--headless", "--autoplay", "3" }, null)]
    [InlineData(new[] { "--headless", "--scene", "game", "--autoplay" }, null)]
    [InlineData(new[] { "--headless", "--autoplay", "--scene", "result" }, "--autoplay plays the game; it cannot be combined with --scene result")]
    [InlineData(new[] { "--scene", "shop", "--autoplay" }, "--autoplay needs --headless")]
    public void Autoplay_is_taken_only_for_the_game(string[] args, string? error)
    {
        // Exactly one of options and message is expected to be null. The shop case breaks two
        // rules at once, and the missing --headless is the one reported.
        var options = AppOptions.Parse(args, out var message);
        Assert.Equal(error, message);
        Assert.Equal(error is null, options is not null);
    }

    private static (int Code, string Output, string Errors) Run(params string[] arguments)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "HelixFront.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[exe, .. arguments])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs: a child that fills a pipe nobody empties
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            Assert.Fail("the game did not stop within 60 s");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    private static bool MakeFifo(string path)
    {
        try
        {
            using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
            mkfifo.WaitForExit();
            return mkfifo.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
