/*
 * Follows the version from Directory.Build.props to the places that show it: GameVersion.Text, the
 * settings window, and the output and log of the built game run as a process. Only the first test
 * reads the props file. The others compare with GameVersion.Text, so they vouch for the repository
 * version only together with that one.
 */
using System.Xml.Linq;
using HelixFront.App;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Persistence;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.App;

/// <summary>One version, written once in Directory.Build.props, is the one every place shows.</summary>
public sealed class GameVersionTests
{
    /// <summary>The Version property as the repository's Directory.Build.props writes it.</summary>
    internal static string RepositoryVersion()
    {
        var props = Path.Combine(RepositoryRoot.Path, "Directory.Build.props");
        // Finds Version elements at any depth. None gives null, which the assert below reports; a
        // second one makes SingleOrDefault throw.
        var version = XDocument.Load(props).Descendants("Version").Select(v => v.Value.Trim()).SingleOrDefault();
        Assert.False(string.IsNullOrEmpty(version), "Directory.Build.props has no single Version");
        return version!;
    }

    [Fact]
    public void The_game_reports_the_repository_version_as_written_without_a_build_suffix()
    {
        // The match is exact, so a text such as 1.2.0+abc for a written 1.2.0 fails.
        Assert.Equal(RepositoryVersion(), GameVersion.Text);
    }

    /// <summary>
    /// --version takes no value: in the last row the 2 is read as an option of its own and refused,
    /// and the null options then count as not showing the version.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--version" }, true, null)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--version" }, true, null)]
    [InlineData(new string[0], false, null)]
    [InlineData(new[] { "--version", "2" }, false, "unknown option '2' (see --help)")]
    public void Version_is_an_option_of_its_own(string[] args, bool show, string? error)
    {
        var options = AppOptions.Parse(args, out var message);
        Assert.Equal(error, message);
        Assert.Equal(show, options?.ShowVersion ?? false);
    }

    [Fact]
    public void The_settings_window_shows_the_version_smaller_than_its_title()
    {
        using var scene = new Scene(new SceneServices { Log = Log.Silent, Store = new MemoryKeyValueStore() });
        var parts = SettingsPopupBuilder.Build(scene);

        Assert.Equal("Version " + GameVersion.Text, parts.Version.Value);
        // Inactive objects are searched too, so the title is found even while hidden. Single makes
        // the test fail if the title is reworded or appears twice.
        var title = parts.Window.GameObject.GetComponentsInChildren<HelixFront.Engine.Gui.Text>(includeInactive: true).Single(t => t.Value == "SETTINGS");
        // Less than half, not equal: with a title at 40, a version at 19 passes and one at 20
        // fails.
        Assert.True(parts.Version.FontSize < title.FontSize / 2, $"the version is set at {parts.Version.FontSize}, the title at {title.FontSize}");
    }

    [Fact]
    public void The_built_game_prints_the_version_and_each_run_of_its_log_begins_with_it()
    {
        // All three processes share this folder, so the log check at the end sees what both runs
        // wrote.
        var dir = Directory.CreateTempSubdirectory("helix-version-");
        try
        {
            using (var asked = GameProcess.Start(dir.FullName, "--version"))
            {
                var (code, output, errors) = asked.WaitForExit();
                Assert.True(code == 0, "--version failed: " + errors);
                Assert.Equal("Helix Front " + GameVersion.Text, output.Trim());
            }
            // Has to come before the runs below, which create this file.
            Assert.False(File.Exists(Path.Combine(dir.FullName, "helixfront.log")), "--version alone started a run that logged");

            // The leading space is for the log file, where the header follows other text on its
            // line. On the console the line starts with the header, so the space is trimmed there.
            var header = $" Helix Front {GameVersion.Text} (";
            for (var run = 0; run < 2; run++)
            {
                // With --frames 2 the game ends by itself, which WaitForExit relies on.
                using var game = GameProcess.Start(dir.FullName, "--frames", "2");
                var (code, output, _) = game.WaitForExit();
                Assert.Equal(0, code);
                // The console gets each line as the file does: what this run printed first is its first log line.
                Assert.StartsWith(header.TrimStart(), output.Split('\n')[0].Trim(), StringComparison.Ordinal);
            }
            var log = File.ReadAllLines(Path.Combine(dir.FullName, "helixfront.log"));
            Assert.Contains(header, log[0], StringComparison.Ordinal);
            Assert.EndsWith("saves and log in " + dir.FullName, log[0], StringComparison.Ordinal);
            // One header for each run: a second run that overwrote the log would leave 1, a header
            // repeated within a run would give more than 2.
            Assert.Equal(2, log.Count(l => l.Contains(header, StringComparison.Ordinal)));
        }
        finally
        {
            // Each process is disposed by its using before this point, and killed if still
            // running, even when an assert failed.
            dir.Delete(recursive: true);
        }
    }
}
