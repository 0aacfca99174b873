namespace HelixFront;

// Start-up and balance-change hooks, split by side. The battle and HUD side (IngameManager, UIManager) is
// built on another branch whose version of this file adds its calls around these; that version replaces
// this one when the two meet.
public sealed partial class GameManager
{
    partial void CreateManagerInstances() => CreateProgressionManagerInstances();

    partial void InitManagers() => InitProgressionManagers();

    partial void OnCoinsChanged() => UpdateUpgradeButtons();

    partial void OnDiamondsChanged() => UpdatePickCardButtons();

    /// <summary>cardsManager, upgradeManager, questManager CreateInstance(), in order.</summary>
    partial void CreateProgressionManagerInstances();

    /// <summary>cardsManager, upgradeManager, questManager Init(), in order.</summary>
    partial void InitProgressionManagers();

    partial void UpdateUpgradeButtons();

    partial void UpdatePickCardButtons();
}
