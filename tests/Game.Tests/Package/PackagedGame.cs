/*
 * Produces the release archives, unpacks the Linux one, runs the game from it and hands the
 * outcomes to the tests as one record. The work sits behind a Lazy, so the first reader of Game
 * pays for it and later readers get the same record; an exception from Build is cached as well and
 * thrown again to each of them. Build runs its steps in a fixed order inside one temporary folder,
 * and its launches share one home, so a later launch meets what an earlier one left there. Dispose
 * deletes that folder, after which GameDir and Home no longer lead anywhere.
 */
using System.Diagnostics;
using HelixFront.Engine.Desktop;
using HelixFront.Game.Tests.App;
using HelixFront.Game.Tests.Drawing;

namespace HelixFront.Game.Tests.Package;

/// <summary>
/// The downloads built once by build/package.sh (or taken as they are when HELIXFRONT_PACKAGED=1 says the
/// caller has just built them), the Linux one unpacked into an empty folder and started as a player starts it:
/// once for its version, once under a virtual screen for a picture of the battle menu, once more to find the
/// save the first start wrote.
/// </summary>
public sealed class PackagedGame : IDisposable
{
    public const string Seed = "3";
    private readonly Lazy<Built?> _built;
    private readonly DirectoryInfo _work = Directory.CreateTempSubdirectory("helix-package-");

    public PackagedGame() => _built = new(Build);

    /// <summary>
    /// Null means the check can run. The conditions are tried in order and the first that fails
    /// gives the skip message, evaluated once for the whole type.
    /// </summary>
    public static string? Unavailable { get; } =
        !OperatingSystem.IsLinux() ? "the package check runs on Linux only"
        : DrawingHost.FindOnPath("tar") is null ? "tar not found: package check skipped"
        : DrawingHost.FindOnPath("bash") is null ? "bash not found: package check skipped"
        : null;

    /// <summary>
    /// Picture is null without a virtual screen or when the run wrote no image; PackagingTime is
    /// null when the archives were taken as they were.
    /// </summary>
    public sealed record Built(
        string Version,
        string LinuxArchive,
        string WindowsArchive,
        string GameDir,
        string Home,
        BareLauncher Bare,
        BareLauncher.Result VersionRun,
        BareLauncher.Result? FirstRun,
        PngImage? Picture,
        BareLauncher.Result SecondRun,
        TimeSpan? PackagingTime);

    public Built Game
    {
        get
        {
            // Skip.If throws before the Lazy is touched. Build returns null only when Unavailable
            // is set, so the null-forgiving read below holds.
            Skip.If(Unavailable is not null, Unavailable);
            return _built.Value!;
        }
    }

    public string Work => _work.FullName;

    /// <summary>Where the game keeps saves and log for a player on Linux without XDG_DATA_HOME.</summary>
    public static string SaveFolder(string home) => Path.Combine(home, ".local", "share", "HelixFront");

    private Built? Build()
    {
        if (Unavailable is not null)
            return null;
        var root = RepositoryRoot.Path;
        var version = GameVersionTests.RepositoryVersion();
        TimeSpan? took = null;
        if (Environment.GetEnvironmentVariable("HELIXFRONT_PACKAGED") != "1")
        {
            var clock = Stopwatch.StartNew();
            var package = BareLauncher.Run(["bash", Path.Combine(root, "build", "package.sh")], TimeSpan.FromMinutes(10));
            Assert.True(package.ExitCode == 0, "build/package.sh failed:\n" + package.Output);
            took = clock.Elapsed;
        }
        var linux = Path.Combine(root, "artifacts", $"HelixFront-{version}-linux-x64.tar.gz");
        var windows = Path.Combine(root, "artifacts", $"HelixFront-{version}-win-x64.zip");
        Assert.True(File.Exists(linux), "no Linux archive at " + linux);
        Assert.True(File.Exists(windows), "no Windows archive at " + windows);

        var unpacked = Directory.CreateDirectory(Path.Combine(Work, "unpacked")).FullName;
        // Starting from an empty folder shows that whatever the game later finds beside it came
        // out of the archive.
        Assert.Empty(Directory.EnumerateFileSystemEntries(unpacked));
        var tar = BareLauncher.Run(["tar", "-xzf", linux, "-C", unpacked], TimeSpan.FromMinutes(2));
        Assert.True(tar.ExitCode == 0, "tar could not unpack " + linux + ":\n" + tar.Output);
        var gameDir = Path.Combine(unpacked, $"HelixFront-{version}-linux-x64");
        var exe = Path.Combine(gameDir, "HelixFront");
        var home = Directory.CreateDirectory(Path.Combine(Work, "home")).FullName;
        var bare = new BareLauncher(Work);

        var versionRun = bare.Start(home, exe, ["--version"]);
        BareLauncher.Result? first = null;
        PngImage? picture = null;
        if (DrawingHost.XvfbAvailable)
        {
            var png = Path.Combine(Work, "battle-menu.png");
            // Wait hands out a slot that doubles as the virtual server's number; the finally block
            // returns it even when the launch throws.
            var slot = DrawingHost.OneAtATime.Wait();
            try
            {
                first = bare.Start(home, exe, ["--seed", Seed, "--screenshot", png, "--frames", MainMenuShot.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)],
                    screen: "1280x2048x24", serverNumber: slot);
            }
            finally
            {
                DrawingHost.OneAtATime.Release(slot);
            }
            // A missing image is not a failure here: Picture stays null and FirstRun still carries
            // the run's result.
            if (File.Exists(png))
            {
                picture = PngImage.Load(png);
                picture.Save(SceneShot.SavedPath("packaged-battle-menu"));
            }
        }
        else
            first = bare.Start(home, exe, ["--headless", "--frames", "30"]);
        var second = bare.Start(home, exe, ["--headless", "--frames", "30"]);
        return new Built(version, linux, windows, gameDir, home, bare, versionRun, first, picture, second, took);
    }

    public void Dispose()
    {
        // Files that are locked or protected leave the folder behind instead of turning clean-up
        // into a test failure.
        try
        {
            _work.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
