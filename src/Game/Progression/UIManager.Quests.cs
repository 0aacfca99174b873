using HelixFront.Battle;
namespace HelixFront.Progression;

// The daily quest panel: QuestManager fills it for the current quest and hides it once the day is done.
public sealed partial class UIManager
{
    /// <summary>Title with the quest's position, description with progress/objective, reward; claimable once the objective is reached.</summary>
    public void UpdateQuestsUI(DailyQuestSO questSO, int progress)
    {
        var position = (QuestManager.Instance?.CurrentQuestIndex ?? 0) + 1;
        if (questTitleText is not null)
            questTitleText.Value = "Daily Quest " + position + "/" + QuestManager.DailyQuestsCount;
        if (questDescriptionText is not null)
            questDescriptionText.Value = questSO.Description + " (" + progress + "/" + questSO.Objective + ")";
        if (questRewardText is not null)
            questRewardText.Value = GameManager.IntToText(questSO.Reward);
        var complete = progress >= questSO.Objective;
        if (dailyQuestsUI is not null)
            dailyQuestsUI.Interactable = complete;
        questClaimPopup?.SetActive(complete);
    }
}
