/*
 * Checks both ends of watching a replay: being offered the battle just fought, and steering its
 * playback. The first two tests build the full game on an in-memory store and fight to the result
 * screen; they differ in whether anything listens to ReplayRequested, which decides if the button
 * is shown. The third needs no battle and puts the band in a bare scene over a made-up pacer. Taps
 * and key presses are followed by Step, so that a frame handles them before anything is asserted.
 */
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Replay;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Replay;

/// <summary>
/// Watching a battle again: the result screen's Replay button collects and hands the battle just fought to the
/// window, and the watcher's band steers the pace and the way back.
/// </summary>
public sealed class ReplayWatchingTests
{
    private const double Frame = 1 / 60.0;

    private static (Scene, GameScene) BuildGame(MemoryLogSink sink)
    {
        var log = new Log(sink);
        // PackageServices is static and so shared between tests: it is reset for each build, then
        // bound to the new scene before SceneBuilder runs.
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        var scene = new Scene(new SceneServices
        {
            Log = log,
            Store = new MemoryKeyValueStore(),
            Random = new SeededRandom(5),
            Dates = new ManualDateProvider(new DateTime(2026, 12, 23, 10, 0, 0)),
        })
        { RethrowExceptions = true };
        PackageServices.Bind(scene);
        return (scene, SceneBuilder.Build(scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory)));
    }

    private static void Step(Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
            scene.Step(Frame);
    }

    /// <summary>A battle fought for a few seconds with a summon, then won at a blow, and its result on screen.</summary>
    private static void FightToTheResult(Scene scene, GameScene game)
    {
        Step(scene, 30);
        game.Ingame.StartGame();
        game.Ingame.AddDNA(10);
        game.Ui.SummonCards[0].Tap();
        Step(scene, 120);
        // A blow of a million ends the battle two seconds after the summon, and the 60 frames
        // after it give the result window a second to appear.
        game.Ingame.EnemyBase.Damage(1e6f);
        Step(scene, 60);
        Assert.True(game.ResultWindow.IsShown);
    }

    [Fact]
    public void The_replay_button_collects_the_result_and_hands_over_the_battle_just_fought()
    {
        var sink = new MemoryLogSink();
        var (scene, game) = BuildGame(sink);
        using var _ = scene;
        var handed = new List<BattleRecording>();
        // Subscribed before the fight, because the button is only offered if someone is listening
        // when the result comes up.
        game.ReplayOffer.ReplayRequested += handed.Add;
        FightToTheResult(scene, game);
        var gold = game.Ingame.SessionGold;
        Assert.True(gold > 0);
        Assert.True(game.ReplayButton.GameObject.ActiveInHierarchy);

        // Both taps are sent before any frame is stepped. Assert.Single proves one hand-over, and
        // the coin check proves one payment, as a second would double the sum.
        scene.Input.Tap(game.ReplayButton);
        scene.Input.Tap(game.ReplayButton); // a second quick tap neither pays nor hands over again
        Step(scene, 2);

        var battle = Assert.Single(handed);
        Assert.Same(game.Recorder.Last, battle);
        Assert.True(battle.End!.Value.Won);
        Assert.Equal(gold, battle.End.Value.Gold);
        Assert.Equal(ResultPopupBuilder.CollectMultiplier * gold, game.Game.CoinsCount);
        Assert.False(game.Ingame.HasGameStarted);
        Assert.True(game.Menu.IsOpen);
        Assert.Empty(sink.Errors);
    }

    [Fact]
    public void Without_a_host_that_plays_replays_the_result_screen_offers_none()
    {
        var (scene, game) = BuildGame(new MemoryLogSink());
        using var _ = scene;
        FightToTheResult(scene, game);
        Assert.False(game.ReplayButton.GameObject.ActiveInHierarchy);
        // The battle is recorded all the same; only the button depends on a listener.
        Assert.NotNull(game.Recorder.Last);
    }

    [Fact]
    public void The_band_changes_the_watching_speed_and_pause_and_asks_to_go_back()
    {
        using var scene = new Scene(new SceneServices { Log = new Log(new MemoryLogSink()) }) { RethrowExceptions = true };
        // 600 frames of 1/60 s make a recording of 10 seconds, the 0:10 in the time label below.
        var pacer = new ReplayPacer(Enumerable.Repeat(1 / 60f, 600).ToList());
        var band = ReplayOverlayBuilder.Build(scene, pacer);
        Step(scene, 2);
        Assert.Equal("x1", band.Controls.SpeedText);

        var speeds = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            scene.Input.Tap(band.Speed);
            Step(scene, 1);
            speeds.Add(band.Controls.SpeedText);
        }
        Assert.Equal(["x2", "x4", "x1"], speeds);

        scene.Input.Tap(band.Pause);
        Step(scene, 1);
        Assert.True(pacer.IsPaused);
        scene.Input.PressKey(Key.Space);
        Step(scene, 1);
        Assert.False(pacer.IsPaused);

        // At x1 and no longer paused, 90 frames' worth is 1.5 seconds, and the label drops the
        // fraction: 0:01.
        pacer.Due(90 / 60.0);
        Step(scene, 1);
        Assert.Equal("0:01 / 0:10", band.Controls.TimeText);

        Assert.False(band.Controls.WantsBack);
        scene.Input.PressKey(Key.Escape);
        Step(scene, 1);
        Assert.True(band.Controls.WantsBack);
    }
}
