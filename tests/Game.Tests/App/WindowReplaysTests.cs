using HelixFront.App;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.App;

/// <summary>
/// The window turned to a replay and back, with no real window: the result screen's Replay button opens the
/// battle just fought in a scene on a thread of its own, the watcher's band takes the keys, and going back
/// finds the game where it was left, its managers still its own.
/// </summary>
public sealed class WindowReplaysTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void The_replay_button_turns_the_window_to_the_battle_just_fought_and_esc_turns_it_back_to_the_game()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        using var scene = new Scene(new SceneServices
        {
            Log = log,
            Store = new MemoryKeyValueStore(),
            Random = new SeededRandom(5),
            Dates = new ManualDateProvider(new DateTime(2026, 12, 23, 10, 0, 0)),
        });
        PackageServices.Bind(scene);
        var game = SceneBuilder.Build(scene, content);
        var gameSource = new SceneFrameSource(scene);
        var window = new FrameSourceSwitch(gameSource);
        var replays = new WindowReplays(window, gameSource, content, log, art: null);
        game.ReplayOffer.ReplayRequested += replays.Request;
        window.AfterStep = replays.AfterStep;
        void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
                window.Step(Frame);
        }

        // A battle at x2 of a player who only watches: the enemy takes the base in a few hundred frames.
        Step(30);
        game.Speed.ToggleSpeed();
        game.Ingame.StartGame();
        for (var f = 0; game.Ingame.HasGameStarted; f++)
        {
            Assert.True(f < 60 * 60 * 5, "the battle never ended");
            Step(1);
        }
        Step(60);
        var fought = game.Recorder.Last!;
        Assert.False(fought.End!.Value.Won);
        scene.Input.Tap(game.ReplayButton);
        Step(2);

        var watching = Assert.IsType<ReplayWindowSource>(window.Current);
        Assert.False(game.ResultWindow.IsShown);
        Assert.True(game.Menu.IsOpen, "the result was collected before the replay");
        Step(fought.Frames + 30);
        Assert.Equal("REPLAY · DEFEAT", watching.Controls.Title);
        Assert.True(watching.EndedAsRecorded);
        Assert.True(watching.DrawList.Count > 0);

        window.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Escape));
        window.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.Escape));
        Step(1);
        Assert.Same(gameSource, window.Current);
        Step(10);
        Assert.Same(game.Game, GameManager.Instance);
        Assert.Same(game.Ingame, IngameManager.Instance);
        Assert.True(game.Menu.IsOpen);
        Assert.Empty(sink.Errors);
    }
}
