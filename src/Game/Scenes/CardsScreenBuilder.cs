/*
 * Builds the card collection screen under a given parent and hands back its CardsManager with the
 * total label, the row and card templates and the draw buttons already assigned. Build adds the
 * manager to the screen first, then stores each piece in it as the piece is made.
 * UpgradeCardTemplate and DrawButton make the parts that occur more than once, and each puts its
 * own component next to the visuals it refers to. Labels whose text varies start empty here, so
 * nothing readable stands in them until other code writes to them.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The card collection: the total, a grid of rows of four cards (the row and card templates are cloned by
/// <see cref="CardsManager"/> at start-up) and two draw buttons, one level for 25 diamonds and five for 100.
/// </summary>
public static class CardsScreenBuilder
{
    /// <summary>
    /// Appends the given cards to the manager's list in the order they come, with no filtering or
    /// check for duplicates.
    /// </summary>
    public static CardsManager Build(Scene scene, Transform parent, IEnumerable<UpgradeCardSO> cards)
    {
        var screen = parent.AddStretched("Cards Screen");
        screen.Picture(null, ProgressionMenuBuilder.Background);
        var manager = screen.GameObject.AddComponent<CardsManager>();
        manager.cardsSO.AddRange(cards);
        screen.AddAt("Title", 395, 45, 290, 90).Label("Cards", 64, Color.White, wrap: true);
        manager.totalText = screen.AddAt("Total", 40, 140, 1000, 60).Label("", 44, new Color(0.65f, 0.93f, 0.84f), wrap: true);

        // The height fits three rows exactly: 3 x 370 plus two gaps of 20 makes 1150. Change the
        // row height, the spacing or this size together.
        var grid = screen.AddAt("Card Grid", 20, 220, 1040, 1150);
        grid.GameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 20;
            g.ChildControlWidth = true;
            g.ChildControlHeight = false;
        });
        // Four cards of 240 with three gaps of 20 take 1020 of the 1040 width. The row leaves the
        // cards' own sizes alone and centres them, so a row with fewer cards sits in the middle.
        var line = grid.AddAt("Card Line", 0, 0, 1040, 370);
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
        // The frame takes 312 of the 360 height (260 x 1.2) and the description starts at 316,
        // just under it. The root size is what the row lays out, so it has to cover both.
        var template = scene.CreateTemplate<RectTransform>("Upgrade Card");
        var rt = (RectTransform)template.Transform;
        rt.SizeDelta = new Vector2(240, 360);
        rt.AddAt("Frame", 0, 0, 240, 312).Picture("card_upgrade");
        var card = template.AddComponent<UpgradeCard>();
        card.icon = rt.AddAt("Icon", 65, 48, 110, 110).Picture("card_health", preserveAspect: true);
        var give = card.icon.GameObject.AddComponent<Button>();
        give.OnClick.AddListener(card.OnGiveButtonClick);
        card.giveButton = give;
        card.titleText = rt.AddAt("Title", 28, 199, 184, 40).Label("", 28, Theme.Ink, wrap: true);
        var bar = rt.AddAt("Bar", 31, 254, 178, 24);
        bar.Picture("progress_back");
        var fill = bar.AddStretched("Fill").Picture("progress_fill", catchesPointer: true);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        card.filler = fill;
        card.fillerText = bar.AddAt("Level", 0, 0, 178, 24).Label("", 22, Color.White, wrap: true);
        card.descriptionText = rt.AddAt("Description", 0, 316, 240, 40).Label("", 28, Color.White, wrap: true);
        return card;
    }

    private static DrawCardButton DrawButton(Scene scene, RectTransform screen, string name, float x, int count, int cost)
    {
        var button = screen.AddAt(name, x, 1420, 460, 200).Button("button_secondary");
        // Count and cost are set in the callback, while the button and the labels are assigned
        // only after AddComponent returns, so code that runs during that call can't rely on them.
        var draw = button.GameObject.AddComponent<DrawCardButton>(d =>
        {
            d.drawCount = count;
            d.cost = cost;
        });
        draw.button = button;
        button.OnClick.AddListener(draw.OnClick);
        // Two faces fill the same button: this one with caption and price, and "Full" with a
        // single text. Both are active when built, and the component receives both objects so that
        // it can switch between them.
        var face = button.Transform.AddStretched("Default");
        draw.drawCountText = face.AddAt("Caption", 20, 20, 420, 80).Label("", 48, Color.White, wrap: true);
        face.AddAt("Diamond", 130, 110, 70, 70).Picture("icon_diamond", preserveAspect: true);
        draw.costText = face.AddAt("Cost", 210, 105, 150, 80).Label("", 48, Color.White, wrap: true);
        draw.defaultButton = face.GameObject;
        var full = button.Transform.AddStretched("Full");
        draw.fullButtonText = full.AddAt("Left", 20, 50, 420, 100).Label("", 44, Color.White, wrap: true);
        draw.fullButton = full.GameObject;
        return draw;
    }
}
