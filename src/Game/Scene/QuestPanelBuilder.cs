using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront;

/// <summary>
/// The daily quest panel: title, description with progress, diamond reward and a claim hint. The whole panel
/// is the claim control; it reacts once the current quest is complete. The panel's widgets are the HUD's
/// (<paramref name="hud"/> fills them); <see cref="QuestManager"/> sits on the screen's root, not on the
/// panel, because a finished day hides the panel's object.
/// </summary>
public static class QuestPanelBuilder
{
    public static QuestManager Build(Scene scene, Transform parent, IEnumerable<DailyQuestSO> quests, UIManager hud)
    {
        var screen = UiBuild.Stretch(scene, "Quest Screen", parent);
        UiBuild.Art(screen, null, ProgressionMenuBuilder.Background).RaycastTarget = false;
        var manager = screen.GameObject.AddComponent<QuestManager>();
        manager.possibleQuests.AddRange(quests);
        UiBuild.Label(scene, "Title", screen, 395, 45, 290, 90, "Daily Quests", 64, Color.White);

        // Drawn behind the panel, so it shows only once the day's last quest is claimed and the panel is hidden.
        UiBuild.Label(scene, "Day Done", screen, 60, 400, 960, 120, "All quests done. New quests tomorrow!", 48, Color.White);
        var panel = UiBuild.Button(scene, "Daily Quests", screen, 60, 300, 960, 420, "panel");
        // The panel is the claim control but reads as a panel while its quest is still counting: no grey disabled tint.
        panel.DisabledColor = Color.White;
        panel.OnClick.AddListener(manager.OnQuestButtonClick);
        hud.dailyQuestsUI = panel;
        UiBuild.Icon(scene, "Quest Icon", panel.Transform, "icon_quest", 60, 40, 120);
        hud.questTitleText = UiBuild.Label(scene, "Quest Title", panel.Transform, 190, 40, 730, 90, "", 56, UiBuild.Ink,
            Engine.Rendering.TextAlignment.Left);
        hud.questDescriptionText = UiBuild.Label(scene, "Quest Description", panel.Transform, 60, 180, 840, 110, "", 44,
            UiBuild.Ink, Engine.Rendering.TextAlignment.Left);
        UiBuild.Icon(scene, "Diamond", panel.Transform, "icon_diamond", 60, 300, 80);
        hud.questRewardText = UiBuild.Label(scene, "Quest Reward", panel.Transform, 150, 300, 200, 80, "", 48, UiBuild.Ink,
            Engine.Rendering.TextAlignment.Left);
        var claim = UiBuild.Rect(scene, "Claim Hint", panel.Transform, 580, 290, 320, 100);
        UiBuild.Art(claim, "button_primary").RaycastTarget = false;
        UiBuild.Icon(scene, "Check", claim, "icon_check", 15, 15, 70);
        UiBuild.Label(scene, "Claim Caption", claim, 90, 10, 210, 80, "Claim", 48, Color.White);
        hud.questClaimPopup = claim.GameObject;
        return manager;
    }
}
