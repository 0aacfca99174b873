using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// One unit kind of the era on the upgrade screen: its look and numbers, and an unlock control for coins.
/// <c>_warriorIndex</c> is the kind's entry in <see cref="GameManager.UnlockedCards"/>, or −1 for the kind
/// that is always available.
/// </summary>
public sealed class UnlockCard : Component
{
    [Authored] internal Image? icon;
    [Authored] internal Text? nameTxt;
    [Authored] internal Text? hpText;
    [Authored] internal Text? dmgText;
    [Authored] internal Image? typeIcon;
    [Authored] internal Image? effectIcon;
    [Authored] internal Text? dnaCostText;
    [Authored] internal Button? unlockButton;
    [Authored] internal GameObject? buttonLockedTransform;
    [Authored] internal GameObject? buttonUnlockedTransform;
    [Authored] internal Text? unlockCostText;

    private int _cost;
    private WarriorSO? _warriorSO;

    public int _warriorIndex = -1;

    public WarriorSO? Kind => _warriorSO;
    public int Cost => _cost;

    /// <summary>True for the always-available kind and for a kind whose flag is set.</summary>
    public bool Available
    {
        get
        {
            if (_warriorIndex < 0)
                return true;
            var unlocked = GameManager.Instance?.UnlockedCards;
            return unlocked is not null && _warriorIndex < unlocked.Length && unlocked[_warriorIndex];
        }
    }

    /// <summary>Still locked, and the coins reach its price.</summary>
    public bool Affordable => _warriorSO is not null && !Available && (GameManager.Instance?.CoinsCount ?? 0) >= _cost;

    public void Init(WarriorSO warriorSO, int index)
    {
        _warriorSO = warriorSO;
        var human = GameManager.Instance?.Type == GameManager.UnitType.Human;
        if (icon is not null)
        {
            icon.Sprite = human ? warriorSO.HumanIcon : warriorSO.Icon;
            icon.Transform.LocalScale = !human && warriorSO.CardFlipY ? new Vector3(1, -1, 1) : Vector3.One;
        }
        if (nameTxt is not null)
            nameTxt.Value = (human ? warriorSO.HumanName : warriorSO.Name) ?? "";
        if (hpText is not null)
            hpText.Value = GameManager.IntToText(warriorSO.Health);
        if (dmgText is not null)
            dmgText.Value = GameManager.IntToText(warriorSO.AtkDamage);
        var resources = ResourcesManager.Instance;
        if (typeIcon is not null)
            typeIcon.Sprite = resources?.GetTypeSprite(warriorSO.AtkType);
        if (effectIcon is not null)
            effectIcon.Sprite = resources?.GetEffectSprite(warriorSO.EffectType);
        if (dnaCostText is not null)
            dnaCostText.Value = GameManager.IntToText(warriorSO.DNACost);
        _cost = warriorSO.UnlockCost;
        if (unlockCostText is not null)
            unlockCostText.Value = GameManager.IntToText(_cost);
        _warriorIndex = index;
        UpdateUnlock();
    }

    public void UpdateUnlock()
    {
        var available = Available;
        if (unlockButton is not null)
            unlockButton.Interactable = !available && (GameManager.Instance?.CoinsCount ?? 0) >= _cost;
        buttonLockedTransform?.SetActive(!available);
        buttonUnlockedTransform?.SetActive(available);
    }

    /// <summary>A kind already available is never bought again, even by a call that bypasses the disabled button.</summary>
    public void Unlock()
    {
        var game = GameManager.Instance;
        if (game is null || Available || game.CoinsCount < _cost)
            return;
        game.AddCoins(-_cost);
        game.UnlockCard(_warriorIndex);
        UpdateUnlock();
        // The coin change was announced before the flag was set; this kind is no longer for sale.
        UpgradeManager.Instance?.NotifyChanged();
    }
}
