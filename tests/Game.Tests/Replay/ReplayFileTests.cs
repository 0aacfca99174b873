/*
 * Turns battles into replay bytes, reads them back and checks what comes out. One test fights a
 * whole battle with the autoplayer and plays the file again without drawing; one sends spoiled
 * bytes, or good bytes with other content, through reading and opening and expects a one-line
 * error; one compares a hand-filled recording with its read-back copy. The first two take their
 * game content from the level table below, and the content's identity ties a recording to the
 * levels it was made with.
 */
using System.Diagnostics;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Replay;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Replay;

/// <summary>
/// The replay file of a long battle: its size and how fast it plays again with no window; and the files a
/// game must refuse, each with one line that says why.
/// </summary>
public sealed class ReplayFileTests
{
    // One era level against an enemy base that takes minutes to fall to a player summoning its first kind.
    private const string Levels = """
        { "levels": [
          { "startDNA": 6, "enemyHealth": 6000, "baseSprite": "base_0_animal", "humanBaseSprite": "base_0_human",
            "warriorSO": [
              { "name": "Biter", "humanName": "Biter", "icon": "unit_0_0", "humanIcon": "human_0_0", "price": 3, "atkDamage": 4, "health": 20, "atkType": "Close", "flipY": true },
              { "name": "Spitter", "humanName": "Spitter", "icon": "unit_0_1", "humanIcon": "human_0_1", "price": 5, "atkDamage": 2, "health": 10,
                "projectile": "projectile_spore", "humanProjectile": "projectile_stone", "atkType": "Distance", "effect": "Poison", "flipY": true },
              { "name": "Crusher", "humanName": "Crusher", "icon": "unit_0_2", "humanIcon": "human_0_2", "price": 8, "atkDamage": 3, "health": 30, "atkType": "Area", "flipY": true }
            ],
            "enemyScript": [ { "ActionTime": 15, "WarriorID": 1, "Count": 2 } ] }
        ] }
        """;

    /// <summary>
    /// Only the levels come from the argument; cards, quests and resources are read from the
    /// default content directory. Two contents can therefore differ in a single level value and in
    /// nothing else.
    /// </summary>
    private static GameContent Content(Log log, string levels = Levels)
    {
        string Shipped(string file) => File.ReadAllText(Path.Combine(ContentLoader.DefaultDirectory, file));
        return new ContentLoader(log).Load(levels, Shipped(ContentLoader.CardsFile), Shipped(ContentLoader.QuestsFile), Shipped(ContentLoader.ResourcesFile));
    }

    /// <summary>Fights one battle with the autoplayer at a steady 60 Hz with a hitch every two seconds, a pause and a spell at ×2.</summary>
    private static BattleRecording Fight(GameContent content, Log log)
    {
        // The package services are static and outlive a scene, so they are reset first, then bound
        // to this scene before SceneBuilder runs.
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        using var scene = new Scene(new SceneServices { Log = log, Store = new MemoryKeyValueStore(), Random = new SeededRandom(7) }) { RethrowExceptions = true };
        PackageServices.Bind(scene);
        var game = SceneBuilder.Build(scene, content);
        scene.CreateObject("Player").AddComponent<Autoplayer>();
        scene.Step(1 / 60.0);
        game.Ingame.StartGame();
        // Runs while the recorder has a current battle, so StartGame must already have opened one;
        // otherwise the loop would end at once and Last would not be this battle.
        for (var f = 0; game.Recorder.Current is not null; f++)
        {
            // The limit is 36,000 frames, ten minutes at 60 Hz, so a battle that goes on and on
            // fails instead of hanging the run.
            Assert.True(f < 60 * 60 * 10, "the battle never ended");
            // The first toggle pauses and the second resumes 60 frames later, so the recording
            // also holds frames on which the battle stood still.
            if (f is 1000 or 1060)
                game.Speed.TogglePause();
            if (f is 2000 or 2600)
                game.Speed.ToggleSpeed();
            // Frames 119, 239, 359 and so on last 25 ms instead of about 16.7 ms, so the recorded
            // steps are not all of one length.
            scene.Step(f % 120 == 119 ? 1 / 40.0 : 1 / 60.0);
        }
        return game.Recorder.Last!;
    }

    [Fact]
    public void A_battle_of_over_two_minutes_makes_a_file_of_a_few_hundred_bytes_that_plays_to_the_same_end_with_no_window()
    {
        var log = new Log(new MemoryLogSink());
        var content = Content(log);
        var recording = Fight(content, log);
        var file = ReplayFormat.ToBytes(recording);
        // 7,200 frames are two minutes at 60 Hz. The size check below means little for a short
        // battle, so levels that make it end sooner fail here.
        Assert.True(recording.Frames >= 2 * 60 * 60, $"the battle lasted only {recording.Frames} frames");
        Assert.True(recording.Actions.Count(a => a.Kind == BattleActionKind.Summon) > 20);
        // At four bytes for each step, 7,200 frames would already take 28,800 bytes; staying under
        // 20,480 needs the steps stored in a more compact form.
        Assert.True(file.Length < 20 * 1024, $"{file.Length} bytes");

        var watch = Stopwatch.StartNew();
        var read = ReplayFormat.Read(file, out var error) ?? throw new Xunit.Sdk.XunitException(error);
        using var replay = ReplayPlayer.Open(read, content, log, out var refusal, draws: false) ?? throw new Xunit.Sdk.XunitException(refusal);
        var (outcome, matches) = replay.PlayToEnd();
        watch.Stop();
        Assert.True(matches, $"{outcome} against {read.End}");
        Console.WriteLine($"{recording.Frames} frames ({recording.Frames / 3600.0:F1} min), {recording.Actions.Count} actions, " +
            $"{file.Length} bytes; read and played again in {watch.Elapsed.TotalSeconds:F2} s (a measurement, not a check: the machine is shared)");
    }

