using HelixFront.Engine.Core;
using HelixFront.Ui;

namespace HelixFront.Progression;

/// <summary>
/// Asks before an evolution: the next era's name, base and units, what the evolution resets (coins, upgrades,
/// unlocks, enemy levels) and what stays (diamonds, cards, quests). Confirming runs the upgrade screen's evolve
/// and hands over to the era reveal; cancelling, the close control, the dimmed area and the back key leave
/// everything as it was. It starts hidden.
/// </summary>
public sealed class EvolvePopup : UniquePopupWindow<EvolvePopup>
{
    [Authored] internal UpgradeManager? upgrades;
    [Authored] internal EraRevealPopup? reveal;
    [Authored] internal EraPicture nextEra = new();

    /// <summary>The era the shown pop-up offers, or −1 while hidden.</summary>
    public int OfferedEra { get; private set; } = -1;

    protected override void OnStart() => Hide(true);

    /// <summary>Opens the question for the next era; nothing opens when no evolution can be bought now.</summary>
    public void Open()
    {
        var game = GameManager.Instance;
        if (game is null || upgrades is null || !upgrades.EvolveAffordable || !nextEra.Show(game.EvolutionLevel + 1))
            return;
        OfferedEra = game.EvolutionLevel + 1;
        Show(false);
    }

    public void Confirm()
    {
        var game = GameManager.Instance;
        if (!IsShown || game is null || upgrades is null)
            return;
        var before = game.EvolutionLevel;
        OfferedEra = -1;
        // At once: the reveal takes the screen over from here.
        Hide(true);
        upgrades.OnEvolveButtonClick();
        if (game.EvolutionLevel > before)
            reveal?.Present(game.EvolutionLevel);
    }

    public void Cancel()
    {
        if (!IsShown)
            return;
        OfferedEra = -1;
        Hide(false);
    }
}
