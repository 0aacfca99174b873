using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Progression;
using HelixFront.Ui;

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
        var screen = parent.AddStretched("Quest Screen");
        screen.Picture(null, ProgressionMenuBuilder.Background);
        var manager = screen.GameObject.AddComponent<QuestManager>();
        manager.possibleQuests.AddRange(quests);
        screen.AddAt("Title", 395, 45, 290, 90).Label("Daily Quests", 64, Color.White, wrap: true);
        screen.AddAt("Subtitle", 60, 150, 960, 56).Label("Complete them in order: each one claimed opens the next", 36, Soft, wrap: true);

        // Drawn behind the panel, so it shows only once the day's last quest is claimed and the panel is hidden.
        screen.AddAt("Day Done", 60, PanelTop + 150, 960, 120).Label("All quests done. New quests tomorrow!", 48, Color.White, wrap: true);
        var list = screen.GameObject.AddComponent<DailyQuestList>();
        CurrentPanel(scene, screen, manager, hud, list);

        screen.AddAt("List Title", 60, ListTop - 80, 960, 64).Label("Today's quests", 46, Color.White, wrap: true);
        for (var i = 0; i < QuestManager.DailyQuestsCount; i++)
            list.rows.Add(Row(scene, screen, i, ListTop + i * (RowHeight + RowGap)));
        return manager;
    }

    private static void CurrentPanel(Scene scene, RectTransform screen, QuestManager manager, UIManager hud, DailyQuestList list)
    {
        var panel = screen.AddAt("Daily Quests", 60, PanelTop, 960, 420).Button("panel");
        // The panel is the claim control but reads as a panel while its quest is still counting: no grey disabled tint.
        panel.DisabledColor = Color.White;
        panel.OnClick.AddListener(manager.OnQuestButtonClick);
        hud.dailyQuestsUI = panel;
        panel.Transform.AddAt("Quest Icon", 50, 35, 110, 110).Picture("icon_quest", preserveAspect: true);
        hud.questTitleText = panel.Transform.AddAt("Quest Title", 185, 45, 725, 90).Label("", 56, Theme.Ink, TextAlignment.Left, wrap: true);
        hud.questDescriptionText = panel.Transform.AddAt("Quest Description", 50, 170, 860, 70).Label("", 44, Theme.Ink, TextAlignment.Left, wrap: true);
        list.currentFill = Bar(scene, panel.Transform, 50, 252, 860, 40);
        panel.Transform.AddAt("Diamond", 50, 322, 66, 66).Picture("icon_diamond", preserveAspect: true);
        hud.questRewardText = panel.Transform.AddAt("Quest Reward", 130, 320, 200, 70).Label("", 48, Theme.Ink, TextAlignment.Left, wrap: true);
        var claim = panel.Transform.AddAt("Claim Hint", 600, 310, 310, 90);
        claim.Picture("button_primary");
        claim.AddAt("Check", 30, 13, 64, 64).Picture("icon_check", preserveAspect: true);
        claim.AddAt("Claim Caption", 100, 8, 180, 74).Label("Claim", 48, Color.White, wrap: true);
        hud.questClaimPopup = claim.GameObject;
    }

    private static DailyQuestList.Row Row(Scene scene, RectTransform screen, int position, float top)
    {
        var rt = screen.AddAt("Quest " + (position + 1), 60, top, 960, RowHeight);
        rt.Picture("panel_dark");
        var highlight = rt.AddStretched("Highlight").Picture("highlight", catchesPointer: true);
        highlight.RaycastTarget = false;
        var row = new DailyQuestList.Row
        {
            Root = rt.GameObject,
            Group = rt.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false),
            Highlight = highlight.GameObject,
            ClaimedIcon = rt.AddAt("Claimed", 30, 35, 80, 80).Picture("icon_check", preserveAspect: true).GameObject,
            CurrentIcon = rt.AddAt("Current", 30, 35, 80, 80).Picture("icon_quest", preserveAspect: true).GameObject,
            LockedIcon = rt.AddAt("Locked", 30, 35, 80, 80).Picture("icon_lock", preserveAspect: true).GameObject,
            Description = rt.AddAt("Description", 135, 18, 580, 56).Label("", 38, Color.White, TextAlignment.Left, wrap: true),
        };
        row.Fill = Bar(scene, rt, 135, 88, 580, 36);
        row.Progress = (row.Fill.Transform.Parent!).AddAt("Count", 0, 0, 580, 36).Label("", 26, Color.White, wrap: true);
        rt.AddAt("Diamond", 760, 43, 64, 64).Picture("icon_diamond", preserveAspect: true);
        row.Reward = rt.AddAt("Reward", 835, 40, 100, 70).Label("", 44, Color.White, TextAlignment.Left, wrap: true);
        return row;
    }

    /// <summary>A rounded track with a horizontal fill over it; the fill's colour is set with its amount.</summary>
    private static Image Bar(Scene scene, Transform parent, float x, float top, float width, float height)
    {
        var bar = parent.AddAt("Bar", x, top, width, height);
        bar.Picture("progress_back", Theme.Ink);
        var fill = bar.AddStretched("Fill").Picture("progress_fill", catchesPointer: true);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }
}
