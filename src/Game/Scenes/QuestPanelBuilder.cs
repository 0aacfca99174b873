using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Progression;

namespace HelixFront.Scenes;

/// <summary>
/// The daily quest screen. At the top the panel of the current quest: title, description with progress, a
/// progress bar, the diamond reward and a claim hint. The whole panel is the claim control; it reacts once the
/// current quest is complete. The panel's widgets are the HUD's (<paramref name="hud"/> fills them);
/// <see cref="QuestManager"/> sits on the screen's root, not on the panel, because a finished day hides the
/// panel's object. Under it the day's five quests in order (<see cref="DailyQuestList"/>).
/// </summary>
public static class QuestPanelBuilder
{
    private const float PanelTop = 230;
    private const float ListTop = 760;
    private const float RowHeight = 150;
    private const float RowGap = 14;
    private static readonly Color Soft = new(0.8f, 0.86f, 0.95f);

    public static QuestManager Build(Scene scene, Transform parent, IEnumerable<DailyQuestSO> quests, UIManager hud)
    {
        var screen = UiBuild.Stretch(scene, "Quest Screen", parent);
        UiBuild.Art(screen, null, ProgressionMenuBuilder.Background).RaycastTarget = false;
        var manager = screen.GameObject.AddComponent<QuestManager>();
        manager.possibleQuests.AddRange(quests);
        UiBuild.Label(scene, "Title", screen, 395, 45, 290, 90, "Daily Quests", 64, Color.White);
        UiBuild.Label(scene, "Subtitle", screen, 60, 150, 960, 56, "Complete them in order: each one claimed opens the next", 36, Soft);

        // Drawn behind the panel, so it shows only once the day's last quest is claimed and the panel is hidden.
        UiBuild.Label(scene, "Day Done", screen, 60, PanelTop + 150, 960, 120, "All quests done. New quests tomorrow!", 48, Color.White);
        var list = screen.GameObject.AddComponent<DailyQuestList>();
        CurrentPanel(scene, screen, manager, hud, list);

        UiBuild.Label(scene, "List Title", screen, 60, ListTop - 80, 960, 64, "Today's quests", 46, Color.White);
        for (var i = 0; i < QuestManager.DailyQuestsCount; i++)
            list.rows.Add(Row(scene, screen, i, ListTop + i * (RowHeight + RowGap)));
        return manager;
    }

    private static void CurrentPanel(Scene scene, RectTransform screen, QuestManager manager, UIManager hud, DailyQuestList list)
    {
        var panel = UiBuild.Button(scene, "Daily Quests", screen, 60, PanelTop, 960, 420, "panel");
        // The panel is the claim control but reads as a panel while its quest is still counting: no grey disabled tint.
        panel.DisabledColor = Color.White;
        panel.OnClick.AddListener(manager.OnQuestButtonClick);
        hud.dailyQuestsUI = panel;
        UiBuild.Icon(scene, "Quest Icon", panel.Transform, "icon_quest", 50, 35, 110);
        hud.questTitleText = UiBuild.Label(scene, "Quest Title", panel.Transform, 185, 45, 725, 90, "", 56, UiBuild.Ink, TextAlignment.Left);
        hud.questDescriptionText = UiBuild.Label(scene, "Quest Description", panel.Transform, 50, 170, 860, 70, "", 44, UiBuild.Ink,
            TextAlignment.Left);
        list.currentFill = Bar(scene, panel.Transform, 50, 252, 860, 40);
        UiBuild.Icon(scene, "Diamond", panel.Transform, "icon_diamond", 50, 322, 66);
        hud.questRewardText = UiBuild.Label(scene, "Quest Reward", panel.Transform, 130, 320, 200, 70, "", 48, UiBuild.Ink, TextAlignment.Left);
        var claim = UiBuild.Rect(scene, "Claim Hint", panel.Transform, 600, 310, 310, 90);
        UiBuild.Art(claim, "button_primary").RaycastTarget = false;
        UiBuild.Icon(scene, "Check", claim, "icon_check", 30, 13, 64);
        UiBuild.Label(scene, "Claim Caption", claim, 100, 8, 180, 74, "Claim", 48, Color.White);
        hud.questClaimPopup = claim.GameObject;
    }

    private static DailyQuestList.Row Row(Scene scene, RectTransform screen, int position, float top)
    {
        var rt = UiBuild.Rect(scene, "Quest " + (position + 1), screen, 60, top, 960, RowHeight);
        UiBuild.Art(rt, "panel_dark").RaycastTarget = false;
        var highlight = UiBuild.Art(UiBuild.Stretch(scene, "Highlight", rt), "highlight");
        highlight.RaycastTarget = false;
        var row = new DailyQuestList.Row
        {
            Root = rt.GameObject,
            Group = rt.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false),
            Highlight = highlight.GameObject,
            ClaimedIcon = UiBuild.Icon(scene, "Claimed", rt, "icon_check", 30, 35, 80).GameObject,
            CurrentIcon = UiBuild.Icon(scene, "Current", rt, "icon_quest", 30, 35, 80).GameObject,
            LockedIcon = UiBuild.Icon(scene, "Locked", rt, "icon_lock", 30, 35, 80).GameObject,
            Description = UiBuild.Label(scene, "Description", rt, 135, 18, 580, 56, "", 38, Color.White, TextAlignment.Left),
        };
        row.Fill = Bar(scene, rt, 135, 88, 580, 36);
        row.Progress = UiBuild.Label(scene, "Count", row.Fill.Transform.Parent!, 0, 0, 580, 36, "", 26, Color.White);
        UiBuild.Icon(scene, "Diamond", rt, "icon_diamond", 760, 43, 64);
        row.Reward = UiBuild.Label(scene, "Reward", rt, 835, 40, 100, 70, "", 44, Color.White, TextAlignment.Left);
        return row;
    }

    /// <summary>A rounded track with a horizontal fill over it; the fill's colour is set with its amount.</summary>
    private static Image Bar(Scene scene, Transform parent, float x, float top, float width, float height)
    {
        var bar = UiBuild.Rect(scene, "Bar", parent, x, top, width, height);
        UiBuild.Art(bar, "progress_back", UiBuild.Ink).RaycastTarget = false;
        var fill = UiBuild.Art(UiBuild.Stretch(scene, "Fill", bar), "progress_fill");
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }
}
