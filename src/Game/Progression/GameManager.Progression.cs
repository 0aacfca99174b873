using HelixFront.Engine.Core;

namespace HelixFront.Progression;

// The progression side of start-up and of the balance changes: the card, upgrade and quest managers come up
// after the battle and HUD managers, in that order.
public sealed partial class GameManager
{
    [Authored] internal CardsManager? cardsManager;
    [Authored] internal UpgradeManager? upgradeManager;
    [Authored] internal QuestManager? questManager;

    partial void CreateProgressionManagerInstances()
    {
        cardsManager?.CreateInstance();
        upgradeManager?.CreateInstance();
        questManager?.CreateInstance();
    }

    partial void InitProgressionManagers()
    {
        cardsManager?.Init();
        upgradeManager?.Init();
        questManager?.Init();
    }

    partial void UpdateUpgradeButtons() => UpgradeManager.Instance?.UpdateUpgradeButtons();

    partial void UpdatePickCardButtons() => CardsManager.Instance?.UpdatePickCardButtons();
}
