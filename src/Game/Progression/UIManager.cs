using HelixFront.Battle;
using HelixFront.Engine.Core;

namespace HelixFront.Progression;

/// <summary>
/// The always-visible counters and the battle's card bar: coin and diamond balances, the DNA counter and
/// progress bar of a running battle, and one <see cref="SummonCard"/> per summonable kind, rebuilt when a
/// battle starts. Cards are refreshed only when the DNA count changes, not every frame.
/// </summary>
public sealed partial class UIManager : Component
{
    [Authored] internal SummonCard? summonCardPrefab;
    [Authored] internal Transform? cardsTransform;
    [Authored] internal GameObject? questClaimPopup;

    internal readonly List<SummonCard> _summonCards = new();

    public static UIManager? Instance => Singleton<UIManager>.Instance;

    public IReadOnlyList<SummonCard> SummonCards => _summonCards;

    /// <summary>Raised once a battle's summon cards are built.</summary>
    public event Action? CardsBuilt;

    /// <summary>Raised after a summon card has summoned its unit and been paid for.</summary>
    public event Action<SummonCard>? CardPlayed;

    internal void RaiseCardPlayed(SummonCard card) => CardPlayed?.Invoke(card);

    public void CreateInstance() => Singleton<UIManager>.RegisterOrDestroy(this);

    public void Init() => UpdateCurrencies();

    public void StartGame()
    {
        UpdateDNAProgressUI();
        InitCards();
    }

    /// <summary>Cards for the era's kinds as unlocked when the battle starts: the first always, the others once bought.</summary>
    public void InitCards()
    {
        foreach (var card in _summonCards)
            if (!card.IsDestroyed)
                Scene.Destroy(card.GameObject);
        _summonCards.Clear();
        var resources = ResourcesManager.Instance;
        var game = GameManager.Instance;
        if (resources is null || resources.Bases.Count == 0 || summonCardPrefab is null)
            return;
        var kinds = resources.GetWarriorBaseSO(game?.EvolutionLevel ?? 0).WarriorSO;
        for (var i = 0; i < kinds.Count; i++)
        {
            var unlocked = i == 0 || (game is not null && i - 1 < game.UnlockedCards.Length && game.UnlockedCards[i - 1]);
            if (!unlocked)
                continue;
            var card = Scene.Instantiate(summonCardPrefab, cardsTransform);
            card.Init(kinds[i]);
            _summonCards.Add(card);
        }
        UpdateCards();
        CardsBuilt?.Invoke();
    }

    public void UpdateCurrencies()
    {
        var game = GameManager.Instance;
        SetCurrencyTexts(GameManager.IntToText(game?.CoinsCount ?? 0), GameManager.IntToText(game?.DiamondsCount ?? 0));
    }

    /// <summary>Every frame of a battle: one fill amount and one plain integer text.</summary>
    public void UpdateDNAProgressUI()
    {
        var ingame = IngameManager.Instance;
        SetDnaDisplay(ingame?.DNAProgress ?? 0f, ingame?.DNACount ?? 0);
    }

    public void UpdateCards()
    {
        foreach (var card in _summonCards)
            card.UpdateCardUI();
    }

    partial void SetCurrencyTexts(string coins, string diamonds);

    partial void SetDnaDisplay(float fill, int count);
}
