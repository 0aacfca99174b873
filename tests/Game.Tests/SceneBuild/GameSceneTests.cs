/*
 * Smoke tests of the scene that SceneBuilder makes from the shipped content, on an in-memory store
 * with seeded chance. One lets the autoplayer fight a battle until a base falls and checks the
 * result title. The other starts from out-of-range profile values, which must be written to the
 * store before the build, and checks that they are clamped, logged and still playable.
 */
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Progression;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.SceneBuild;

public class GameSceneTests
{
    [Fact]
    public void The_built_scene_starts_in_the_menu_and_a_battle_runs_to_a_fallen_base()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        using var scene = new Engine.Core.Scene(new SceneServices { Log = log, Store = new MemoryKeyValueStore(), Random = new SeededRandom(7) }) { RethrowExceptions = true };
        var built = SceneBuilder.Build(scene, content);
        // The autoplayer is a component in the scene, so the same Step calls that run the battle
        // also run its moves.
        scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        scene.Step(1 / 60.0);
        Assert.True(built.Menu.IsOpen);
        Assert.False(built.Ingame.IsHudShown);
        built.Ingame.StartGame();
        var frames = 0;
        // The limit of 36,000 frames is ten minutes of game time; a battle that never ends then
        // fails the assertion below instead of hanging the run.
        while (built.Ingame.HasGameStarted && frames < 60 * 600)
        {
            scene.Step(1 / 60.0);
            frames++;
        }
        Assert.False(built.Ingame.HasGameStarted);
        Assert.True(built.Ingame.PlayerBase.IsDead || built.Ingame.EnemyBase.IsDead);
        Assert.Empty(sink.Errors);
        // One more frame lets the result screen fill in its texts before they are read.
        scene.Step(1 / 60.0);
        var (title, _, _) = built.Result.Texts;
        Assert.Equal(built.Ingame.EnemyBase.IsDead ? "VICTORY" : "TRY AGAIN", title);
        Console.WriteLine($"battle ended after {frames / 60f:F1} s: {title}, gold {built.Ingame.SessionGold}");
    }

    [Fact]
    public void A_damaged_profile_is_clamped_with_one_line_per_key_and_every_screen_still_builds_and_plays()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        var store = new MemoryKeyValueStore();
        store.SetInt("Progress_EvolutionLevel", 99);
        store.SetInt("Progress_EnemyMaxLevel", -5);
        store.SetInt("Upgrade_HealthLVL", int.MaxValue);
        store.SetInt("Progress_SavedCard0", 7);
        using var scene = new Engine.Core.Scene(new SceneServices { Log = log, Store = store, Random = new SeededRandom(2) }) { RethrowExceptions = true };
        var built = SceneBuilder.Build(scene, content);
        scene.Step(1 / 60.0);
        var game = built.Game;
        // The highest valid era is the last index, so the stored 99 must come back as Levels.Count
        // - 1, and the stored -5 as 0.
        var last = content.Levels.Count - 1;
        Assert.Equal((last, 0, 0), (game.EvolutionLevel, game.EnemyMaxLevel, game.EnemySelectedLevel));
        Assert.Same(content.Levels[last], built.Ingame.PlayerBase.Level);
        Assert.Equal(3, sink.Errors.Count(e => e.StartsWith("Profile key", StringComparison.Ordinal)));
        built.Ingame.StartGame();
        Assert.Equal(2, built.Ui.SummonCards.Count); // kind 0 and the unlocked kind 1 of the last era
        // Ten seconds of battle; with exceptions rethrown, a bad value that breaks any frame fails
        // here.
        for (var i = 0; i < 600; i++)
            scene.Step(1 / 60.0);
        Assert.True(built.Ingame.PlayerBase.MaxHealth > 0);
    }
}
