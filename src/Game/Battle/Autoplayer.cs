using HelixFront.Engine.Core;
using HelixFront.Progression;

namespace HelixFront.Battle;

/// <summary>
/// A simple player for headless runs and tests. In battle it summons its available kinds in turn, card
/// after card, waiting until the next one is affordable, so every battle fields a mix of the era's kinds.
/// Between battles (<see cref="ShopBetweenBattles"/>) it spends as a careful player would, through the handlers of the
/// controls a player taps. It never closes the result screen itself.
/// </summary>
public sealed class Autoplayer : Component
{
    private int _nextCard;
    private bool _wasInBattle;

    /// <summary>Summons made so far.</summary>
    public int Summons { get; private set; }

    /// <summary>False for a player who watches: it neither summons nor shops (the do-nothing baseline).</summary>
    public bool Plays { get; set; } = true;

    /// <summary>False keeps it in its era, for runs that replay one era's levels.</summary>
    public bool Evolves { get; set; } = true;

    protected override void OnUpdate()
    {
        var ingame = IngameManager.Instance;
        var ui = UIManager.Instance;
        var inBattle = ingame is { HasGameStarted: true };
        if (inBattle && !_wasInBattle)
            _nextCard = 0;
        _wasInBattle = inBattle;
        if (!inBattle || ui is null || !Plays || ui.SummonCards.Count == 0)
            return;
        var card = ui.SummonCards[_nextCard % ui.SummonCards.Count];
        if (!card.Affordable)
            return;
        card.Tap();
        Summons++;
        _nextCard = (_nextCard + 1) % ui.SummonCards.Count;
    }

    /// <summary>
    /// Between battles: claims finished daily quests; evolves once the price is reached; unlocks the era's
    /// kinds when affordable; buys the cheaper permanent upgrade while it costs at most a tenth of the
    /// evolve price, a quarter after a defeat (all it can in the last era, where there is nothing to save for);
    /// then draws upgrade cards with its diamonds, five at a time when it can.
    /// </summary>
    public void ShopBetweenBattles(bool lastBattleWon)
    {
        var game = GameManager.Instance;
        if (game is null || !Plays)
            return;
        ClaimQuests();
        var upgrades = UpgradeManager.Instance;
        if (upgrades is not null)
        {
            var lastEra = game.EvolutionLevel >= (ResourcesManager.Instance?.Bases.Count ?? 1) - 1;
            if (Evolves && !lastEra && game.CoinsCount >= upgrades.EvolveCost)
            {
                upgrades.OnEvolveButtonClick();
                ClaimQuests();
            }
            foreach (var card in upgrades.UnlockCards)
                if (!card.Available && game.CoinsCount >= card.Cost)
                    card.Unlock();
            var budget = lastEra || !Evolves ? int.MaxValue : upgrades.EvolveCost / (lastBattleWon ? 10 : 4);
            while (true)
            {
                UpgradeButton? cheapest = null;
                foreach (var button in upgrades.UpgradeButtons)
                    if (cheapest is null || button.Cost < cheapest.Cost)
                        cheapest = button;
                if (cheapest is null || cheapest.Cost > game.CoinsCount || cheapest.Cost > budget)
                    break;
                cheapest.OnButtonClick();
                ClaimQuests();
            }
        }
        DrawCards(game);
    }

    private static void ClaimQuests()
    {
        var quests = QuestManager.Instance;
        while (quests?.CurrentQuest is { } quest && quests.DailyQuestsProgress[quests.CurrentQuestIndex] >= quest.Objective)
            quests.OnQuestButtonClick();
    }

    private static void DrawCards(GameManager game)
    {
        var cards = CardsManager.Instance;
        if (cards is null)
            return;
        while (true)
        {
            DrawCardButton? best = null;
            foreach (var button in cards.drawCardButtons)
                if (button.Cost <= game.DiamondsCount && button.DrawCount <= cards.GetCardsCountLeft()
                    && (best is null || button.DrawCount > best.DrawCount))
                    best = button;
            if (best is null)
                return;
            var before = game.DiamondsCount;
            best.OnClick();
            if (game.DiamondsCount == before)
                return;
        }
    }
}
