using System.Globalization;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// Buys the next level of one permanent upgrade at <c>_baseCost</c> × <c>_costCoeff</c>^level coins, and shows
/// the level, the value now and after the purchase, and the price.
/// </summary>
public sealed class UpgradeButton : Component
{
    [Authored] internal UpgradeManager.UpgradeType type;
    [Authored] internal int _baseCost = 100;
    [Authored] internal float _costCoeff = 1.5f;
    [Authored] internal Text? LvlText;
    [Authored] internal Text? upgradeText;
    [Authored] internal Text? costText;
    [Authored] internal Button? upgradeButton;

    private int _cost;

    public UpgradeManager.UpgradeType Type => type;
    public int Cost => _cost;

    /// <summary>The coins reach the price shown; false for a button whose type is not an upgrade, which never sells.</summary>
    public bool Affordable =>
        type is UpgradeManager.UpgradeType.DNASpeed or UpgradeManager.UpgradeType.BaseHealth
        && (GameManager.Instance?.CoinsCount ?? 0) >= _cost;

    protected override void OnStart() => UpdateButton();

    public void UpdateButton()
    {
        var game = GameManager.Instance;
        var level = game?.GetUpgradeLevel(type) ?? 0;
        var inc = UpgradeManager.GetUpgradeIncreaseLevel(type);
        var def = UpgradeManager.GetUpgradeDefaultValue(type);
        if (LvlText is not null)
            LvlText.Value = "Lvl " + (level + 1);
        if (upgradeText is not null)
            upgradeText.Value = Format(inc * level + def) + " > " + Format(inc * (level + 1) + def) + UpgradeManager.GetUnit(type);
        _cost = PriceAt(level);
        if (costText is not null)
            costText.Value = GameManager.IntToText(_cost);
        if (upgradeButton is not null)
            upgradeButton.Interactable = (game?.CoinsCount ?? 0) >= _cost;
    }

    /// <summary>
    /// The price is taken afresh from the current level, so a click can never buy at a stale (or never
    /// computed) price. A button authored with a type other than the two upgrades refuses to take coins.
    /// </summary>
    public void OnButtonClick()
    {
        var game = GameManager.Instance;
        if (game is null)
            return;
        if (type is not (UpgradeManager.UpgradeType.DNASpeed or UpgradeManager.UpgradeType.BaseHealth))
        {
            Scene.Log.Error("UpgradeButton '{0}': {1} is not an upgrade; nothing bought", Name, type);
            return;
        }
        _cost = PriceAt(game.GetUpgradeLevel(type));
        if (game.CoinsCount < _cost)
            return;
        game.Upgrade(type);
        game.AddCoins(-_cost);
        UpdateButton();
        QuestManager.Instance?.IncrementQuest(type == UpgradeManager.UpgradeType.DNASpeed
            ? DailyQuestSO.QuestType.UpgradeDNAProduction
            : DailyQuestSO.QuestType.UpgradeBase);
    }

    /// <summary>Computed in float and truncated toward zero; a price past the largest balance saturates there.</summary>
    private int PriceAt(int level)
    {
        var price = _baseCost * MathF.Pow(_costCoeff, level);
        if (float.IsNaN(price) || price >= int.MaxValue)
            return int.MaxValue;
        return price <= 0 ? 0 : (int)price;
    }

    private static string Format(float value) => value.ToString("G7", CultureInfo.CurrentCulture);
}
