using HelixFront.Engine.Core;
using HelixFront.Replay;

namespace HelixFront.Battle;

// The result screen's Replay button: it watches the battle just fought. The result is collected first, as the
// collect button would, so what the battle paid is safe before the window turns to the replay, and coming back
// from it lands on the menu.
public sealed partial class EndGameScreen
{
    [Authored] internal GameObject? replayButton;

    /// <summary>Raised with the battle just fought when the Replay button is pressed; the window host plays it.</summary>
    public event Action<BattleRecording>? ReplayRequested;

    /// <summary>The button shows only where a host can play a replay and the scene records its battles.</summary>
    public bool OffersReplay => ReplayRequested is not null && Scene.GetSystem<BattleRecorder>() is not null;

    /// <summary>Bound to the Replay button: collects with <paramref name="goldMult"/>, then asks for the battle's replay.</summary>
    public void OnReplayClick(int goldMult)
    {
        if (_closed)
            return;
        var battle = Scene.GetSystem<BattleRecorder>()?.Last;
        Close(goldMult);
        if (battle is not null)
            ReplayRequested?.Invoke(battle);
    }

    private void ShowReplayButton()
    {
        if (replayButton is not null && replayButton.ActiveSelf != OffersReplay)
            replayButton.SetActive(OffersReplay);
    }
}
