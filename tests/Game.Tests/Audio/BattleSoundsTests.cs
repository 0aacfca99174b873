/*
 * Plays one battle of the built game in steps of a sixtieth of a second and checks the names that
 * reach a RecordingAudioOutput. The test runs once for a win and once for a loss, and walks the
 * battle in order: summon a unit, wait for the first hit, fell a base, then strike the fallen base
 * again. The recorder is put on the scene before the first step, so it hears the battle from its
 * start.
 */
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Audio;

/// <summary>The built game's battle heard through a recording output: what sounds, and when.</summary>
public sealed class BattleSoundsTests
{
    [Theory]
    [InlineData(true, "victory")]
    [InlineData(false, "defeat")]
    public void A_battle_sounds_its_summons_hits_base_hits_and_its_result(bool win, string result)
    {
        var log = new Log(new MemoryLogSink());
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        using var scene = new Scene(new SceneServices
        {
            Log = log,
            Store = new MemoryKeyValueStore(),
            Random = new SeededRandom(9),
            Dates = new ManualDateProvider(new DateTime(2026, 12, 23, 10, 0, 0)),
        })
        { RethrowExceptions = true };
        PackageServices.Bind(scene);
        var game = SceneBuilder.Build(scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory));
        SoundManagerBuilder.Add(scene);
        var output = new RecordingAudioOutput();
        scene.Audio = output;
        scene.Step(1 / 60.0);
        game.Ingame.StartGame();
        game.Ingame.AddDNA(1000);
        scene.Step(1 / 60.0);

        game.Ui.SummonCards[0].OnClickButton();
        scene.Step(1 / 60.0);
        Assert.Contains("summon", output.EffectNames);
        // The enemy's own summons are silent: only the player's arrivals are announced.
        var summons = output.EffectNames.Count(n => n == "summon");
        // Up to 2400 steps, forty seconds of game time, are allowed for a first hit; the loop ends
        // as soon as one is recorded.
        for (var i = 0; i < 60 * 40 && !output.EffectNames.Contains("hit"); i++)
            scene.Step(1 / 60.0);
        Assert.Contains("hit", output.EffectNames);
        Assert.Equal(summons, output.EffectNames.Count(n => n == "summon"));

        var loser = win ? game.Ingame.EnemyBase : game.Ingame.PlayerBase;
        loser.Damage(1e9f);
        scene.Step(1 / 60.0);
        Assert.Contains("base_hit", output.EffectNames);
        // Last throws when neither name was recorded, so a battle without a result fails here too.
        Assert.Equal(result, output.EffectNames.Last(n => n is "victory" or "defeat"));
        // A fallen base takes no more blows, so it makes no more sounds.
        var count = output.Effects.Count;
        // No step follows this blow, so the check covers sounds made inside Damage itself.
        loser.Damage(5f);
        Assert.Equal(count, output.Effects.Count);
    }
}
