using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;

namespace HelixFront.Scenes;

/// <summary>
/// The upgrade screen: the two permanent upgrades, the era's three unit kinds with their unlock controls and
/// the evolve button. <see cref="UpgradeManager"/> sits on the screen's root, so it finds both upgrade buttons
/// among its descendants at start-up.
/// </summary>
public static class UpgradeScreenBuilder
{
    public static UpgradeManager Build(Scene scene, Transform parent)
    {
        var screen = UiBuild.Stretch(scene, "Upgrade Screen", parent);
        UiBuild.Art(screen, null, ProgressionMenuBuilder.Background).RaycastTarget = false;
        var manager = screen.GameObject.AddComponent<UpgradeManager>();
        UiBuild.Label(scene, "Title", screen, 395, 45, 290, 90, "Upgrades", 64, Color.White);

        UpgradeRow(scene, screen, "DNA Upgrade", 170, "icon_upgrade_dna", "DNA production", UpgradeManager.UpgradeType.DNASpeed, 100, 1.5f);
        UpgradeRow(scene, screen, "Health Upgrade", 410, "icon_upgrade_health", "Base health", UpgradeManager.UpgradeType.BaseHealth, 120, 1.55f);

        UiBuild.Label(scene, "Units Title", screen, 40, 660, 1000, 70, "Units of this era", 48, Color.White);
        var row = UiBuild.Rect(scene, "Unlock Cards", screen, 40, 740, 1000, 420);
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 35;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
        });
        manager.unlockCardTransform = row;
        manager.unlockCardPrefab = UnlockCardTemplate(scene);

        var evolve = UiBuild.Button(scene, "Evolve Button", screen, 240, 1230, 600, 180, "button_primary");
        evolve.OnClick.AddListener(manager.OnEvolveButtonClick);
        manager.evolveButton = evolve;
        var face = UiBuild.Stretch(scene, "Default", evolve.Transform);
        UiBuild.Icon(scene, "Evolve Icon", face, "icon_evolve", 30, 30, 120);
        UiBuild.Label(scene, "Evolve Caption", face, 170, 15, 400, 80, "Evolve", 56, Color.White);
        UiBuild.Icon(scene, "Coin", face, "icon_coin", 230, 100, 60);
        manager.evolveButtonCostText = UiBuild.Label(scene, "Evolve Cost", face, 300, 95, 200, 70, "", 48, Color.White);
        manager.evolveButtonDefault = face.GameObject;
        var max = UiBuild.Stretch(scene, "Max Level", evolve.Transform);
        UiBuild.Label(scene, "Max Caption", max, 20, 40, 560, 100, "Last era reached", 52, Color.White);
        manager.evolveButtonMaxLevel = max.GameObject;
        return manager;
    }

    private static void UpgradeRow(Scene scene, RectTransform screen, string name, float top, string icon, string caption,
        UpgradeManager.UpgradeType type, int baseCost, float costCoeff)
    {
        var panel = UiBuild.Rect(scene, name, screen, 40, top, 1000, 210);
        UiBuild.Art(panel, "panel_dark");
        UiBuild.Icon(scene, "Icon", panel, icon, 30, 35, 140);
        UiBuild.Label(scene, "Caption", panel, 190, 20, 440, 60, caption, 44, Color.White, Engine.Rendering.TextAlignment.Left);
        var lvl = UiBuild.Label(scene, "Level", panel, 190, 80, 440, 50, "", 38, new Color(0.65f, 0.93f, 0.84f), Engine.Rendering.TextAlignment.Left);
        var values = UiBuild.Label(scene, "Values", panel, 190, 135, 440, 50, "", 38, Color.White, Engine.Rendering.TextAlignment.Left);
        var buy = UiBuild.Button(scene, "Buy", panel, 660, 45, 310, 120, "button_primary");
        UiBuild.Icon(scene, "Coin", buy.Transform, "icon_coin", 25, 30, 60);
        var cost = UiBuild.Label(scene, "Cost", buy.Transform, 95, 20, 195, 80, "", 48, Color.White);
        var button = panel.GameObject.AddComponent<UpgradeButton>(b =>
        {
            b.type = type;
            b._baseCost = baseCost;
            b._costCoeff = costCoeff;
            b.LvlText = lvl;
            b.upgradeText = values;
            b.costText = cost;
        });
        button.upgradeButton = buy;
        buy.OnClick.AddListener(button.OnButtonClick);
    }

    /// <summary>
    /// One kind's card on the unlock card art (its 200 x 260 canvas drawn at 1.5 times): type and effect in the
    /// two top sockets, icon, name and the three numbers in the well, the unlock control on the price band.
    /// </summary>
    private static UnlockCard UnlockCardTemplate(Scene scene)
    {
        var template = scene.CreateTemplate<RectTransform>("Unlock Card");
        var rt = (RectTransform)template.Transform;
        rt.SizeDelta = new Vector2(300, 390);
        UiBuild.Art(rt, "card_unlock");
        var card = template.AddComponent<UnlockCard>();
        card.typeIcon = UiBuild.Icon(scene, "Type", rt, "icon_type_close", 20, 20, 50);
        card.effectIcon = UiBuild.Icon(scene, "Effect", rt, "icon_effect_none", 230, 20, 50);
        card.icon = UiBuild.Icon(scene, "Icon", rt, "unit_0_0", 90, 40, 120);
        card.nameTxt = UiBuild.Label(scene, "Name", rt, 40, 160, 220, 42, "", 34, UiBuild.Ink);
        UiBuild.Icon(scene, "Health Icon", rt, "icon_upgrade_health", 38, 210, 30);
        card.hpText = UiBuild.Label(scene, "Health", rt, 70, 207, 50, 36, "", 28, UiBuild.Ink, Engine.Rendering.TextAlignment.Left);
        UiBuild.Icon(scene, "Damage Icon", rt, "icon_type_close", 115, 210, 30);
        card.dmgText = UiBuild.Label(scene, "Damage", rt, 147, 207, 50, 36, "", 28, UiBuild.Ink, Engine.Rendering.TextAlignment.Left);
        UiBuild.Icon(scene, "DNA Icon", rt, "icon_dna", 192, 210, 30);
        card.dnaCostText = UiBuild.Label(scene, "DNA Cost", rt, 224, 207, 50, 36, "", 28, UiBuild.Ink, Engine.Rendering.TextAlignment.Left);

        var unlock = UiBuild.Button(scene, "Unlock", rt, 25, 290, 250, 72, "button_secondary");
        card.unlockButton = unlock;
        unlock.OnClick.AddListener(card.Unlock);
        var locked = UiBuild.Stretch(scene, "Locked", unlock.Transform);
        UiBuild.Icon(scene, "Lock", locked, "icon_lock", 14, 11, 50);
        UiBuild.Icon(scene, "Coin", locked, "icon_coin", 70, 14, 44);
        card.unlockCostText = UiBuild.Label(scene, "Unlock Cost", locked, 115, 8, 125, 56, "", 36, Color.White);
        card.buttonLockedTransform = locked.GameObject;
        var open = UiBuild.Stretch(scene, "Unlocked", unlock.Transform);
        UiBuild.Icon(scene, "Check", open, "icon_check", 14, 11, 50);
        UiBuild.Label(scene, "Unlocked Caption", open, 68, 8, 172, 56, "Unlocked", 34, Color.White);
        card.buttonUnlockedTransform = open.GameObject;
        return card;
    }
}
