/*
 * Assembles the upgrade screen from code and wires it to its UpgradeManager. Build lays out the
 * screen from top to bottom, hands the manager its references and returns it; UpgradeRow makes one
 * permanent upgrade's panel, and UnlockCardTemplate makes the card that unit cards are copied
 * from. Costs, levels and values start as blank labels whose references go to the components, so
 * no game state is read here. Positions are left, top, width and height inside the parent, on a
 * layout 1080 wide.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The upgrade screen: the two permanent upgrades, the era's three unit kinds with their unlock controls and
/// the evolve button. <see cref="UpgradeManager"/> sits on the screen's root, so it finds both upgrade buttons
/// among its descendants at start-up.
/// </summary>
public static class UpgradeScreenBuilder
{
    /// <summary>
    /// The parent decides where the screen lives, since the root stretches over it. The returned
    /// manager already has its card row, card template and evolve button assigned.
    /// </summary>
    public static UpgradeManager Build(Scene scene, Transform parent)
    {
        var screen = parent.AddStretched("Upgrade Screen");
        screen.Picture(null, ProgressionMenuBuilder.Background);
        var manager = screen.GameObject.AddComponent<UpgradeManager>();
        screen.AddAt("Title", 395, 45, 290, 90).Label("Upgrades", 64, Color.White, wrap: true);

        // The two rows are 210 high and start 240 apart, which leaves a gap of 30: the first
        // covers 170 to 380, the second 410 to 620. The last two arguments are passed on to the
        // UpgradeButton untouched.
        UpgradeRow(scene, screen, "DNA Upgrade", 170, "icon_upgrade_dna", "DNA production", UpgradeManager.UpgradeType.DNASpeed, 100, 1.5f);
        UpgradeRow(scene, screen, "Health Upgrade", 410, "icon_upgrade_health", "Base health", UpgradeManager.UpgradeType.BaseHealth, 120, 1.55f);

        screen.AddAt("Units Title", 40, 660, 1000, 70).Label("Units of this era", 48, Color.White, wrap: true);
        var row = screen.AddAt("Unlock Cards", 40, 740, 1000, 420);
        // Three cards of 300 with two gaps of 35 take 970 of the row's 1000, so 15 remains on each
        // side. A fourth would need 1305 and overflow. Child control is off so that cards keep
        // their own 300 x 390 size.
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Spacing = 35;
            g.ChildControlWidth = false;
            g.ChildControlHeight = false;
            g.ChildAlignment = ChildAlignment.MiddleCenter;
        });
        // The row is still empty when Build returns; the manager gets the place for the cards and
        // the template to fill it with.
        manager.unlockCardTransform = row;
        manager.unlockCardPrefab = UnlockCardTemplate(scene);

        var evolve = screen.AddAt("Evolve Button", 240, 1230, 600, 180).Button("button_primary");
        evolve.OnClick.AddListener(manager.OnEvolvePressed);
        manager.evolveButton = evolve;
        // This face and the Max Level face below both cover the whole button, and nothing here
        // hides either one. The manager holds both objects, so showing one at a time is its task.
        var face = evolve.Transform.AddStretched("Default");
        face.AddAt("Evolve Icon", 30, 30, 120, 120).Picture("icon_evolve", preserveAspect: true);
        face.AddAt("Evolve Caption", 170, 15, 400, 80).Label("Evolve", 56, Color.White, wrap: true);
        face.AddAt("Coin", 230, 100, 60, 60).Picture("icon_coin", preserveAspect: true);
        manager.evolveButtonCostText = face.AddAt("Evolve Cost", 300, 95, 200, 70).Label("", 48, Color.White, wrap: true);
        manager.evolveButtonDefault = face.GameObject;
        var max = evolve.Transform.AddStretched("Max Level");
        max.AddAt("Max Caption", 20, 40, 560, 100).Label("Last era reached", 52, Color.White, wrap: true);
        manager.evolveButtonMaxLevel = max.GameObject;
        return manager;
    }

    private static void UpgradeRow(Scene scene, RectTransform screen, string name, float top, string icon, string caption,
        UpgradeManager.UpgradeType type, int baseCost, float costCoeff)
    {
        // Everything in the row is placed inside this panel: the icon spans 30 to 170, the texts
        // 190 to 630 and the buy button 660 to 970, so a wider text column would run under the
        // button.
        var panel = screen.AddAt(name, 40, top, 1000, 210);
        panel.Picture("panel_dark", catchesPointer: true);
        panel.AddAt("Icon", 30, 35, 140, 140).Picture(icon, preserveAspect: true);
        panel.AddAt("Caption", 190, 20, 440, 60).Label(caption, 44, Color.White, Engine.Rendering.TextAlignment.Left, wrap: true);
        var lvl = panel.AddAt("Level", 190, 80, 440, 50).Label("", 38, new Color(0.65f, 0.93f, 0.84f), Engine.Rendering.TextAlignment.Left, wrap: true);
        var values = panel.AddAt("Values", 190, 135, 440, 50).Label("", 38, Color.White, Engine.Rendering.TextAlignment.Left, wrap: true);
        var buy = panel.AddAt("Buy", 660, 45, 310, 120).Button("button_primary");
        buy.Transform.AddAt("Coin", 25, 30, 60, 60).Picture("icon_coin", preserveAspect: true);
        var cost = buy.Transform.AddAt("Cost", 95, 20, 195, 80).Label("", 48, Color.White, wrap: true);
        // Sits on the panel rather than on the buy button, and it must be under the screen's root
        // for the manager to find it.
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
        // The tap lands on the Buy object but is handled by the UpgradeButton on the panel, so
        // this link can be made only once both exist.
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
        // The layout row does not size its children, so this is the size a card is shown at.
        rt.SizeDelta = new Vector2(300, 390);
        rt.Picture("card_unlock", catchesPointer: true);
        var card = template.AddComponent<UnlockCard>();
        // The type, effect and unit pictures set here are only starting sprites; the card keeps
        // references to these three images so they can differ by kind.
        card.typeIcon = rt.AddAt("Type", 20, 20, 50, 50).Picture("icon_type_close", preserveAspect: true);
        card.effectIcon = rt.AddAt("Effect", 230, 20, 50, 50).Picture("icon_effect_none", preserveAspect: true);
        card.icon = rt.AddAt("Icon", 90, 40, 120, 120).Picture("unit_0_0", preserveAspect: true);
        card.nameTxt = rt.AddAt("Name", 40, 160, 220, 42).Label("", 34, Theme.Ink, wrap: true);
        // The three icon and number pairs repeat every 77 units: icons at 38, 115 and 192, numbers
        // at 70, 147 and 224. Each number box is 50 wide and reaches 5 into the next icon, so left
        // alignment keeps short numbers clear of it. No reference to these icons is kept.
        rt.AddAt("Health Icon", 38, 210, 30, 30).Picture("icon_upgrade_health", preserveAspect: true);
        card.hpText = rt.AddAt("Health", 70, 207, 50, 36).Label("", 28, Theme.Ink, Engine.Rendering.TextAlignment.Left, wrap: true);
        rt.AddAt("Damage Icon", 115, 210, 30, 30).Picture("icon_type_close", preserveAspect: true);
        card.dmgText = rt.AddAt("Damage", 147, 207, 50, 36).Label("", 28, Theme.Ink, Engine.Rendering.TextAlignment.Left, wrap: true);
        rt.AddAt("DNA Icon", 192, 210, 30, 30).Picture("icon_dna", preserveAspect: true);
        card.dnaCostText = rt.AddAt("DNA Cost", 224, 207, 50, 36).Label("", 28, Theme.Ink, Engine.Rendering.TextAlignment.Left, wrap: true);

        var unlock = rt.AddAt("Unlock", 25, 290, 250, 72).Button("button_secondary");
        card.unlockButton = unlock;
        unlock.OnClick.AddListener(card.Unlock);
        // Locked and Unlocked are two full-size faces of the same button. The card receives both
        // objects to switch between, and the cost label exists only on the locked face.
        var locked = unlock.Transform.AddStretched("Locked");
        locked.AddAt("Lock", 14, 11, 50, 50).Picture("icon_lock", preserveAspect: true);
        locked.AddAt("Coin", 70, 14, 44, 44).Picture("icon_coin", preserveAspect: true);
        card.unlockCostText = locked.AddAt("Unlock Cost", 115, 8, 125, 56).Label("", 36, Color.White, wrap: true);
        card.buttonLockedTransform = locked.GameObject;
        var open = unlock.Transform.AddStretched("Unlocked");
        open.AddAt("Check", 14, 11, 50, 50).Picture("icon_check", preserveAspect: true);
        open.AddAt("Unlocked Caption", 68, 8, 172, 56).Label("Unlocked", 34, Color.White, wrap: true);
        card.buttonUnlockedTransform = open.GameObject;
        return card;
    }
}
