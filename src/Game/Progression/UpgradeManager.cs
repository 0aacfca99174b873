using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// The coin-spending screen between battles: the upgrade buttons (found once, at start-up), the era's three
/// unlock cards (rebuilt at start-up and after each evolution) and the evolve button. Nothing here is saved:
/// upgrade levels, unlocks and the era live in the profile, and the screen is recomputed from it after every
/// coin change, every battle and every evolution.
/// </summary>
public sealed partial class UpgradeManager
{
    public const int DefaultEvolveCost = 1000;
    public const int EvolveCostCoeff = 4;

    [Authored] internal UnlockCard? unlockCardPrefab;
    [Authored] internal Transform? unlockCardTransform;
    [Authored] internal Button? evolveButton;
    [Authored] internal Text? evolveButtonCostText;
    [Authored] internal GameObject? evolveButtonDefault;
    [Authored] internal GameObject? evolveButtonMaxLevel;

    /// <summary>The question an evolve press asks first; without one the press evolves at once.</summary>
    [Authored] internal EvolvePopup? evolvePopup;

    internal readonly List<UnlockCard> _unlockCards = new();
    internal readonly List<UpgradeButton> _upgradeButtons = new();
    private int _evolveCost;

    public static UpgradeManager? Instance => Singleton<UpgradeManager>.Instance;

    public IReadOnlyList<UnlockCard> UnlockCards => _unlockCards;
    public IReadOnlyList<UpgradeButton> UpgradeButtons => _upgradeButtons;
    public int EvolveCost => _evolveCost;

    /// <summary>Raised each time the screen has been redrawn from the profile (a coin change, a battle, an evolution).</summary>
    public event Action? Refreshed;

    /// <summary>Something on this screen can be bought now: an upgrade level, an unlock, or the evolution.</summary>
    public bool AnythingAffordable
    {
        get
        {
            foreach (var button in _upgradeButtons)
                if (button.Affordable)
                    return true;
            foreach (var card in _unlockCards)
                if (card.Affordable)
                    return true;
            return EvolveAffordable;
        }
    }

    /// <summary>Another era exists and the coins reach the evolve price.</summary>
    public bool EvolveAffordable
    {
        get
        {
            var game = GameManager.Instance;
            return game is not null && EvolutionPossible(game) && game.CoinsCount >= _evolveCost;
        }
    }

    public void CreateInstance() => Singleton<UpgradeManager>.RegisterOrDestroy(this);

    /// <summary>
    /// Finds the upgrade buttons on this object and its active descendants, and draws them from the loaded
    /// profile at once: a button's own start may come before the profile is loaded (or, on a screen the menus
    /// keep hidden, long after), and nothing else redraws it before the first coin change.
    /// </summary>
    public void Init()
    {
        _upgradeButtons.Clear();
        // This object's own flag is left out: the navigation hides and shows the screen it sits on.
        GameObject.GetComponents(_upgradeButtons);
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf)
                _upgradeButtons.AddRange(child.GameObject.GetComponentsInChildren<UpgradeButton>());
        foreach (var button in _upgradeButtons)
            button.UpdateButton();
        InitUnlockCards();
        UpdateEvolveButton();
        Refreshed?.Invoke();
    }

    /// <summary>Card 0 is the era's always-available kind; cards 1 and 2 are bound to the two unlock flags.</summary>
    public void InitUnlockCards()
    {
        foreach (var card in _unlockCards)
            Scene.Destroy(card.GameObject);
        _unlockCards.Clear();
        var resources = ResourcesManager.Instance;
        if (unlockCardPrefab is null || resources is null || resources.Bases.Count == 0)
            return;
        var kinds = resources.GetWarriorBaseSO(GameManager.Instance?.EvolutionLevel ?? 0).WarriorSO;
        if (kinds.Count < 3)
            Scene.Log.Error("UpgradeManager: the era's level lists {0} unit kinds instead of 3; only those get unlock cards", kinds.Count);
        for (var i = 0; i < 3 && i < kinds.Count; i++)
        {
            var card = Scene.Instantiate(unlockCardPrefab, unlockCardTransform);
            card.Init(kinds[i], i - 1);
            _unlockCards.Add(card);
        }
    }

    /// <summary>Tells the listeners of <see cref="Refreshed"/> that something changed outside a full redraw (an unlock's flag).</summary>
    internal void NotifyChanged() => Refreshed?.Invoke();

    public void UpdateUpgradeButtons()
    {
        foreach (var button in _upgradeButtons)
            button.UpdateButton();
        foreach (var card in _unlockCards)
            card.UpdateUnlock();
        UpdateEvolveButton();
        Refreshed?.Invoke();
    }

    /// <summary>
    /// Evolves when another era exists and the coins reach the price. The era check is repeated here: in the
    /// last era no price is computed, so a call that bypasses the disabled button must still do nothing.
    /// </summary>
    public void OnEvolveButtonClick()
    {
        var game = GameManager.Instance;
        if (game is null || !EvolutionPossible(game) || game.CoinsCount < _evolveCost)
            return;
        game.Evolve();
        InitUnlockCards();
        UpdateEvolveButton();
        Refreshed?.Invoke();
    }

    /// <summary>The evolve button's press: the question first when the scene has one, else the evolution itself.</summary>
    public void OnEvolvePressed()
    {
        if (evolvePopup is { IsDestroyed: false })
            evolvePopup.Open();
        else
            OnEvolveButtonClick();
    }

    public static float GetUpgradeIncreaseLevel(UpgradeType type) => type switch
    {
        UpgradeType.DNASpeed => GameManager.DnaProdPerLevel,
        UpgradeType.BaseHealth => GameManager.HealthPerLevel,
        _ => 0f,
    };

    public static float GetUpgradeDefaultValue(UpgradeType type) => type switch
    {
        UpgradeType.DNASpeed => GameManager.DefaultDnaProd,
        UpgradeType.BaseHealth => GameManager.DefaultBaseHealth,
        _ => 0f,
    };

    public static string GetUnit(UpgradeType type) => type switch
    {
        UpgradeType.DNASpeed => "/s",
        UpgradeType.BaseHealth => " HP",
        _ => "",
    };

    /// <summary>
    /// Price 1000 × 4^era by repeated integer multiplication. It saturates at the largest coin balance instead
    /// of wrapping, so content with many eras never shows a negative or tiny price.
    /// </summary>
    private void UpdateEvolveButton()
    {
        var game = GameManager.Instance;
        var possible = game is not null && EvolutionPossible(game);
        evolveButtonDefault?.SetActive(possible);
        evolveButtonMaxLevel?.SetActive(!possible);
        if (evolveButton is not null)
            evolveButton.Interactable = false;
        if (!possible)
            return;
        long cost = DefaultEvolveCost;
        for (var i = 0; i < game!.EvolutionLevel && cost < int.MaxValue; i++)
            cost = Math.Min(cost * EvolveCostCoeff, int.MaxValue);
        _evolveCost = (int)cost;
        if (evolveButtonCostText is not null)
            evolveButtonCostText.Value = GameManager.IntToText(_evolveCost);
        if (evolveButton is not null)
            evolveButton.Interactable = game.CoinsCount >= _evolveCost;
    }

    private static bool EvolutionPossible(GameManager game) =>
        game.EvolutionLevel < (ResourcesManager.Instance?.Bases.Count ?? 0) - 1;
}
