using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Replay;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// <c>--replay FILE</c> opens the window straight into a recorded battle: the battle is drawn under the
/// watcher's band, and the band's dark strip, its menu button and its pace buttons are where they belong.
/// </summary>
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("helix-replay-window-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A short battle of the shipped content, fought headless and written to a file.</summary>
    private string RecordBattle()
    {
        var log = new Log(new MemoryLogSink());
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        using var scene = new Scene(new SceneServices { Log = log, Store = new MemoryKeyValueStore(), Random = new SeededRandom(9) });
        PackageServices.Bind(scene);
        var game = SceneBuilder.Build(scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory));
        scene.CreateObject("Player").AddComponent<Autoplayer>();
        scene.Step(1 / 60.0);
        game.Ingame.StartGame();
        for (var f = 0; game.Recorder.Current is not null && f < 60 * 60 * 10; f++)
            scene.Step(1 / 60.0);
        var path = Path.Combine(_dir, "battle" + ReplayFormat.Extension);
        ReplayFormat.WriteFile(path, game.Recorder.Last!);
        return path;
    }

    [SkippableFact]
    public void A_replay_opened_from_the_command_line_draws_its_battle_under_the_watchers_band()
    {
        Skip.IfNot(DrawingHost.XvfbAvailable, DrawingHost.NoXvfbMessage);
        var run = DrawingHost.Screenshot(240, "--replay", RecordBattle());
        Assert.True(run.ExitCode == 0, run.Output);
        var image = run.Image ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
        image.Save(SceneShot.SavedPath("replay-window"));
        Assert.Equal((1080, 1920), (image.Width, image.Height));

        static bool Band((byte R, byte G, byte B, byte A) p) => p.R < 30 && p.G < 30 && p.B < 40;
        // The strip across the top is the band; below it the battlefield shows.
        Assert.True(Band(image.GetPixel(540, 8)), $"{image.GetPixel(540, 8)}");
        Assert.True(Band(image.GetPixel(300, 120)), $"{image.GetPixel(300, 120)}");
        Assert.False(Band(image.GetPixel(540, 700)), $"{image.GetPixel(540, 700)}");
        // The menu button at the left and the pause button at the right are light on the dark strip.
        var menu = image.GetPixel(140, 65);
        var pause = image.GetPixel(1080 - 30 - 50, 40);
        Assert.True(menu.R > 120 && menu.B > 160, $"menu {menu}");
        Assert.True(pause.R > 120 && pause.B > 160, $"pause {pause}");
    }
}
