using HelixFront.Battle;
using HelixFront.Engine.Core;

namespace HelixFront.Progression;

public sealed partial class GameManager
{
    [Authored] internal IngameManager? ingameManager;
    [Authored] internal UIManager? uiManager;

    partial void CreateManagerInstances()
    {
        ingameManager?.CreateInstance();
        uiManager?.CreateInstance();
        CreateProgressionManagerInstances();
    }

    partial void InitManagers()
    {
        ingameManager?.Init();
        uiManager?.Init();
        InitProgressionManagers();
    }

    partial void UpdateBases() => IngameManager.Instance?.UpdateBases();

    partial void OnCoinsChanged()
    {
        UpdateUpgradeButtons();
        UIManager.Instance?.UpdateCurrencies();
    }

    partial void OnDiamondsChanged()
    {
        UIManager.Instance?.UpdateCurrencies();
        UpdatePickCardButtons();
    }

    // The cards, upgrade and quest managers come up after these two, in that order.

    /// <summary>cardsManager, upgradeManager, questManager CreateInstance(), in order.</summary>
    partial void CreateProgressionManagerInstances();

    /// <summary>cardsManager, upgradeManager, questManager Init(), in order.</summary>
    partial void InitProgressionManagers();

    partial void UpdateUpgradeButtons();

    partial void UpdatePickCardButtons();
}
