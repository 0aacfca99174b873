using HelixFront.Battle;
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
/// Battles fought one after another in one game scene by scripted players (taps and keys, pauses, ×2, long and
/// uneven frames, a player who only watches) are recorded, written and read back, then played again each in a
/// fresh scene that draws nothing: the state hash agrees on every frame, and so do the result, the gold and the
/// length.
/// </summary>
public sealed class ReplayDeterminismTests
{
    private const float Frame = 1 / 60f;

    /// <summary>One scripted player: how it starts the battle, and what it does before each battle frame (returning that frame's step).</summary>
    private sealed record Player(string Name, bool TapsPlay, bool Fast, Func<Scene, GameScene, int, float> BeforeFrame);

    private static readonly Player[] Players =
    [
        new("taps cards and presses keys", TapsPlay: true, Fast: false, static (scene, game, f) =>
        {
            var cards = game.Ui.SummonCards;
            if (f % 7 == 0 && cards.Count > 0 && cards[f / 7 % cards.Count].Affordable)
                scene.Input.Tap(cards[f / 7 % cards.Count].CardButton!);
            else if (f % 11 == 0)
                scene.Input.PressKey(f % 22 == 0 ? Key.D1 : Key.D2);
            return Frame;
        }),
        new("pauses and doubles the speed", TapsPlay: false, Fast: false, static (scene, game, f) =>
        {
            foreach (var card in game.Ui.SummonCards)
                if (card.Affordable)
                {
                    card.Tap();
                    break;
                }
            if (f is 120 or 1500)
                scene.Input.Tap(game.SpeedButton);
            if (f is 400 or 490)
                scene.Input.PressKey(Key.Space);
            if (f is 800 or 801)
                game.Speed.TogglePause();
            if (f == 900)
                game.Speed.ToggleSpeed();
            return Frame;
        }),
        new("plays through long and uneven frames", TapsPlay: false, Fast: true, static (_, game, f) =>
        {
            if (f % 5 == 0 && game.Ui.SummonCards.Count > 0)
                game.Ui.SummonCards[f % game.Ui.SummonCards.Count].Tap();
            return (f % 9) switch
            {
                0 => 0.25f,
                1 => 0.5f, // past the scene's cap on a frame
                2 => 0.004f,
                3 => 1 / 30f,
                4 => 0f,
                _ => Frame,
            };
        }),
        // Frames of a 50 Hz screen owe the physics 2.4 steps each at ×2: the steps a frame runs depend on what
        // the step clock carried in, so this battle shows whether the one before it leaks in.
        new("only watches at x2 on a 50 Hz screen", TapsPlay: true, Fast: true, static (_, _, _) => 1 / 50f),
    ];

    [Theory]
    [InlineData(3UL)]
    [InlineData(11UL)]
    public void Battles_replayed_in_a_fresh_scene_agree_with_the_recorded_ones_on_every_frame(ulong seed)
    {
        var log = new Log(new MemoryLogSink());
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        var fought = new List<(Player Player, byte[] File, List<ulong> Hashes)>();
        var sink = new MemoryLogSink();
        using (var world = new World(seed, sink))
        {
            foreach (var player in Players)
            {
                var (recording, hashes) = world.Fight(player);
                fought.Add((player, ReplayFormat.ToBytes(recording), hashes));
            }
            Assert.Empty(sink.Errors);
        }

        Assert.Contains(fought, f => ReplayFormat.Read(f.File, out _)!.End!.Value.Won);
        Assert.Contains(fought, f => !ReplayFormat.Read(f.File, out _)!.End!.Value.Won);
        foreach (var (player, file, hashes) in fought)
        {
            var recording = ReplayFormat.Read(file, out var error) ?? throw new Xunit.Sdk.XunitException(error);
            Console.WriteLine($"{player.Name}: {recording.End!.Value.Result}, {recording.Frames} frames, {recording.Actions.Count} actions, {recording.End.Value.Gold} gold, {file.Length} bytes");
            Assert.Equal(hashes.Count, recording.Frames);
            FeelSettings.Reset();
            using var replay = ReplayPlayer.Open(recording, content, log, out var refusal, draws: false) ?? throw new Xunit.Sdk.XunitException(refusal);
            while (replay.StepFrame())
            {
                var f = replay.Frame - 1;
                Assert.True(hashes[f] == BattleStateHash.Of(replay.Game.Ingame),
                    $"{player.Name}: the replay's state first differs at frame {f} of {hashes.Count}");
            }
            var (outcome, matches) = replay.PlayToEnd();
            Assert.Equal(recording.End, outcome);
            Assert.True(matches, player.Name);
            // The replay scene recorded the same battle again: same steps and actions.
            var again = replay.Game.Recorder.Last!;
            Assert.Equal(recording.Steps, again.Steps);
            Assert.Equal(recording.Actions, again.Actions);
            Assert.Equal(recording.Setup, again.Setup);
        }
    }

    /// <summary>The game scene of one player's profile, fighting battle after battle.</summary>
    private sealed class World : IDisposable
    {
        private readonly Scene _scene;
        private readonly GameScene _game;

        public World(ulong seed, MemoryLogSink sink)
        {
            var log = new Log(sink);
            // The player turned the shakes off; the replay, which knows nothing of it, shakes: presentation must
            // not move the battle.
            var store = new MemoryKeyValueStore();
            store.SetInt(FeelSettings.ScreenShakeKey, 0);
            PackageServices.Reset();
            FeelSettings.Reset();
            PackageNoRelayAdapter.RegisterAtStartup(log);
            _scene = new Scene(new SceneServices
            {
                Log = log,
                Store = store,
                Random = new SeededRandom(seed),
                Dates = new ManualDateProvider(new DateTime(2026, 12, 23, 10, 0, 0)),
            })
            { RethrowExceptions = true };
            PackageServices.Bind(_scene);
            _game = SceneBuilder.Build(_scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory));
            for (var i = 0; i < 30; i++)
                _scene.Step(Frame);
        }

        public (BattleRecording Recording, List<ulong> Hashes) Fight(Player player)
        {
            if (_game.Speed.IsFast != player.Fast)
                _game.Speed.ToggleSpeed();
            var recorder = _game.Recorder;
            BattleRecording? finished = null;
            void OnFinished(BattleRecording r) => finished = r;
            recorder.Finished += OnFinished;
            var hashes = new List<ulong>();
            if (player.TapsPlay)
                _scene.Input.Tap(_game.PlayButton);
            else
                _game.Ingame.StartGame();
            for (var f = 0; finished is null; f++)
            {
                Assert.True(f < 60 * 60 * 20, player.Name + ": the battle never ended");
                // The menu may still be coming back from the last result: the play button is tapped until it takes.
                if (recorder.Current is null && player.TapsPlay && f % 30 == 29)
                    _scene.Input.Tap(_game.PlayButton);
                var step = recorder.Current is null ? Frame : player.BeforeFrame(_scene, _game, recorder.Frame);
                _scene.Step(step);
                if (recorder.Current is not null || finished is not null)
                    hashes.Add(BattleStateHash.Of(_game.Ingame));
            }
            recorder.Finished -= OnFinished;
            // The result is read, the gold collected, and the menu shown again, as between any two battles; one
            // short frame among them leaves the physics step clock owing part of a step.
            for (var i = 0; i < 90; i++)
                _scene.Step(i == 45 ? Frame / 2 : Frame);
            _game.CollectButton.OnClick.Invoke();
            for (var i = 0; i < 10; i++)
                _scene.Step(Frame);
            return (finished, hashes);
        }

        public void Dispose() => _scene.Dispose();
    }
}
