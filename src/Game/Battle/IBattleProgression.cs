namespace HelixFront.Battle;

/// <summary>
/// The game a battle is fought in, as the battle sees it: the player's progress it reads (the era, the chosen
/// enemy level, the upgrades, the card multipliers, the look), what it reports back (quest events, the gold
/// collected, a won level), and the progression's screens it keeps up to date (the hand of summon cards, the DNA
/// counter, the menu, the upgrade buttons). The battle is fought below the progression and never names it; the
/// progression registers its side with <see cref="BattleProgression.Register"/>.
/// </summary>
public interface IBattleProgression
{
    int EvolutionLevel { get; }

    /// <summary>The enemy level of the next battle.</summary>
    int EnemySelectedLevel { get; }

    /// <summary>DNA produced per second of battle.</summary>
    float DNAProduction { get; }

    int PlayerBaseHealth { get; }

    /// <summary>The units and bases are drawn in the human look (else the animal one).</summary>
    bool HumanLook { get; }

    /// <summary>The card multiplier of a statistic, 1 without that card.</summary>
    float GetStatCoeff(UpgradeCardSO.Type type);

    void IncrementQuest(DailyQuestSO.QuestType type);

    /// <summary>Pays collected battle gold into the coins.</summary>
    void AddCoins(int count);

    /// <summary>After a victory: the enemy level moves on (a new maximum when the highest level was played).</summary>
    void StepEnemyLevel();

    /// <summary>A battle is starting: the hand of summon cards is dealt for the era.</summary>
    void InitCards();

    /// <summary>The DNA count changed: the cards show which are affordable.</summary>
    void UpdateCards();

    void UpdateDNAProgressUI();

    /// <summary>Shows (true, between battles) or hides (false, as a battle starts) the battle menu.</summary>
    void OpenMenu(bool open);

    void UpdateUpgradeButtons();

    /// <summary>Taps the hand's card at <paramref name="card"/> for a summon when it is there and affordable; false when not.</summary>
    bool TrySummon(int card);
}
