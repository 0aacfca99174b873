/*
 * Lays out the battle screen's canvas from code: the row for summon cards and the DNA bar at the
 * bottom, the gold counter and the pace buttons at the top, and the dimming pause banner. Build
 * creates these in order from back to front and returns the pieces that change during play in a
 * Parts record. PaceControls comes after the cards row and the counters so that the banner lies
 * over them, and it connects the two buttons to the BattleSpeedControl. CardTemplate makes a
 * separate template for the cards, which Build leaves out of the row.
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
/// The battle HUD: the bar of summon cards at the bottom (each with its icon, DNA price, attack type and
/// effect), the DNA count and progress bar above it and the battle gold counter. Hidden between battles.
/// </summary>
internal static class BattleHudBuilder
{
    /// <summary>
    /// Cards is the empty row and CardTemplate the card to copy into it; Build itself puts no card
    /// there. Group covers the whole canvas, so the HUD can be faded or hidden as one.
    /// </summary>
    public sealed record Parts(CanvasGroup Group, Text GoldCounter, Transform Cards, SummonCard CardTemplate, Text DnaCount, Image DnaFill,
        BattleSpeedControl Speed, Button Pause, Button Fast);

    public const float PaceButtonSize = 110f;
    /// <summary>
    /// The row is 40 shorter than a pace button, so Build lowers it by half of that: its top is at
    /// -160 and its middle at -195, the same middle as a button with its top at -140.
    /// </summary>
    public const float GoldRowHeight = 70f;

    public static Parts Build(Scene scene)
    {
        var canvas = scene.AddScreenCanvas("Battle HUD", 10);
        var root = canvas.RectTransform;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();

        var bar = root.AddAnchored("Cards", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1000, 300), new Vector2(0.5f, 0f));
        bar.GameObject.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.Spacing = 30;
            l.ChildAlignment = ChildAlignment.MiddleCenter;
            // The cards keep their own size of 260 by 300; three of them with two gaps take 840 of
            // the 1000.
            l.ChildControlWidth = false;
            l.ChildControlHeight = false;
        });

        // The card row ends at 30 + 300 = 330, so this bar starts 20 above it.
        var dna = root.AddAnchored("DNA", new Vector2(0.5f, 0f), new Vector2(0, 350), new Vector2(700, 56), new Vector2(0.5f, 0f));
        dna.AddStretched("Back").Picture("progress_back", Theme.Ink);
        var fill = dna.AddStretched("Fill").Picture("progress_fill", new Color(0.23f, 0.56f, 0.88f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        dna.AddAnchored("Icon", new Vector2(0f, 0.5f), new Vector2(-10, 0), new Vector2(80, 80), new Vector2(1f, 0.5f)).Picture("icon_dna");
        var count = dna.AddAnchored("Count", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 56)).Label("0", 40, null, wrap: true);

        // The coin and the amount form one row that sizes itself to them, so the pair stays centred on the field
        // whatever the amount's width, on the same middle line as the pace buttons at the right.
        var gold = root.AddAnchored("Battle Gold", new Vector2(0.5f, 1f), new Vector2(0, -140 - (PaceButtonSize - GoldRowHeight) / 2), new Vector2(320, GoldRowHeight), new Vector2(0.5f, 1f));
        gold.GameObject.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.Spacing = 14;
            l.ChildAlignment = ChildAlignment.MiddleCenter;
            l.ChildControlWidth = true;
            l.ChildControlHeight = false;
        });
        // Replaces the 320 given above by the width that the coin, the gap and the text ask for.
        gold.GameObject.AddComponent<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);
        var coin = gold.AddAnchored("Coin", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64, 64), new Vector2(0f, 0.5f));
        coin.Picture("icon_coin");
        coin.GameObject.AddComponent<LayoutElement>(e => e.PreferredWidth = 64);
        var goldText = gold.AddAnchored("Value", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(240, 64)).Label("+0", 44, new Color(1f, 0.83f, 0.36f), TextAlignment.Left, wrap: true);
        // On one line a longer amount widens the row instead of breaking within it.
        goldText.Wrap = false;

        var (speed, pause, fast) = PaceControls(scene, root);
        return new Parts(group, goldText, bar, CardTemplate(scene), count, fill, speed, pause, fast);
    }

    /// <summary>
    /// The pause banner over the field and the cards (it takes their taps while paused), and above it the pause
    /// and speed buttons at the top right, under the diamond counter.
    /// </summary>
    private static (BattleSpeedControl, Button, Button) PaceControls(Scene scene, RectTransform root)
    {
        // Created before the buttons, so they lie over the banner. The other way round it would
        // catch their taps and the pause button could not end a pause.
        var banner = root.AddStretched("Paused");
        banner.Picture(null, new Color(0.05f, 0.06f, 0.1f, 0.55f), catchesPointer: true);
        banner.AddAnchored("Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(700, 140)).Label("PAUSED", 110, null, wrap: true);
        banner.AddAnchored("Hint", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 70)).Label("Space or P to resume", 46, new Color(0.85f, 0.88f, 0.93f), wrap: true);
        banner.GameObject.SetActive(false);

        var pause = root.AddAnchored("Pause", new Vector2(1f, 1f), new Vector2(-40, -140), new Vector2(PaceButtonSize, PaceButtonSize), new Vector2(1f, 1f));
        var pauseButton = pause.Button("button_round", null);
        var pauseIcon = pause.AddAnchored("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)).Picture(BattleSpeedControl.PauseSprite);
        pauseIcon.PreserveAspect = true;

        // At -40 - 110 - 24 = -174 from the right edge, which leaves a gap of 24 to the pause
        // button.
        var fast = root.AddAnchored("Speed", new Vector2(1f, 1f), new Vector2(-40 - PaceButtonSize - 24, -140), new Vector2(PaceButtonSize, PaceButtonSize), new Vector2(1f, 1f));
        var fastButton = fast.Button("button_round", null);
        var label = fast.AddAnchored("Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(86, 70)).Label("x1", 48, Theme.Ink, wrap: true);

        // Sits on the canvas root and not on the banner, which starts inactive and would take its
        // components with it.
        var speed = root.GameObject.AddComponent<BattleSpeedControl>(c =>
        {
            c.pauseIcon = pauseIcon;
            c.speedLabel = label;
            c.pausedBanner = banner.GameObject;
        });
        pauseButton.OnClick.AddListener(speed.TogglePause);
        fastButton.OnClick.AddListener(speed.ToggleSpeed);
        return (speed, pauseButton, fastButton);
    }

    /// <summary>
    /// Icons and price stay empty here because they differ from card to card; the SummonCard
    /// component gets references to the parts that change.
    /// </summary>
    private static SummonCard CardTemplate(Scene scene)
    {
        var card = scene.CreateTemplate<RectTransform>("Summon Card");
        var rt = (RectTransform)card.Transform;
        rt.SizeDelta = new Vector2(260, 300);
        var button = rt.Button("card_summon", null);
        // A battle starts with the focus on its first card that can be summoned.
        button.PreferredFocus = true;
        var icon = rt.AddAnchored("Icon", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(170, 170), new Vector2(0.5f, 1f)).Picture(null);
        icon.PreserveAspect = true;
        var type = rt.AddAnchored("Type", new Vector2(0f, 1f), new Vector2(12, -12), new Vector2(56, 56), new Vector2(0f, 1f)).Picture(null);
        var effect = rt.AddAnchored("Effect", new Vector2(1f, 1f), new Vector2(-12, -12), new Vector2(56, 56), new Vector2(1f, 1f)).Picture(null);
        rt.AddAnchored("DNA", new Vector2(0.5f, 0f), new Vector2(-50, 20), new Vector2(56, 56), new Vector2(0.5f, 0f)).Picture("icon_dna");
        var price = rt.AddAnchored("Price", new Vector2(0.5f, 0f), new Vector2(30, 20), new Vector2(110, 56)).Label("", 44, null, TextAlignment.Left, wrap: true);
        ((RectTransform)price.Transform).Pivot = new Vector2(0.5f, 0f);
        // Created last, so it darkens the whole card with its contents, and it uses the card's own
        // sprite to keep the same outline. At a fill of 0 nothing of it shows.
        var charge = rt.AddStretched("Charge").Picture("card_summon", new Color(0.05f, 0.06f, 0.1f, 0.55f));
        charge.FillMethod = FillMethod.Vertical;
        charge.FillOrigin = 1;
        charge.FillAmount = 0f;
        return card.AddComponent<SummonCard>(c =>
        {
            c.icon = icon;
            c.typeIcon = type;
            c.effectIcon = effect;
            c.button = button;
            c.price = price;
            c.charge = charge;
        });
    }
}
