using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Progression;

namespace HelixFront.Scenes;

/// <summary>
/// The card collection: the total, a grid of rows of four cards (the row and card templates are cloned by
/// <see cref="CardsManager"/> at start-up) and two draw buttons, one level for 25 diamonds and five for 100.
/// </summary>
public static class CardsScreenBuilder
{
    public static CardsManager Build(Scene scene, Transform parent, IEnumerable<UpgradeCardSO> cards)
    {
        var screen = UiBuild.Stretch(scene, "Cards Screen", parent);
        UiBuild.Art(screen, null, ProgressionMenuBuilder.Background).RaycastTarget = false;
        var manager = screen.GameObject.AddComponent<CardsManager>();
        manager.cardsSO.AddRange(cards);
        UiBuild.Label(scene, "Title", screen, 395, 45, 290, 90, "Cards", 64, Color.White);
        manager.totalText = UiBuild.Label(scene, "Total", screen, 40, 140, 1000, 60, "", 44, new Color(0.65f, 0.93f, 0.84f));

        var grid = UiBuild.Rect(scene, "Card Grid", screen, 20, 220, 1040, 1150);
        grid.GameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 20;
            g.ChildControlWidth = true;
            g.ChildControlHeight = false;
        });
        var line = UiBuild.Rect(scene, "Card Line", grid, 0, 0, 1040, 370);
        line.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 20;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
        });
        manager.cardLine = line.GameObject;
        manager.upgradeCardPrefab = UpgradeCardTemplate(scene);

        manager.drawCardButtons.Add(DrawButton(scene, screen, "Draw One", 60, 1, 25));
        manager.drawCardButtons.Add(DrawButton(scene, screen, "Draw Five", 560, 5, 100));
        return manager;
    }

    /// <summary>
    /// One card on the upgrade card art (its 200 x 260 canvas drawn at 1.2 times): the icon in the round well,
    /// the title on the band, the level bar in its slot and the bonus under the card.
    /// </summary>
    private static UpgradeCard UpgradeCardTemplate(Scene scene)
    {
        var template = scene.CreateTemplate<RectTransform>("Upgrade Card");
        var rt = (RectTransform)template.Transform;
        rt.SizeDelta = new Vector2(240, 360);
        UiBuild.Art(UiBuild.Rect(scene, "Frame", rt, 0, 0, 240, 312), "card_upgrade").RaycastTarget = false;
        var card = template.AddComponent<UpgradeCard>();
        card.icon = UiBuild.Icon(scene, "Icon", rt, "card_health", 65, 48, 110);
        var give = card.icon.GameObject.AddComponent<Button>();
        give.OnClick.AddListener(card.OnGiveButtonClick);
        card.giveButton = give;
        card.titleText = UiBuild.Label(scene, "Title", rt, 28, 199, 184, 40, "", 28, UiBuild.Ink);
        var bar = UiBuild.Rect(scene, "Bar", rt, 31, 254, 178, 24);
        UiBuild.Art(bar, "progress_back").RaycastTarget = false;
        var fill = UiBuild.Art(UiBuild.Stretch(scene, "Fill", bar), "progress_fill");
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        card.filler = fill;
        card.fillerText = UiBuild.Label(scene, "Level", bar, 0, 0, 178, 24, "", 22, Color.White);
        card.descriptionText = UiBuild.Label(scene, "Description", rt, 0, 316, 240, 40, "", 28, Color.White);
        return card;
    }

    private static DrawCardButton DrawButton(Scene scene, RectTransform screen, string name, float x, int count, int cost)
    {
        var button = UiBuild.Button(scene, name, screen, x, 1420, 460, 200, "button_secondary");
        var draw = button.GameObject.AddComponent<DrawCardButton>(d =>
        {
            d.drawCount = count;
            d.cost = cost;
        });
        draw.button = button;
        button.OnClick.AddListener(draw.OnClick);
        var face = UiBuild.Stretch(scene, "Default", button.Transform);
        draw.drawCountText = UiBuild.Label(scene, "Caption", face, 20, 20, 420, 80, "", 48, Color.White);
        UiBuild.Icon(scene, "Diamond", face, "icon_diamond", 130, 110, 70);
        draw.costText = UiBuild.Label(scene, "Cost", face, 210, 105, 150, 80, "", 48, Color.White);
        draw.defaultButton = face.GameObject;
        var full = UiBuild.Stretch(scene, "Full", button.Transform);
        draw.fullButtonText = UiBuild.Label(scene, "Left", full, 20, 50, 420, 100, "", 44, Color.White);
        draw.fullButton = full.GameObject;
        return draw;
    }
}
