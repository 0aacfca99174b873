/*
 * Inspects the packaged Linux and Windows downloads and how the Linux one behaves when started.
 * PackagedGame supplies the unpacked folder, the Windows archive and the results of a version run
 * and two normal starts, and MainMenuShot supplies the built game's picture to compare with. Most
 * tests only read those shared results; the window and install tests start the game again, each in
 * a home of its own so that the shared save and log stay as they were. Checks that depend on a
 * tool or a permission the machine may lack are skipped with the reason.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using HelixFront.Engine.Desktop;
using HelixFront.Game.Tests.App;
using HelixFront.Game.Tests.Drawing;

namespace HelixFront.Game.Tests.Package;

/// <summary>
/// The downloads as a player gets them. Slow (it packages both), so it runs only when asked for:
/// <c>dotnet test --filter Category=Package</c>, which .ci/run does after building the archives.
/// </summary>
[Trait("Category", "Package")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PackageTests : IClassFixture<PackagedGame>, IClassFixture<MainMenuShot>
{
    /// <summary>
    /// Paths are relative to the game's folder, so these libraries must lie at its top, beside the
    /// executable.
    /// </summary>
    private static readonly string[] LinuxNatives =
        ["libcoreclr.so", "libhostfxr.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libSDL2-2.0.so.0", "libopenal.so", "libe_sqlite3.so"];

    /// <summary>
    /// The same seven libraries as in the Linux list, under their Windows file names.
    /// </summary>
    private static readonly string[] WindowsNatives =
        ["coreclr.dll", "hostfxr.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "SDL2.dll", "openal.dll", "e_sqlite3.dll"];

    private readonly PackagedGame _package;
    private readonly MainMenuShot _menu;

    /// <summary>
    /// The test framework makes a new instance of this class for each test but passes in the same
    /// two fixtures, so the packaging is done once for all of them.
    /// </summary>
    public PackageTests(PackagedGame package, MainMenuShot menu)
    {
        _package = package;
        _menu = menu;
    }

    /// <summary>Every art and content file of the source tree, as a path under the game's folder.</summary>
    private static IEnumerable<string> ShippedData()
    {
        var game = Path.Combine(RepositoryRoot.Path, "src", "Game");
        foreach (var folder in (string[])["Art", "Content"])
        {
            var pattern = folder == "Art" ? "*.svg" : "*.json";
            // The path is taken relative to src/Game, so src/Game/Content/a.json becomes
            // Content/a.json. Forward slashes keep it equal to the entry names inside the zip
            // archive.
            foreach (var file in Directory.EnumerateFiles(Path.Combine(game, folder), pattern, SearchOption.AllDirectories))
                yield return Path.GetRelativePath(game, file).Replace('\\', '/');
        }
    }

    [SkippableFact]
    public void The_linux_archive_holds_the_game_its_runtime_art_content_and_native_libraries()
    {
        var game = _package.Game;
        var exe = Path.Combine(game.GameDir, "HelixFront");
        Assert.True(File.Exists(exe), "no HelixFront executable at the top of the unpacked folder");
        Assert.True(File.GetUnixFileMode(exe).HasFlag(UnixFileMode.UserExecute), "HelixFront is not executable once unpacked");
        // Gathers the absent files first, so that one failure names them all instead of stopping
        // at the first.
        var missing = ShippedData().Concat(LinuxNatives).Concat(["HelixFront.dll", "install.sh", "uninstall.sh"])
            .Where(f => !File.Exists(Path.Combine(game.GameDir, f))).ToList();
        Assert.True(missing.Count == 0, "missing from the Linux archive: " + string.Join(", ", missing));
        foreach (var script in (string[])["install.sh", "uninstall.sh"])
            Assert.True(File.GetUnixFileMode(Path.Combine(game.GameDir, script)).HasFlag(UnixFileMode.UserExecute), script + " is not executable");
        // The native libraries' symbols are for their makers; the game's own stay for readable crash lines.
        Assert.Empty(Directory.EnumerateFiles(game.GameDir, "lib*.pdb"));
    }

    [SkippableFact]
    public void The_unpacked_game_prints_its_version_with_no_sdk_on_the_path()
    {
        var game = _package.Game;
        Assert.True(game.VersionRun.ExitCode == 0, "--version failed:\n" + game.VersionRun.Output);
        // Compares standard output alone, so the version has to be printed there; the message
        // above shows both streams to help with a failure.
        Assert.Equal("Helix Front " + game.Version, game.VersionRun.Stdout.Trim());
    }

    [SkippableFact]
    public void The_unpacked_game_starts_with_the_machines_dotnet_hidden()
    {
        var game = _package.Game;
        // Where the mount is not permitted the game could still find the machine's .NET, and the
        // runs would prove nothing about this, so the test is skipped and says why.
        Skip.If(game.Bare.HideUnavailable is not null, game.Bare.HideUnavailable + "; the game ran with no PATH and no .NET variables only");
        // Every start went through the mount over the .NET folder; the version run proves it got through.
        Assert.Equal(0, game.VersionRun.ExitCode);
        Assert.Equal(0, game.SecondRun.ExitCode);
    }

    [SkippableFact]
    public void The_first_start_draws_the_battle_menu_at_1080x1920_exactly_as_the_built_game_does()
    {
        var game = _package.Game;
        // Comes before the picture check, so a machine without a virtual screen skips instead of
        // failing for a missing screenshot.
        Skip.If(!DrawingHost.XvfbAvailable, DrawingHost.NoXvfbMessage);
        Assert.True(game.Picture is not null, "the unpacked game wrote no screenshot:\n" + game.FirstRun?.Output);
        var picture = game.Picture!;
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        var built = _menu.Image;
        var differing = 0;
        for (var i = 0; i < picture.Rgba.Length; i += 4)
        {
            // Each pixel is four bytes, and a difference in any one of them counts, so the two
            // pictures must match exactly with no tolerance.
            if (picture.Rgba.AsSpan(i, 4).SequenceEqual(built.Rgba.AsSpan(i, 4)) is false)
                differing++;
        }
        Assert.True(differing == 0, $"{differing} pixels differ from the built game's battle menu (both kept in {SceneShot.ShotsDirectory}: packaged-battle-menu.png, main-menu.png)");
    }

    [SkippableFact]
    public void The_first_start_saves_in_the_per_user_folder_and_its_log_begins_with_the_version()
    {
        var game = _package.Game;
        Assert.True(game.FirstRun!.ExitCode == 0, "the first start failed:\n" + game.FirstRun.Output);
        var folder = PackagedGame.SaveFolder(game.Home);
        // The message lists every file in the home, so a save written to the wrong place shows up
        // in the failure.
        Assert.True(File.Exists(Path.Combine(folder, "helixfront.db")), "no save in " + folder + "; the home holds: "
            + string.Join(", ", Directory.EnumerateFiles(game.Home, "*", SearchOption.AllDirectories)));
        var log = File.ReadAllLines(Path.Combine(folder, "helixfront.log"));
        // Only the first line is looked at, and the text may stand anywhere in it, so something
        // such as a time may come before the name.
        Assert.Contains($" Helix Front {game.Version} (linux-x64), saves and log in {folder}", log[0], StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_second_start_finds_the_save_the_first_wrote()
    {
        var game = _package.Game;
        Assert.True(game.SecondRun.ExitCode == 0, "the second start failed:\n" + game.SecondRun.Output);
        // The avatar's saved parts are read back only from a save that holds them: a fresh one equips defaults silently.
        Assert.DoesNotContain("Equip Avatar saved part", game.FirstRun!.Output, StringComparison.Ordinal);
        // The line is absent from the first start and present in the second, which together show
        // that the save was read back and not just written.
        Assert.Contains("Equip Avatar saved part: 1 Portrait:", game.SecondRun.Output, StringComparison.Ordinal);
        var starts = File.ReadAllLines(Path.Combine(PackagedGame.SaveFolder(game.Home), "helixfront.log"))
            .Count(l => l.Contains($" Helix Front {game.Version} (linux-x64)", StringComparison.Ordinal));
        // One line from each start: the second adds to the log and does not replace it. Another
        // start in this home would raise the count.
        Assert.Equal(2, starts);
    }

    [SkippableFact]
    public void The_unpacked_games_window_has_its_title_icon_and_the_class_the_desktop_entry_names()
    {
        var game = _package.Game;
        Skip.If(!DrawingHost.XdotoolAvailable || DrawingHost.FindOnPath("xprop") is null,
            "xvfb-run, xdotool or xprop not found (apt-get install xvfb xdotool x11-utils): window check skipped");
        // A separate home keeps this start out of the log whose lines the second-start test
        // counts.
        var home = Directory.CreateDirectory(Path.Combine(_package.Work, "window-home")).FullName;
        // Starts the game in the background, waits up to 60 seconds for a window with its title,
        // then gives it one more second before reading the properties. The head -3 drops the
        // drawing of the icon that xprop prints after its size. The closing exit 0 hides the
        // status of the killed game, so the test is decided by the printed properties alone.
        const string script = """
            "$@" --window 540x960 >/dev/null 2>&1 &
            game=$!
            window=$(timeout 60 xdotool search --sync --name "Helix Front" | head -1)
            sleep 1
            xprop -id "$window" WM_CLASS _NET_WM_NAME _NET_WM_ICON | head -3
            kill $game
            wait $game
            exit 0
            """;
        BareLauncher.Result run;
        // The slot limits how many tests use a virtual screen at once, and its number is also
        // where the search for a free display starts. It is given back in the finally block even
        // when the run times out.
        var slot = DrawingHost.OneAtATime.Wait();
        try
        {
            // The second "bash" fills $0 of the script, so everything after it, the bare command
            // line of the game, arrives as "$@".
            run = BareLauncher.Run(["xvfb-run", "-a", "-n", slot.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x2048x24", "bash", "-c", script, "bash",
                .. game.Bare.Command(home, Path.Combine(game.GameDir, "HelixFront"), [])], TimeSpan.FromSeconds(120));
        }
        finally
        {
            DrawingHost.OneAtATime.Release(slot);
        }
        // The class must equal the StartupWMClass of the desktop entry, which is how a desktop
        // ties the open window to its menu entry.
        Assert.Contains("WM_CLASS(STRING) = \"HelixFront\", \"HelixFront\"", run.Output, StringComparison.Ordinal);
        Assert.Contains("_NET_WM_NAME(UTF8_STRING) = \"Helix Front\"", run.Output, StringComparison.Ordinal);
        Assert.Contains("Icon (64 x 64)", run.Output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_desktop_entry_names_the_game_and_its_icon_comes_at_64_128_and_256_pixels()
    {
        var game = _package.Game;
        var entry = File.ReadAllLines(Path.Combine(game.GameDir, "helix-front.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // Each of these must be a whole line of the entry; the categories below are matched by
        // part of the line, since others may stand beside Game.
        foreach (var line in (string[])["Type=Application", "Name=Helix Front", "Icon=helix-front", "Terminal=false", "StartupWMClass=HelixFront"])
            Assert.Contains(line, entry);
        Assert.Contains(entry, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));
        foreach (var size in (int[])[64, 128, 256])
        {
            var icon = PngImage.Load(Path.Combine(game.GameDir, "icons", $"{size}x{size}", "helix-front.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // A fully opaque centre pixel rules out an empty picture that merely has the right
            // size.
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).A);
        }
    }

    [SkippableFact]
    public void The_desktop_entry_passes_desktop_file_validate()
    {
        var game = _package.Game;
        var validate = DrawingHost.FindOnPath("desktop-file-validate");
        Skip.If(validate is null, "desktop-file-validate not found (apt-get install desktop-file-utils): desktop entry check skipped");
        var run = BareLauncher.Run([validate!, Path.Combine(game.GameDir, "helix-front.desktop")], TimeSpan.FromSeconds(30));
        // Any output counts as a failure, so a warning fails the test even when the tool exits
        // with 0.
        Assert.True(run.ExitCode == 0 && run.Output.Trim().Length == 0, "desktop-file-validate:\n" + run.Output);
    }

    [SkippableFact]
    public void Install_puts_a_working_entry_in_the_menu_and_uninstall_takes_it_out()
    {
        var game = _package.Game;
        var home = Directory.CreateDirectory(Path.Combine(_package.Work, "menu-home")).FullName;
        var data = Path.Combine(home, ".local", "share");
        // The null removes an XDG_DATA_HOME set on the machine, so the scripts have to use
        // .local/share under the test's own home and cannot touch the real menu.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };

        var install = BareLauncher.Run(["sh", Path.Combine(game.GameDir, "install.sh")], TimeSpan.FromSeconds(60), env);
        Assert.True(install.ExitCode == 0, "install.sh failed:\n" + install.Output);
        var entry = Path.Combine(data, "applications", "helix-front.desktop");
        // Single also fails when the entry holds no Exec line or more than one.
        var exec = File.ReadAllLines(entry).Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));
        var exe = Path.Combine(game.GameDir, "HelixFront");
        // The path has to be absolute and in quotes, so the entry still works from a folder with
        // spaces in its name.
        Assert.Equal($"Exec=\"{exe}\"", exec);
        foreach (var size in (int[])[64, 128, 256])
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "helix-front.png")), $"no {size} px icon installed");
        // Runs the path as the entry gives it and not the one built above. The range drops the six
        // characters of Exec=" and the closing quote, leaving only the path.
        var started = game.Bare.Start(home, exec["Exec=\"".Length..^1], ["--version"]);
        Assert.Equal("Helix Front " + game.Version, started.Stdout.Trim());

        // Uses the same environment as the install, so that it looks in the same home.
        var uninstall = BareLauncher.Run(["sh", Path.Combine(game.GameDir, "uninstall.sh")], TimeSpan.FromSeconds(60), env);
        Assert.True(uninstall.ExitCode == 0, "uninstall.sh failed:\n" + uninstall.Output);
        Assert.False(File.Exists(entry), "the menu entry is still there after uninstall.sh");
        // Searches all size folders at once. Empty folders may stay behind, and the icons folder
        // itself must, because listing a missing folder throws.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(data, "icons"), "helix-front.png", SearchOption.AllDirectories));
        // The script has to tell the player where the saves are, for the home it ran in.
        Assert.Contains(PackagedGame.SaveFolder(home), uninstall.Output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_windows_archive_holds_a_windowed_exe_with_the_icon_its_runtime_art_content_and_native_libraries()
    {
        var game = _package.Game;
        using var zip = ZipFile.OpenRead(game.WindowsArchive);
        // Every entry must lie under this one folder, so unpacking the archive does not scatter
        // files around.
        var top = $"HelixFront-{game.Version}-win-x64/";
        // Names are compared with their case, so a file that differs only in case counts as
        // missing.
        var names = zip.Entries.Select(e => e.FullName).ToHashSet(StringComparer.Ordinal);
        Assert.All(names, n => Assert.StartsWith(top, n, StringComparison.Ordinal));
        var missing = ShippedData().Concat(WindowsNatives).Concat(["HelixFront.exe", "HelixFront.dll"])
            .Where(f => !names.Contains(top + f)).ToList();
        Assert.True(missing.Count == 0, "missing from the Windows archive: " + string.Join(", ", missing));
        // Only symbol files whose names start with lib are barred; the game's own may be in the
        // archive.
        Assert.DoesNotContain(names, n => n.EndsWith(".pdb", StringComparison.Ordinal) && Path.GetFileName(n).StartsWith("lib", StringComparison.Ordinal));

        var exe = Read(zip.GetEntry(top + "HelixFront.exe")!);
        // The four bytes at 0x3C of a Windows executable hold the offset of its PE header. The
        // subsystem read below lies 0x5C further on: 4 bytes of signature, 20 of file header and
        // 68 into the optional header.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        Assert.Equal("PE\0\0"u8.ToArray(), exe[pe..(pe + 4)]);
        // 2 is the Windows GUI subsystem: a double-click opens no console window beside the game.
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 0x5C)));
        // The 256 px icon's PNG, as the packaging drew it, sits in the executable's resources.
        var icon = IconImage.Render(new SvgLibrary(DesktopHostOptions.DefaultArtDirectory, Engine.Diagnostics.Log.Silent).Get("app_icon")!, 256).EncodePng();
        // Looks for the PNG as one unbroken run of bytes, so the icon drawn here must match the
        // packaged one byte for byte; a picture that only looks the same would not be found.
        Assert.True(exe.AsSpan().IndexOf(icon) >= 0, "the executable does not carry the game's 256 px icon");
    }

    /// <summary>
    /// Unpacks the whole entry into memory, because the checks on the executable jump to offsets
    /// and search all of it, while a compressed entry can only be read forward.
    /// </summary>
    private static byte[] Read(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
