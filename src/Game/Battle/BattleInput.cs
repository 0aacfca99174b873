using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// The battle's one input point. Every summon the player asks for (a card tapped, keys 1 to 3, the autoplayer)
/// waits here and is carried out in the input stage of a frame, right after the pointer and keys were read:
/// where in the frame a unit appears decides whether it moves in that frame, so a summon asked for anywhere
/// lands at the same point, and the recorder and a replay see it at the same point too. Asked for during a
/// frame's input stage (a tap) it lands in that frame; asked for later in the frame (a key, the autoplayer) or
/// between frames, in the next one. Requests outside a running battle are dropped.
/// </summary>
public sealed class BattleInput : IFrameSystem
{
    private readonly Queue<BattleAction> _pending = new();
    private bool _startAtInput;

    public FramePhase Phase => FramePhase.Input;

    /// <summary>The last frame (by the scene's count) whose input stage this has run.</summary>
    public int LastInputFrame { get; private set; } = -1;

    public int PendingCount => _pending.Count;

    /// <summary>The input point of a scene, added the first time it is asked for.</summary>
    public static BattleInput Of(Scene scene)
    {
        var input = scene.GetSystem<BattleInput>();
        if (input is null)
            scene.AddSystem(input = new BattleInput());
        return input;
    }

    /// <summary>Asks for the summon of the card at <paramref name="card"/> in the card bar.</summary>
    public void RequestSummon(int card)
    {
        if (IngameManager.Instance is { HasGameStarted: true } && card >= 0)
            _pending.Enqueue(new BattleAction(0, BattleActionKind.Summon, card));
    }

    /// <summary>A replay starts its battle in the next frame's input stage, where the play button's tap started the recorded one.</summary>
    internal void StartBattleAtNextInput() => _startAtInput = true;

    /// <summary>A replay's summon, for the next input stage; it is not refused for a battle that has not begun yet.</summary>
    internal void Feed(int card) => _pending.Enqueue(new BattleAction(0, BattleActionKind.Summon, card));

    public void Update(Scene scene)
    {
        var ingame = IngameManager.Instance;
        if (_startAtInput)
        {
            _startAtInput = false;
            ingame?.StartGame();
        }
        LastInputFrame = scene.Time.FrameCount;
        if (_pending.Count == 0)
            return;
        var progression = BattleProgression.Current;
        if (ingame is not { HasGameStarted: true } || progression is null)
        {
            _pending.Clear();
            return;
        }
        var recorder = scene.GetSystem<IBattleRecorder>();
        while (_pending.Count > 0)
        {
            var action = _pending.Dequeue();
            if (progression.TrySummon(action.Card))
                recorder?.OnSummon(action.Card);
        }
    }
}
