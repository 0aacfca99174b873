using HelixFront.Battle;
using HelixFront.Engine.Core;

namespace HelixFront.Replay;

/// <summary>
/// The result screen's Replay button: it watches the battle just fought. The result is collected first, as the
/// collect button would, so what the battle paid is safe before the window turns to the replay, and coming back
/// from it lands on the menu. The button shows with each result, only where a host can play a replay
/// (<see cref="ReplayRequested"/> has a listener) and the scene records its battles.
/// </summary>
public sealed class ReplayOffer : Component
{
    [Authored] internal EndGameScreen? screen;
    [Authored] internal GameObject? replayButton;

    private Action? _onShown;

    /// <summary>Raised with the battle just fought when the Replay button is pressed; the window host plays it.</summary>
    public event Action<BattleRecording>? ReplayRequested;

    public bool OffersReplay => ReplayRequested is not null && Scene.GetSystem<BattleRecorder>() is not null;

    protected override void OnCreate()
    {
        _onShown = ShowReplayButton;
        if (screen is not null)
            screen.ResultShown += _onShown;
    }

    protected override void OnDestroy()
    {
        if (screen is not null)
            screen.ResultShown -= _onShown;
    }

    /// <summary>Bound to the Replay button: collects with <paramref name="goldMult"/>, then asks for the battle's replay.</summary>
    public void OnReplayClick(int goldMult)
    {
        if (screen is null || screen.IsCollected)
            return;
        var battle = Scene.GetSystem<BattleRecorder>()?.Last;
        screen.Close(goldMult);
        if (battle is not null)
            ReplayRequested?.Invoke(battle);
    }

    private void ShowReplayButton()
    {
        var offers = OffersReplay;
        if (replayButton is not null && replayButton.ActiveSelf != offers)
            replayButton.SetActive(offers);
    }
}
