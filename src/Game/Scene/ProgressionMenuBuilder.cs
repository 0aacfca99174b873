using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront;

/// <summary>
/// The between-battle menus of the progression: upgrades, cards and daily quests, one shown at a time, with a
/// row of plain tab buttons at the bottom until the navigation bar replaces them. Each screen stays active
/// and is hidden through its canvas group, so its manager finds its widgets at start-up. The three managers
/// are wired into <paramref name="game"/> for its start-up order.
/// </summary>
public static class ProgressionMenuBuilder
{
    public const float TabBarHeight = 160;

    public static void Build(Scene scene, Transform canvas, GameManager game, GameContent content)
    {
        var area = UiBuild.Rect(scene, "Progression Menus", canvas, 0, 0, 1080, 1920 - TabBarHeight);
        UiBuild.Art(area, null, new Color(0.18f, 0.31f, 0.55f)).RaycastTarget = false;
        var upgrades = UpgradeScreenBuilder.Build(scene, area);
        var cards = CardsScreenBuilder.Build(scene, area, content.Cards);
        var quests = QuestPanelBuilder.Build(scene, area, content.Quests);
        game.upgradeManager = upgrades;
        game.cardsManager = cards;
        game.questManager = quests;

        var screens = new[] { upgrades.GameObject, cards.GameObject, quests.GameObject };
        var groups = new CanvasGroup[screens.Length];
        for (var i = 0; i < screens.Length; i++)
            groups[i] = screens[i].AddComponent<CanvasGroup>();
        void Show(int shown)
        {
            for (var i = 0; i < groups.Length; i++)
            {
                var on = i == shown;
                groups[i].Alpha = on ? 1 : 0;
                groups[i].Interactable = on;
                groups[i].BlocksRaycasts = on;
            }
        }
        Show(0);

        var bar = UiBuild.Rect(scene, "Tabs", canvas, 0, 1920 - TabBarHeight, 1080, TabBarHeight);
        UiBuild.Art(bar, "navbar_back");
        string[] names = ["Upgrades", "Cards", "Quests"];
        string[] icons = ["icon_upgrades", "icon_cards", "icon_quest"];
        for (var i = 0; i < names.Length; i++)
        {
            var index = i;
            var tab = UiBuild.Button(scene, names[i] + " Tab", bar, 30 + i * 350, 15, 320, 130, "button_secondary");
            UiBuild.Icon(scene, "Icon", tab.Transform, icons[i], 20, 15, 100);
            UiBuild.Label(scene, "Caption", tab.Transform, 125, 25, 180, 80, names[i], 40, Color.White);
            tab.OnClick.AddListener(() => Show(index));
        }
    }
}
