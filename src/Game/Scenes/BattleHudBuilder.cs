using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Progression;

namespace HelixFront.Scenes;

/// <summary>
/// The battle HUD: the bar of summon cards at the bottom (each with its icon, DNA price, attack type and
/// effect), the DNA count and progress bar above it and the battle gold counter. Hidden between battles.
/// </summary>
internal static class BattleHudBuilder
{
    public sealed record Parts(CanvasGroup Group, Text GoldCounter, Transform Cards, SummonCard CardTemplate, Text DnaCount, Image DnaFill,
        BattleSpeedControl Speed, Button Pause, Button Fast);

    public const float PaceButtonSize = 110f;
    public const float GoldRowHeight = 70f;

    public static Parts Build(Scene scene)
    {
        var canvas = UiKit.ScreenCanvas(scene, "Battle HUD", 10);
        var root = canvas.RectTransform;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();

        var bar = UiKit.Rect(scene, "Cards", root, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1000, 300), new Vector2(0.5f, 0f));
        bar.GameObject.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.Spacing = 30;
            l.ChildAlignment = ChildAlignment.MiddleCenter;
            l.ChildControlWidth = false;
            l.ChildControlHeight = false;
        });

        var dna = UiKit.Rect(scene, "DNA", root, new Vector2(0.5f, 0f), new Vector2(0, 350), new Vector2(700, 56), new Vector2(0.5f, 0f));
        UiKit.Image(UiKit.Fill(scene, "Back", dna), "progress_back", UiKit.Ink);
        var fill = UiKit.Image(UiKit.Fill(scene, "Fill", dna), "progress_fill", new Color(0.23f, 0.56f, 0.88f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Image(UiKit.Rect(scene, "Icon", dna, new Vector2(0f, 0.5f), new Vector2(-10, 0), new Vector2(80, 80), new Vector2(1f, 0.5f)), "icon_dna");
        var count = UiKit.Label(scene, "Count", dna, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 56), "0", 40);

        // The coin and the amount form one row that sizes itself to them, so the pair stays centred on the field
        // whatever the amount's width, on the same middle line as the pace buttons at the right.
        var gold = UiKit.Rect(scene, "Battle Gold", root, new Vector2(0.5f, 1f), new Vector2(0, -140 - (PaceButtonSize - GoldRowHeight) / 2),
            new Vector2(320, GoldRowHeight), new Vector2(0.5f, 1f));
        gold.GameObject.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.Spacing = 14;
            l.ChildAlignment = ChildAlignment.MiddleCenter;
            l.ChildControlWidth = true;
            l.ChildControlHeight = false;
        });
        gold.GameObject.AddComponent<ContentSizeFitter>(f => f.HorizontalFit = FitMode.PreferredSize);
        var coin = UiKit.Rect(scene, "Coin", gold, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64, 64), new Vector2(0f, 0.5f));
        UiKit.Image(coin, "icon_coin");
        coin.GameObject.AddComponent<LayoutElement>(e => e.PreferredWidth = 64);
        var goldText = UiKit.Label(scene, "Value", gold, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(240, 64), "+0", 44,
            new Color(1f, 0.83f, 0.36f), TextAlignment.Left);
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
        var banner = UiKit.Fill(scene, "Paused", root);
        UiKit.Image(banner, null, new Color(0.05f, 0.06f, 0.1f, 0.55f), raycast: true);
        UiKit.Label(scene, "Caption", banner, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(700, 140), "PAUSED", 110);
        UiKit.Label(scene, "Hint", banner, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(800, 70), "Space or P to resume", 46,
            new Color(0.85f, 0.88f, 0.93f));
        banner.GameObject.SetActive(false);

        var pause = UiKit.Rect(scene, "Pause", root, new Vector2(1f, 1f), new Vector2(-40, -140), new Vector2(PaceButtonSize, PaceButtonSize), new Vector2(1f, 1f));
        var pauseButton = UiKit.Button(pause, "button_round", null);
        var pauseIcon = UiKit.Image(UiKit.Rect(scene, "Icon", pause, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)), BattleSpeedControl.PauseSprite);
        pauseIcon.PreserveAspect = true;

        var fast = UiKit.Rect(scene, "Speed", root, new Vector2(1f, 1f), new Vector2(-40 - PaceButtonSize - 24, -140), new Vector2(PaceButtonSize, PaceButtonSize), new Vector2(1f, 1f));
        var fastButton = UiKit.Button(fast, "button_round", null);
        var label = UiKit.Label(scene, "Caption", fast, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(86, 70), "x1", 48, UiKit.Ink);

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

    private static SummonCard CardTemplate(Scene scene)
    {
        var card = scene.CreateTemplate<RectTransform>("Summon Card");
        var rt = (RectTransform)card.Transform;
        rt.SizeDelta = new Vector2(260, 300);
        var button = UiKit.Button(rt, "card_summon", null);
        // A battle starts with the focus on its first card that can be summoned.
        button.PreferredFocus = true;
        var icon = UiKit.Image(UiKit.Rect(scene, "Icon", rt, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(170, 170), new Vector2(0.5f, 1f)), null);
        icon.PreserveAspect = true;
        var type = UiKit.Image(UiKit.Rect(scene, "Type", rt, new Vector2(0f, 1f), new Vector2(12, -12), new Vector2(56, 56), new Vector2(0f, 1f)), null);
        var effect = UiKit.Image(UiKit.Rect(scene, "Effect", rt, new Vector2(1f, 1f), new Vector2(-12, -12), new Vector2(56, 56), new Vector2(1f, 1f)), null);
        UiKit.Image(UiKit.Rect(scene, "DNA", rt, new Vector2(0.5f, 0f), new Vector2(-50, 20), new Vector2(56, 56), new Vector2(0.5f, 0f)), "icon_dna");
        var price = UiKit.Label(scene, "Price", rt, new Vector2(0.5f, 0f), new Vector2(30, 20), new Vector2(110, 56), "", 44, alignment: TextAlignment.Left);
        ((RectTransform)price.Transform).Pivot = new Vector2(0.5f, 0f);
        var charge = UiKit.Image(UiKit.Fill(scene, "Charge", rt), "card_summon", new Color(0.05f, 0.06f, 0.1f, 0.55f));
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
