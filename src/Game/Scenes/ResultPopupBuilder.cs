/*
 * Builds the battle's result popup on a canvas of its own: a dimmed background, the window with
 * its texts and buttons, and a Replay button below it. Build creates the widgets first, with empty
 * texts where the content depends on the battle, then adds four components to the canvas object
 * and gives them the widgets. The order of those components matters, since EndGameScreen takes the
 * VictoryScreen2 and the ResultSummary, and ReplayOffer takes the EndGameScreen. The clicks are
 * connected last, when their targets exist.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Replay;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The result screen: <c>VictoryScreen2</c> over a dimmed field, with the title, the stars, the gold won, the
/// battle's summary and the collect button.
/// </summary>
internal static class ResultPopupBuilder
{
    /// <summary>What the collect button multiplies the battle gold by.</summary>
    public const int CollectMultiplier = 1;

    /// <summary>
    /// The pieces a caller needs after building; the other widgets are reached through the
    /// components that hold them.
    /// </summary>
    public sealed record Parts(VictoryScreen2 Window, EndGameScreen Screen, Button Collect, Button Replay, ReplayOffer Offer);

    /// <summary>
    /// The window's centre is 80 units above the canvas's, so its 1160 units run from 500 below the
    /// middle to 660 above. The Replay button hangs under that, from 536 to 646 below.
    /// </summary>
    public const float WindowHeight = 1160f;

    /// <summary>
    /// The order is a contract with Build, which picks the value texts by index: a name inserted in
    /// the middle moves each later value to another field of ResultSummary.
    /// </summary>
    private static readonly string[] SummaryNames = ["Battle time", "Units summoned", "Foes defeated", "Units lost", "Base health left"];

    /// <summary>The summary's rows under the gold: a name at the left and its value at the right of each.</summary>
    private static List<Text> SummaryLines(Scene scene, RectTransform body)
    {
        var values = new List<Text>(SummaryNames.Length);
        var grey = new Color(0.36f, 0.4f, 0.5f);
        for (var i = 0; i < SummaryNames.Length; i++)
        {
            // Rows are 64 apart and 60 high, leaving 4 between them; the five lie at -600, -664,
            // -728, -792 and -856 from the window's top.
            var row = body.AddAnchored(SummaryNames[i], new Vector2(0.5f, 1f), new Vector2(0, -600 - i * 64), new Vector2(620, 60));
            // With its pivot moved to the left edge, the name starts where the row starts. Its 420
            // units and the value's 200, pivoted at the right, fill the row's 620 exactly.
            var name = row.AddAnchored("Name", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420, 60)).Label(SummaryNames[i], 42, grey, Engine.Rendering.TextAlignment.Left, wrap: true);
            ((RectTransform)name.Transform).Pivot = new Vector2(0f, 0.5f);
            var value = row.AddAnchored("Value", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200, 60)).Label("", 42, Theme.Ink, Engine.Rendering.TextAlignment.Right, wrap: true);
            ((RectTransform)value.Transform).Pivot = new Vector2(1f, 0.5f);
            values.Add(value);
        }
        return values;
    }

    public static Parts Build(Scene scene)
    {
        var canvas = scene.AddScreenCanvas("Result", 50);
        var root = canvas.RectTransform;

        var dim = root.AddStretched("Background");
        // Catches the pointer so that taps beside the window don't reach what lies under the
        // popup.
        dim.Picture(null, new Color(0.05f, 0.06f, 0.1f, 0.7f), catchesPointer: true);
        // The background and the window are siblings with a CanvasGroup each, so VictoryScreen2
        // can treat the two separately.
        var background = dim.GameObject.AddComponent<CanvasGroup>();

        var body = root.AddAnchored("Window", new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(820, WindowHeight));
        body.Picture("popup", catchesPointer: true);
        var windows = body.GameObject.AddComponent<CanvasGroup>();
        var title = body.AddAnchored("Title", new Vector2(0.5f, 1f), new Vector2(0, -215), new Vector2(700, 130)).Label("", 96, Theme.Ink, wrap: true);
        var starRow = body.AddAnchored("Stars", new Vector2(0.5f, 1f), new Vector2(0, -350), new Vector2(420, 120));
        var stars = new List<Image>(3);
        for (var i = 0; i < 3; i++)
        {
            // The middle star a little higher and larger, as the genre draws them.
            var size = i == 1 ? 120f : 96f;
            // The offsets (i - 1) * 130 give -130, 0 and 130, so the list holds the stars from
            // left to right.
            var star = (starRow.AddAnchored("Star", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 130, i == 1 ? 12 : 0), new Vector2(size, size))).Picture("star");
            star.PreserveAspect = true;
            stars.Add(star);
        }
        var reward = body.AddAnchored("Reward", new Vector2(0.5f, 1f), new Vector2(0, -490), new Vector2(420, 120));
        reward.AddAnchored("Coin", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0f, 0.5f)).Picture("icon_coin");
        // The amount takes the right 280 units of the 420 and the coin the left 110, so the
        // left-aligned number begins 30 units after the coin.
        var coins = reward.AddAnchored("Coins", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(280, 110)).Label("", 80, Theme.Ink, Engine.Rendering.TextAlignment.Left, wrap: true);
        ((RectTransform)coins.Transform).Pivot = new Vector2(1f, 0.5f);
        var lines = SummaryLines(scene, body);

        var doubled = body.AddAnchored("Double Rewards", new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(420, 80));
        var rvCoins = doubled.AddAnchored("RV Coins", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 80)).Label("", 50, Theme.Ink, wrap: true);
        // Hidden, like the RV button below, but still built: EndGameScreen is given references to
        // both.
        doubled.GameObject.SetActive(false);
        var rv = body.AddAnchored("RV Button", new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(460, 120), new Vector2(0.5f, 0f));
        rv.Button("button_secondary", null);
        rv.GameObject.SetActive(false);

        var collect = body.AddAnchored("Collect", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(460, 140), new Vector2(0.5f, 0f));
        var collectButton = collect.Button("button_primary", null);
        collectButton.PreferredFocus = true;
        var caption = collect.AddAnchored("Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(400, 100)).Label("", 60, null, wrap: true);

        // Under the window, a lesser action than collecting: the Replay button, shown when the host can play replays.
        var replay = body.AddAnchored("Replay", new Vector2(0.5f, 0f), new Vector2(0, -36), new Vector2(380, 110), new Vector2(0.5f, 1f));
        var replayButton = replay.Button("button_secondary");
        replay.AddAnchored("Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(320, 80)).Label("Replay", 52, Theme.Ink);
        replay.GameObject.SetActive(false);

        var window = canvas.GameObject.AddComponent<VictoryScreen2>(w =>
        {
            w._background = background;
            w._windows = windows;
        });
        var summary = canvas.GameObject.AddComponent<ResultSummary>(r =>
        {
            // These indexes follow the order of SummaryNames.
            r.battleTime = lines[0];
            r.summoned = lines[1];
            r.defeated = lines[2];
            r.lost = lines[3];
            r.baseLeft = lines[4];
            r.stars = stars;
            // The same text also goes to EndGameScreen as coinsRewards, so a change to this widget
            // affects both components.
            r.coins = coins;
        });
        var screen = canvas.GameObject.AddComponent<EndGameScreen>(s =>
        {
            s.victoryScreen = window;
            s.victoryText = title;
            s.coinsRewards = coins;
            s.rvCoinsRewards = rvCoins;
            s.doubleRewards = doubled.GameObject;
            s.rvButton = rv.GameObject;
            s.collectButtonTxt = caption;
            s.summary = summary;
            s.tip = FirstLossTipBuilder.Build(body);
        });
        var offer = canvas.GameObject.AddComponent<ReplayOffer>(o =>
        {
            o.screen = screen;
            o.replayButton = replay.GameObject;
        });
        // Replay passes on the same multiplier as collecting, so both buttons work from one value
        // for the gold.
        replayButton.OnClick.AddListener(() => offer.OnReplayClick(CollectMultiplier));
        collectButton.OnClick.AddListener(() => screen.Close(CollectMultiplier));
        // The lookup relies on the Button call above having put the component on this object;
        // being hidden doesn't remove it.
        rv.GameObject.GetComponent<Button>()!.OnClick.AddListener(screen.OnButtonRVClick);
        return new Parts(window, screen, collectButton, replayButton, offer);
    }
}
