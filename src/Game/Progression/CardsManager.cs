using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// Owns the upgrade card levels: loads and saves them ("CardLevel_" + type name), lays out the collection
/// grid, draws random levels for the draw buttons and gives the battle each statistic's multiplier.
/// Levels are indexed by card type number, which the card list must cover as 0 .. N − 1 exactly.
/// Start-up: <see cref="CreateInstance"/>, then <see cref="Init"/> (load, then build the grid once).
/// </summary>
public sealed class CardsManager : Component
{
    public const int MaxCardLevel = 10;
    public const int cardsPerLine = 4;
    public const string SavedCardPrefix = "CardLevel_";

    [Authored] internal List<UpgradeCardSO> cardsSO = new();
    [Authored] internal UpgradeCard? upgradeCardPrefab;
    [Authored] internal GameObject? cardLine;
    [Authored] internal List<DrawCardButton> drawCardButtons = new();
    [Authored] internal Text? totalText;

    /// <summary>Shows each draw before the grid does; without one the grid updates with every level.</summary>
    [Authored] internal CardDrawReveal? drawReveal;

    internal readonly List<UpgradeCard> _cards = new();
    internal readonly List<GameObject> _cardLines = new();
    private readonly List<int> _cardsLevel = new();
    private string[] _keys = [];

    public static CardsManager? Instance => Singleton<CardsManager>.Instance;

    /// <summary>The level of each card, indexed by the card's type number (not its position in the card list).</summary>
    public IReadOnlyList<int> CardsLevel => _cardsLevel;

    public IReadOnlyList<UpgradeCardSO> Cards => cardsSO;

    /// <summary>Raised after the draw buttons have been redrawn: the diamonds or the levels left changed.</summary>
    public event Action? DrawButtonsUpdated;

    /// <summary>A draw button can be used now.</summary>
    public bool AnyDrawAffordable
    {
        get
        {
            foreach (var button in drawCardButtons)
                if (button.Affordable)
                    return true;
            return false;
        }
    }

    public void CreateInstance() => Singleton<CardsManager>.RegisterOrDestroy(this);

    public void Init()
    {
        LoadCards();
        InitCards();
    }

    /// <summary>
    /// Fills the levels from the store. A stored level above <see cref="MaxCardLevel"/> counts as complete and
    /// is used as it is (it is never drawn again, and saves write it back unchanged). Only a level below 0,
    /// which no play can give, is clamped to 0 with one error line naming the key.
    /// </summary>
    public void LoadCards()
    {
        KeepUsableCards();
        _cardsLevel.Clear();
        for (var i = 0; i < cardsSO.Count; i++)
            _cardsLevel.Add(0);
        _keys = new string[cardsSO.Count];
        foreach (var card in cardsSO)
        {
            var type = (int)card.UpgradeType;
            var key = SavedCardPrefix + card.UpgradeType;
            _keys[type] = key;
            var stored = Scene.Store.GetInt(key);
            var level = Math.Max(stored, 0);
            if (level != stored)
                Scene.Log.Error("Card level key \"{0}\": stored {1} is below 0; using {2}", key, stored, level);
            _cardsLevel[type] = level;
        }
    }

    /// <summary>Builds the grid (rows of <see cref="cardsPerLine"/> cloned from <see cref="cardLine"/>) once, then draws it.</summary>
    public void InitCards()
    {
        if (cardLine is not null && !cardLine.IsDestroyed && upgradeCardPrefab is not null)
        {
            var rows = (int)Math.Ceiling(cardsSO.Count * 0.25);
            var parent = cardLine.Transform.Parent;
            for (var r = 0; r < rows; r++)
                _cardLines.Add(Scene.Instantiate(cardLine, parent));
            Scene.Destroy(cardLine);
            for (var i = 0; i < cardsSO.Count; i++)
            {
                var card = Scene.Instantiate(upgradeCardPrefab, _cardLines[i / cardsPerLine].Transform);
                card.Init(cardsSO[i]);
                _cards.Add(card);
            }
        }
        UpdateCardsUI();
    }

    /// <summary>
    /// The multiplier of a statistic: 1 + <c>ProgressPerLevel</c> × level / 100 for the first card of that type,
    /// 1 when there is none (or before the levels are loaded). Read for every statistic of every unit, so it
    /// walks the list with an index and allocates nothing.
    /// </summary>
    public float GetStatCoeff(UpgradeCardSO.Type type)
    {
        var t = (int)type;
        for (var i = 0; i < cardsSO.Count; i++)
        {
            var card = cardsSO[i];
            if (card.UpgradeType != type)
                continue;
            if ((uint)t >= (uint)_cardsLevel.Count)
                return 1f;
            return 1f + card.ProgressPerLevel * _cardsLevel[t] / 100f;
        }
        return 1f;
    }

    public bool AllCardsCompleted()
    {
        foreach (var level in _cardsLevel)
            if (level < MaxCardLevel)
                return false;
        return true;
    }

