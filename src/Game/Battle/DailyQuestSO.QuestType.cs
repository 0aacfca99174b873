namespace HelixFront.Battle;

public sealed partial class DailyQuestSO
{
    /// <summary>The game event a quest counts. Saved quests store this number, so it never changes.</summary>
    public enum QuestType
    {
        SummonCloseWarrior = 0,
        SummonDistanceWarrior = 1,
        PlayGames = 2,
        UpgradeDNAProduction = 3,
        UpgradeBase = 4,
        ProduceDNA = 5,
        ApplyEffects = 6,
        SummonAreaWarrior = 7,
    }
}
