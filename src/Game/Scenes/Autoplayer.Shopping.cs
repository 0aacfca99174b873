using HelixFront.Battle;
using HelixFront.Progression;

namespace HelixFront.Scenes;

public sealed partial class Autoplayer
{
    /// <summary>Losses at the highest unlocked level, each after a purchase, before it counts as out of reach for the era.</summary>
    public const int TriesBeforeOutOfReach = 3;

    /// <summary>Share of the evolve price it spends at most on one upgrade level, so that saving for the next era still ends.</summary>
    private const float UpgradeShareOfEvolve = 0.5f;

    /// <summary>Share of the evolve price it spends at most on unlocking one kind.</summary>
    private const float UnlockShareOfEvolve = 0.6f;

    /// <summary>A level of DNA production counts this many times a level of base health of the same relative size.</summary>
    private const float DnaWeight = 2f;

    private int _era = -1;
    private int _battleLevel;
    private bool _battleAtFrontier;
    private int _frontierLosses;
    private bool _boughtSinceLoss = true;
    private bool _outOfReach;

    /// <summary>The level it replays for coins; it steps down one after a loss there.</summary>
    private int _farmLevel = int.MaxValue;

    private int _farmWins;

    /// <summary>Wins in a row at the level it replays for coins before it tries the one above again.</summary>
    private const int FarmWinsBeforeStepUp = 3;

    /// <summary>Purchases made so far: upgrade levels, unlocks and card draws (evolving not counted).</summary>
    public int Purchases { get; private set; }

    /// <summary>Whether, after the last battle, anything was affordable: an upgrade, an unlock or a card draw.</summary>
    public bool CouldBuy { get; private set; }

    /// <summary>
    /// Between battles, in the order a thoughtful player would: claims finished daily quests; when the
    /// highest unlocked level has beaten it <see cref="TriesBeforeOutOfReach"/> times it calls that level out of
    /// reach and evolves as soon as the price is there (all coins go, so nothing else is bought first); else
    /// it unlocks the era's kinds, then buys the upgrade that raises its strength most per coin, each within a
    /// share of the evolve price (no limit in the last era); it draws cards with all its diamonds; and it picks
    /// the next level: the highest unlocked one, except after a loss there with nothing bought since, or while
    /// saving to evolve, when it replays the level below for coins (one lower each time it loses there,
    /// one higher again after three wins in a row).
    /// </summary>
    public void ShopBetweenBattles(bool lastBattleWon)
    {
        var game = GameManager.Instance;
        if (game is null || !Plays)
            return;
        ClaimQuests();
        CouldBuy = AnythingAffordable(game);
        if (game.EvolutionLevel != _era)
            StartEra(game.EvolutionLevel);
        if (!_battleAtFrontier)
        {
            _farmWins = lastBattleWon ? _farmWins + 1 : 0;
            if (!lastBattleWon)
                _farmLevel = Math.Max(0, _battleLevel - 1);
            else if (_farmWins >= FarmWinsBeforeStepUp)
            {
                _farmLevel = _battleLevel + 1;
                _farmWins = 0;
            }
        }
        if (_battleAtFrontier)
        {
            if (lastBattleWon)
            {
                _frontierLosses = 0;
                // The last level won: nothing higher is left in this era.
                _outOfReach |= _battleLevel >= (ResourcesManager.Instance?.Bases.Count ?? 1) - 1;
            }
            else
            {
                _frontierLosses++;
                _boughtSinceLoss = false;
                _outOfReach |= _frontierLosses >= TriesBeforeOutOfReach && Evolves && !LastEra;
            }
        }
        var upgrades = UpgradeManager.Instance;
        var saving = Evolves && !LastEra;
        if (upgrades is not null && !(saving && _outOfReach))
            Spend(game, upgrades, saving);
        // Lost at the top with nothing left to buy within its means: that level is out of reach in this era.
        if (saving && !_boughtSinceLoss)
            _outOfReach = true;
        if (upgrades is not null && saving && _outOfReach && game.CoinsCount >= upgrades.EvolveCost)
        {
            upgrades.OnEvolveButtonClick();
            StartEra(game.EvolutionLevel);
            ClaimQuests();
        }
        if (DrawCards(game))
            _boughtSinceLoss = true;
        ChooseLevel(game);
    }

    private static bool LastEra =>
        GameManager.Instance is { } game && game.EvolutionLevel >= (ResourcesManager.Instance?.Bases.Count ?? 1) - 1;

