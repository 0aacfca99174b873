using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Replay;

namespace HelixFront.Scenes;

/// <summary>
/// Plays a recorded battle again in a fresh scene built by the game's own scene builder, from a store that
/// holds only the recorded profile: the battle gets the recorded seed, begins where in its first frame the
/// recorded one began, and every frame is stepped with the recorded time step after its recorded actions
/// were put in (changes of pace between frames, summons at the battle's input point). Nothing it does reaches
/// the player's save. The scene is this player's: <see cref="Dispose"/> ends it.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    /// <summary>The warm-up frame before the battle (the managers start up in the first one).</summary>
    private const float WarmUpFrame = 1 / 60f;

    private int _nextAction;

    private ReplayPlayer(BattleRecording recording, Scene scene, GameScene game)
    {
        Recording = recording;
        Scene = scene;
        Game = game;
    }

    public BattleRecording Recording { get; }
    public Scene Scene { get; }
    public GameScene Game { get; }

    /// <summary>The next recorded frame to play; equal to the frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Every recorded frame has been played, or the battle ended before them.</summary>
    public bool IsOver => Frame >= Recording.Frames || (Frame > 0 && !Game.Ingame.HasGameStarted);

    /// <summary>
    /// Why a recording cannot be played with this content, in one line, or null when it can. The format and
    /// version were already checked by <see cref="ReplayFormat"/>.
    /// </summary>
    public static string? Refusal(BattleRecording recording, GameContent content)
    {
        if (recording.ContentIdentity != content.Identity)
            return $"it was recorded with other content ({Short(recording.ContentIdentity)}; this game's content is {Short(content.Identity)})";
        var levels = content.Levels.Count;
        if (recording.Setup.Era >= levels || recording.Setup.EnemyLevel >= levels)
            return $"its era {recording.Setup.Era} or enemy level {recording.Setup.EnemyLevel} is not in this game's {levels} levels";
        return null;
    }

    private static string Short(string identity) => identity.Length > 12 ? identity[..12] + "…" : identity.Length == 0 ? "none" : identity;

    /// <summary>
    /// Builds the scene and brings the battle to its start; null with <paramref name="refusal"/> when it cannot be
    /// played. Without <paramref name="draws"/> the scene builds no draw list, for a replay nobody watches.
    /// </summary>
    public static ReplayPlayer? Open(BattleRecording recording, GameContent content, Log log, out string? refusal, bool draws = true)
    {
        refusal = Refusal(recording, content);
        if (refusal is not null)
            return null;
        var setup = recording.Setup;
        var store = new MemoryKeyValueStore();
        setup.WriteProfile(store);
        var scene = new Scene(new SceneServices
        {
            Log = log,
            Store = store,
            Random = new SeededRandom(setup.Seed),
            Dates = new ManualDateProvider(recording.RecordedAtUtc),
        });
        PackageServices.Bind(scene);
        scene.Drawing.BuildsEachFrame = draws;
        var game = SceneBuilder.Build(scene, content, setup.Look);
        var player = new ReplayPlayer(recording, scene, game);
        player.BringToStart();
        return player;
    }

    private void BringToStart()
    {
        var setup = Recording.Setup;
        Scene.Step(WarmUpFrame);
        var manager = Game.Game;
        if (manager.EnemySelectedLevel != setup.EnemyLevel)
            manager.IncrementSelectedLevel(setup.EnemyLevel - manager.EnemySelectedLevel);
        if (Game.Speed.IsFast != setup.StartedFast)
            Game.Speed.ToggleSpeed();
        // A battle begun between frames reads the frame time the scene still holds; this frame leaves the recorded one.
        Scene.Step(setup.StartFrameTime);
        Game.Ingame.NextSeed = setup.Seed;
        if (setup.Start == BattleStart.BetweenFrames)
            Game.Ingame.StartGame();
        else
            Game.BattleInput.StartBattleAtNextInput();
    }

    /// <summary>Plays the next recorded frame; false when there is none left to play.</summary>
    public bool StepFrame()
    {
        if (IsOver)
            return false;
        var actions = Recording.Actions;
        while (_nextAction < actions.Count && actions[_nextAction].Frame <= Frame)
        {
            var action = actions[_nextAction++];
            if (action.Frame < Frame)
                continue;
            switch (action.Kind)
            {
                case BattleActionKind.Summon:
                    Game.BattleInput.Feed(action.Card);
                    break;
                case BattleActionKind.ToggleSpeed:
                    Game.Speed.ToggleSpeed();
                    break;
                case BattleActionKind.TogglePause:
                    Game.Speed.TogglePause();
                    break;
            }
        }
        Scene.Step(Recording.Steps[Frame]);
        Frame++;
        return true;
    }

    /// <summary>The battle as it stands: result, gold, frames played and the hash of the field.</summary>
    public BattleEnd Outcome()
    {
        var ingame = Game.Ingame;
        return new BattleEnd(ingame.EnemyBase.IsDead, ingame.SessionGold, Frame, BattleStateHash.Of(ingame));
    }

    /// <summary>Plays every frame left and compares the end with the recorded one.</summary>
    public (BattleEnd Outcome, bool Matches) PlayToEnd()
    {
        while (StepFrame())
        {
        }
        var outcome = Outcome();
        var matches = Recording.End is { } end && end == outcome && !Game.Ingame.HasGameStarted;
        return (outcome, matches);
    }

    public void Dispose() => Scene.Dispose();
}
