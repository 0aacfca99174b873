using HelixFront.Engine.Core;

namespace HelixFront;

/// <summary>
/// A fixed player for headless runs and tests: while a battle runs, whenever it can, it taps the dearest
/// summon card it can afford (ties to the earlier card). It never closes the result screen.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>Summons made so far.</summary>
    public int Summons { get; private set; }

    protected override void OnUpdate()
    {
        var ingame = IngameManager.Instance;
        var ui = UIManager.Instance;
        if (ingame is not { HasGameStarted: true } || ui is null)
            return;
        SummonCard? best = null;
        foreach (var card in ui.SummonCards)
            if (card.Affordable && (best is null || card.Kind!.DNACost > best.Kind!.DNACost))
                best = card;
        if (best is null)
            return;
        best.OnClickButton();
        Summons++;
    }
}
