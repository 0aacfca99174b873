using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront;

// The quest panel's widgets belong to the HUD (UIManager), which fills them with UpdateQuestsUI and
// hides them with DisableQuestsUI. Until UIManager is part of the build, this file holds those widgets and
// those two operations so the panel works; when it is, the fields move to UIManager, this file goes, and
// UpdateUI calls UIManager.Instance?.UpdateQuestsUI(quest, progress) and UIManager.Instance?.DisableQuestsUI().
public sealed partial class QuestManager
{
    [Authored] internal Button? dailyQuestsUI;
    [Authored] internal Text? questTitleText;
    [Authored] internal Text? questDescriptionText;
    [Authored] internal Text? questRewardText;
    [Authored] internal GameObject? questClaimPopup;

    private void UpdateQuestsUI(DailyQuestSO questSO, int progress)
    {
        dailyQuestsUI?.GameObject.SetActive(true);
        if (questTitleText is not null)
            questTitleText.Value = "Daily Quest " + (CurrentQuestIndex + 1) + "/" + DailyQuestsCount;
        if (questDescriptionText is not null)
            questDescriptionText.Value = questSO.Description + " (" + progress + "/" + questSO.Objective + ")";
        if (questRewardText is not null)
            questRewardText.Value = GameManager.IntToText(questSO.Reward);
        var complete = progress >= questSO.Objective;
        if (dailyQuestsUI is not null)
            dailyQuestsUI.Interactable = complete;
        questClaimPopup?.SetActive(complete);
    }

    private void DisableQuestsUI() => dailyQuestsUI?.GameObject.SetActive(false);
}
