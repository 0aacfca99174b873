using HelixFront.Battle;

namespace HelixFront.Progression;

// The progression's side of a battle: the profile's values the battle reads are this manager's own; the rest
// goes on to the manager that owns it, as each would be called directly.
public sealed partial class GameManager : IBattleProgression
{
    bool IBattleProgression.HumanLook => Type == UnitType.Human;

    float IBattleProgression.GetStatCoeff(UpgradeCardSO.Type type) => CardsManager.Instance?.GetStatCoeff(type) ?? 1f;

    void IBattleProgression.IncrementQuest(DailyQuestSO.QuestType type) => QuestManager.Instance?.IncrementQuest(type);

    void IBattleProgression.StepEnemyLevel()
    {
        if (EnemyMaxLevel == EnemySelectedLevel)
            IncrementEnemyMaxLevel();
        else
            IncrementSelectedLevel(1);
    }

    void IBattleProgression.InitCards() => UIManager.Instance?.InitCards();

    void IBattleProgression.UpdateCards() => UIManager.Instance?.UpdateCards();

    void IBattleProgression.UpdateDNAProgressUI() => UIManager.Instance?.UpdateDNAProgressUI();

    void IBattleProgression.OpenMenu(bool open) => Menu.Instance?.Open(open);

    void IBattleProgression.UpdateUpgradeButtons() => UpgradeManager.Instance?.UpdateUpgradeButtons();

    bool IBattleProgression.TrySummon(int card)
    {
        var cards = UIManager.Instance?.SummonCards;
        if (cards is null || (uint)card >= (uint)cards.Count)
            return false;
        var summon = cards[card];
        if (summon.IsDestroyed || !summon.Affordable)
            return false;
        summon.OnClickButton();
        return true;
    }
}