    private void StartEra(int era)
    {
        _era = era;
        _frontierLosses = 0;
        _boughtSinceLoss = true;
        _outOfReach = false;
        _farmLevel = int.MaxValue;
    }

    private void Spend(GameManager game, UpgradeManager upgrades, bool saving)
    {
        var upgradeBudget = saving ? (long)(upgrades.EvolveCost * UpgradeShareOfEvolve) : long.MaxValue;
        var unlockBudget = saving ? (long)(upgrades.EvolveCost * UnlockShareOfEvolve) : long.MaxValue;
        foreach (var card in upgrades.UnlockCards)
            if (!card.Available && game.CoinsCount >= card.Cost && card.Cost <= unlockBudget)
            {
                card.Unlock();
                Bought();
            }
        while (BestUpgrade(game, upgrades) is { } best && best.Cost <= game.CoinsCount && best.Cost <= upgradeBudget)
        {
            best.OnButtonClick();
            Bought();
            ClaimQuests();
        }
    }

    /// <summary>The upgrade with the largest relative gain in strength per coin.</summary>
    private static UpgradeButton? BestUpgrade(GameManager game, UpgradeManager upgrades)
    {
        UpgradeButton? best = null;
        var bestScore = 0.0;
        foreach (var button in upgrades.UpgradeButtons)
        {
            var gain = button.Type switch
            {
                UpgradeManager.UpgradeType.DNASpeed => DnaWeight * GameManager.DnaProdPerLevel / game.DNAProduction,
                UpgradeManager.UpgradeType.BaseHealth => GameManager.HealthPerLevel / (double)game.PlayerBaseHealth,
                _ => 0,
            };
            var score = gain / Math.Max(button.Cost, 1);
            if (best is null || score > bestScore)
            {
                best = button;
                bestScore = score;
            }
        }
        return best;
    }

    private void Bought()
    {
        Purchases++;
        _boughtSinceLoss = true;
    }

    private void ChooseLevel(GameManager game)
    {
        var target = game.EnemyMaxLevel;
        if ((_outOfReach || !_boughtSinceLoss) && target > 0)
            target = Math.Min(target - 1, _farmLevel);
        if (target != game.EnemySelectedLevel)
            game.IncrementSelectedLevel(target - game.EnemySelectedLevel);
    }

    /// <summary>Remembers the level of the battle that is starting, and whether it is the highest unlocked one.</summary>
    private void NoteBattleStart()
    {
        if (GameManager.Instance is not { } game)
            return;
        _battleLevel = game.EnemySelectedLevel;
        _battleAtFrontier = _battleLevel == game.EnemyMaxLevel;
    }

    private static bool AnythingAffordable(GameManager game)
    {
        if (UpgradeManager.Instance is { } upgrades)
        {
            foreach (var button in upgrades.UpgradeButtons)
                if (button.Cost <= game.CoinsCount)
                    return true;
            foreach (var card in upgrades.UnlockCards)
                if (!card.Available && card.Cost <= game.CoinsCount)
                    return true;
        }
        if (CardsManager.Instance is { } cards)
            foreach (var button in cards.drawCardButtons)
                if (button.Cost <= game.DiamondsCount && button.DrawCount <= cards.GetCardsCountLeft())
                    return true;
        return false;
    }

    private static void ClaimQuests()
    {
        var quests = QuestManager.Instance;
        while (quests?.CurrentQuest is { } quest && quests.DailyQuestsProgress[quests.CurrentQuestIndex] >= quest.Objective)
            quests.OnQuestButtonClick();
    }

    /// <summary>Draws cards with all its diamonds, the largest draw first; true when it drew any.</summary>
    private bool DrawCards(GameManager game)
    {
        var cards = CardsManager.Instance;
        if (cards is null)
            return false;
        var drew = false;
        while (true)
        {
            DrawCardButton? best = null;
            foreach (var button in cards.drawCardButtons)
                if (button.Cost <= game.DiamondsCount && button.DrawCount <= cards.GetCardsCountLeft()
                    && (best is null || button.DrawCount > best.DrawCount))
                    best = button;
            if (best is null)
                return drew;
            var before = game.DiamondsCount;
            best.OnClick();
            if (game.DiamondsCount == before)
                return drew;
            Purchases++;
            drew = true;
        }
    }
}
