using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Persistence;

namespace HelixFront.Replay;

/// <summary>
/// Records every battle of its scene as it is fought: <see cref="IngameManager.StartGame"/> opens a recording
/// with the battle's setup; at the end of every frame of the battle (after the destroy queue, where the frame's
/// state is final) the frame's time step is added; the battle input point adds the summons it carries out and
/// the speed control its changes of pace; the first frame that ends with the battle over closes the recording
/// with the result, the gold, the frame count and the hash of the field, and raises <see cref="Finished"/>.
/// </summary>
public sealed class BattleRecorder : IBattleRecorder
{
    private readonly Scene _scene;
    private int _lastEndedFrame;

    public BattleRecorder(Scene scene) => _scene = scene;

    public FramePhase Phase => FramePhase.Draw;

    /// <summary>The identity of the content the scene was built from, written into each recording.</summary>
    public string ContentIdentity { get; set; } = "";

    /// <summary>The battle being recorded, if one runs.</summary>
    public BattleRecording? Current { get; private set; }

    /// <summary>The last battle recorded to its end.</summary>
    public BattleRecording? Last { get; private set; }

    /// <summary>Raised when a battle's recording is complete, at the end of its last frame.</summary>
    public event Action<BattleRecording>? Finished;

    /// <summary>The battle frame now running (or, between frames, the next one).</summary>
    public int Frame => Current?.Steps.Count ?? 0;

    /// <summary>True between two frames: the last frame begun has also ended.</summary>
    private bool BetweenFrames => _scene.Time.FrameCount == _lastEndedFrame;

    /// <summary>The recorder of a scene, added the first time it is asked for.</summary>
    public static BattleRecorder Of(Scene scene)
    {
        var recorder = scene.GetSystem<BattleRecorder>();
        if (recorder is null)
            scene.AddSystem(recorder = new BattleRecorder(scene));
        return recorder;
    }

    /// <summary>Opens the recording of a battle that has just started.</summary>
    public void Begin(IngameManager ingame)
    {
        var start = BetweenFrames ? BattleStart.BetweenFrames
            : _scene.GetSystem<BattleInput>()?.LastInputFrame == _scene.Time.FrameCount ? BattleStart.LaterInFrame
            : BattleStart.InputStage;
        if (start == BattleStart.LaterInFrame)
            _scene.Log.Info("A battle began after its frame's input stage; its replay starts it in the input stage and may not match it");
        var setup = BattleSetup.Capture(ingame.Seed, start, _scene.Time.DeltaTime);
        Current = new BattleRecording(setup, GameVersion.Text, ContentIdentity, _scene.Dates.UtcNow);
    }

    public void OnSummon(int card) => Current?.Actions.Add(new BattleAction(Frame, BattleActionKind.Summon, card));

    /// <summary>A change of pace sets the clock of the next frame to begin: this one's successor when made during a frame.</summary>
    public void OnToggle(BattleActionKind kind) =>
        Current?.Actions.Add(new BattleAction(BetweenFrames ? Frame : Frame + 1, kind));

    public void Update(Scene scene)
    {
        _lastEndedFrame = scene.Time.FrameCount;
        var recording = Current;
        if (recording is null)
            return;
        recording.Steps.Add(scene.Time.UnscaledDeltaTime);
        var ingame = IngameManager.Instance;
        if (ingame is { HasGameStarted: true })
            return;
        Current = null;
        if (ingame is null)
            return;
        recording.End = new BattleEnd(ingame.EnemyBase.IsDead, ingame.SessionGold, recording.Steps.Count, BattleStateHash.Of(ingame));
        Last = recording;
        Finished?.Invoke(recording);
    }
}