    /// <summary>
    /// Σ (<see cref="MaxCardLevel"/> − level): a card stored above the maximum makes it smaller. Summed wide, so
    /// levels near the 32-bit limit give a large negative count rather than one that wrapped round.
    /// </summary>
    public int GetCardsCountLeft() => (int)Math.Clamp(CardsCountLeftWide(), int.MinValue, int.MaxValue);

    private long CardsCountLeftWide()
    {
        var left = 0L;
        foreach (var level in _cardsLevel)
            left += (long)MaxCardLevel - level;
        return left;
    }

    /// <summary>
    /// Gains <paramref name="count"/> levels, each on a card drawn uniformly among those below the maximum
    /// (a completed card is drawn again, never wasted). Stops early when every card is complete, so a count
    /// larger than the levels left cannot loop forever.
    /// </summary>
    public void DrawRandomCard(int count)
    {
        if (AllCardsCompleted())
            return;
        var reveal = drawReveal is { IsDestroyed: false } r ? r : null;
        reveal?.Begin();
        DrawLevels(count);
        reveal?.Present();
    }

    private void DrawLevels(int count)
    {
        var n = _cardsLevel.Count;
        for (var k = 0; k < count; k++)
        {
            if (AllCardsCompleted())
                return;
            var type = Scene.Random.Range(0, n);
            // Redraws end with certainty for a fair source; the cap only guards against a broken one.
            for (var tries = 0; _cardsLevel[type] >= MaxCardLevel; tries++)
                type = tries < 64 * n ? Scene.Random.Range(0, n) : FirstIncomplete();
            GetCard((UpgradeCardSO.Type)type);
        }
    }

    public void GetCard(UpgradeCardSO.Type type)
    {
        var t = (int)type;
        if ((uint)t >= (uint)_cardsLevel.Count)
        {
            Scene.Log.Error("CardsManager.GetCard({0}): no card of that type; nothing gained", type);
            return;
        }
        _cardsLevel[t] += 1;
        if (drawReveal is { HoldsGrid: true, IsDestroyed: false } reveal)
            reveal.Gained(type, _cardsLevel[t]);
        SaveCards();
        UpdateCardsUI();
    }

    public void UpdatePickCardButtons()
    {
        foreach (var button in drawCardButtons)
            button.UpdateButton();
        DrawButtonsUpdated?.Invoke();
    }

    private void SaveCards()
    {
        foreach (var card in cardsSO)
        {
            var type = (int)card.UpgradeType;
            Scene.Store.SetInt(_keys[type], _cardsLevel[type]);
        }
        Scene.Store.Flush();
    }

    /// <summary>Redraws the grid and the total, as the draw reveal does once it closes.</summary>
    public void RefreshGrid() => UpdateCardsUI();

    private void UpdateCardsUI()
    {
        // While a draw is being revealed only the buttons follow: the grid waits to show the new levels.
        if (drawReveal is { HoldsGrid: true, IsDestroyed: false })
        {
            UpdatePickCardButtons();
            return;
        }
        var total = _cardsLevel.Count * MaxCardLevel;
        var gained = Math.Clamp(total - CardsCountLeftWide(), int.MinValue, int.MaxValue);
        if (totalText is not null)
            totalText.Value = "Total : " + gained + "/" + total;
        foreach (var card in _cards)
            card.UpdateUI();
        UpdatePickCardButtons();
    }

    private int FirstIncomplete()
    {
        for (var i = 0; i < _cardsLevel.Count; i++)
            if (_cardsLevel[i] < MaxCardLevel)
                return i;
        return 0;
    }

    /// <summary>
    /// The level table needs card types that are distinct and run 0 .. N − 1. The content loader already keeps
    /// only such cards; a list authored otherwise keeps the cards of types below the first missing one, and
    /// every other card is left out with one error line.
    /// </summary>
    private void KeepUsableCards()
    {
        var seen = new HashSet<UpgradeCardSO.Type>();
        var distinct = new List<UpgradeCardSO>();
        for (var i = 0; i < cardsSO.Count; i++)
        {
            var card = cardsSO[i];
            if (card is null)
                Scene.Log.Error("CardsManager.cardsSO[{0}]: no card; left out", i);
            else if (!seen.Add(card.UpgradeType))
                Scene.Log.Error("CardsManager.cardsSO[{0}]: type {1} is already used; card left out", i, card.UpgradeType);
            else
                distinct.Add(card);
        }
        var firstMissing = 0;
        while (seen.Contains((UpgradeCardSO.Type)firstMissing))
            firstMissing++;
        var usable = new List<UpgradeCardSO>(distinct.Count);
        foreach (var card in distinct)
        {
            if ((int)card.UpgradeType < firstMissing)
                usable.Add(card);
            else
                Scene.Log.Error("CardsManager.cardsSO: type {0} leaves type number {1} without a card; card left out", card.UpgradeType, firstMissing);
        }
        cardsSO = usable;
    }
}