    /// <summary>
    /// Each row holds a name, a function that spoils the bytes of a good file, and a text the error
    /// must contain. The row for other content returns the bytes untouched, because there the test
    /// changes the content instead. XOR with 0x10 flips one bit, so the byte differs whatever it
    /// held before.
    /// </summary>
    public static TheoryData<string, Func<byte[], GameContent, byte[]>, string> Refused => new()
    {
        { "another content", (file, _) => file, "recorded with other content" },
        { "another format version", (file, _) => Patched(file, 4, 2), "replay format 2" },
        { "not a replay at all", (_, _) => "{\"levels\": []}"u8.ToArray(), "not a Helix Front replay" },
        { "a byte changed in its body", (file, _) => Patched(file, file.Length / 2, (byte)(file[file.Length / 2] ^ 0x10)), "damaged" },
        { "cut short", (file, _) => file[..(file.Length / 2)], "damaged" },
        { "a file of six bytes", (file, _) => file[..6], "cut short" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_the_game_cannot_play_is_refused_with_one_line_that_says_why(string what, Func<byte[], GameContent, byte[]> spoil, string reason)
    {
        var log = new Log(new MemoryLogSink());
        var recordedWith = Content(log);
        // Ten steps and no end are enough, since the test never plays a frame.
        var recording = new BattleRecording(new BattleSetup(), GameVersion.Text, recordedWith.Identity, DateTime.UnixEpoch);
        recording.Steps.AddRange(Enumerable.Repeat(1 / 60f, 10));
        var file = spoil(ReplayFormat.ToBytes(recording), recordedWith);
        // "Another content" plays the file against levels that differ by one enemy base's health.
        var playedWith = what == "another content" ? Content(log, Levels.Replace("6000", "6001")) : recordedWith;

        // The refusal can come from either stage. If Read returns null, its error stands and Open
        // is skipped; otherwise Open overwrites error with its own refusal. Read is given no
        // content, so the row for other content can only be refused by Open.
        var read = ReplayFormat.Read(file, out var error);
        using var player = read is null ? null : ReplayPlayer.Open(read, playedWith, log, out error);

        Assert.Null(player);
        Assert.NotNull(error);
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// Changes one byte in a copy, so the caller's array stays as it was. The index must lie inside
    /// the file.
    /// </summary>
    private static byte[] Patched(byte[] file, int at, byte value)
    {
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }

    [Fact]
    public void A_recording_reads_back_field_for_field()
    {
        // The values are picked to show losses: the seed needs all 64 bits, 130 does not fit a
        // signed byte, and the two lists have different lengths with zeros among the levels.
        var setup = new BattleSetup
        {
            Seed = 0xDEADBEEFCAFEF00DUL,
            Look = GameManager.UnitType.Human,
            Era = 2,
            EnemyLevel = 7,
            DnaProductionLevel = 130,
            BaseHealthLevel = 4,
            Unlocked = [true, false],
            CardLevels = [0, 10, 3, 0, 0, 7, 0, 0, 1, 0, 0, 2],
            StartedFast = true,
            Start = BattleStart.InputStage,
            StartFrameTime = 0.004f,
        };
        var recording = new BattleRecording(setup, "1.2.3+abc", new string('a', 64), new DateTime(2026, 12, 29, 21, 0, 0, DateTimeKind.Utc));
        // The steps mix repeats, a zero and a long frame. Two actions share frame 0, so their
        // order within one frame has to survive as well.
        recording.Steps.AddRange([1 / 60f, 1 / 60f, 0f, 0.25f, 1 / 60f]);
        recording.Actions.AddRange([new(0, BattleActionKind.Summon, 2), new(0, BattleActionKind.ToggleSpeed), new(3, BattleActionKind.TogglePause), new(4, BattleActionKind.Summon, 0)]);
        recording.End = new BattleEnd(true, 123456, 5, 0x0123456789ABCDEFUL);

        var read = ReplayFormat.Read(ReplayFormat.ToBytes(recording), out var error) ?? throw new Xunit.Sdk.XunitException(error);

        // The setup read back is a different object with its own Unlocked and CardLevels, so this
        // passes only if BattleSetup compares by content, those lists included.
        Assert.Equal(setup, read.Setup);
        Assert.Equal((recording.GameVersion, recording.ContentIdentity, recording.RecordedAtUtc), (read.GameVersion, read.ContentIdentity, read.RecordedAtUtc));
        Assert.Equal(recording.Steps, read.Steps);
        Assert.Equal(recording.Actions, read.Actions);
        Assert.Equal(recording.End, read.End);
    }
}
