using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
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

    public sealed record Parts(VictoryScreen2 Window, EndGameScreen Screen, Button Collect);

    public const float WindowHeight = 1160f;

    private static readonly string[] SummaryNames = ["Battle time", "Units summoned", "Foes defeated", "Units lost", "Base health left"];

    /// <summary>The summary's rows under the gold: a name at the left and its value at the right of each.</summary>
    private static List<Text> SummaryLines(Scene scene, RectTransform body)
    {
        var values = new List<Text>(SummaryNames.Length);
        var grey = new Color(0.36f, 0.4f, 0.5f);
        for (var i = 0; i < SummaryNames.Length; i++)
        {
            var row = UiKit.Rect(scene, SummaryNames[i], body, new Vector2(0.5f, 1f), new Vector2(0, -600 - i * 64), new Vector2(620, 60));
            var name = UiKit.Label(scene, "Name", row, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420, 60), SummaryNames[i], 42, grey,
                Engine.Rendering.TextAlignment.Left);
            ((RectTransform)name.Transform).Pivot = new Vector2(0f, 0.5f);
            var value = UiKit.Label(scene, "Value", row, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200, 60), "", 42, UiKit.Ink,
                Engine.Rendering.TextAlignment.Right);
            ((RectTransform)value.Transform).Pivot = new Vector2(1f, 0.5f);
            values.Add(value);
        }
        return values;
    }

    public static Parts Build(Scene scene)
    {
        var canvas = UiKit.ScreenCanvas(scene, "Result", 50);
        var root = canvas.RectTransform;

        var dim = UiKit.Fill(scene, "Background", root);
        UiKit.Image(dim, null, new Color(0.05f, 0.06f, 0.1f, 0.7f), raycast: true);
        var background = dim.GameObject.AddComponent<CanvasGroup>();

        var body = UiKit.Rect(scene, "Window", root, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(820, WindowHeight));
        UiKit.Image(body, "popup", raycast: true);
        var windows = body.GameObject.AddComponent<CanvasGroup>();
        var title = UiKit.Label(scene, "Title", body, new Vector2(0.5f, 1f), new Vector2(0, -215), new Vector2(700, 130), "", 96, UiKit.Ink);
        var starRow = UiKit.Rect(scene, "Stars", body, new Vector2(0.5f, 1f), new Vector2(0, -350), new Vector2(420, 120));
        var stars = new List<Image>(3);
        for (var i = 0; i < 3; i++)
        {
            // The middle star a little higher and larger, as the genre draws them.
            var size = i == 1 ? 120f : 96f;
            var star = UiKit.Image(UiKit.Rect(scene, "Star", starRow, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 130, i == 1 ? 12 : 0), new Vector2(size, size)), "star");
            star.PreserveAspect = true;
            stars.Add(star);
        }
        var reward = UiKit.Rect(scene, "Reward", body, new Vector2(0.5f, 1f), new Vector2(0, -490), new Vector2(420, 120));
        UiKit.Image(UiKit.Rect(scene, "Coin", reward, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0f, 0.5f)), "icon_coin");
        var coins = UiKit.Label(scene, "Coins", reward, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(280, 110), "", 80, UiKit.Ink, Engine.Rendering.TextAlignment.Left);
        ((RectTransform)coins.Transform).Pivot = new Vector2(1f, 0.5f);
        var lines = SummaryLines(scene, body);

        var doubled = UiKit.Rect(scene, "Double Rewards", body, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(420, 80));
        var rvCoins = UiKit.Label(scene, "RV Coins", doubled, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 80), "", 50, UiKit.Ink);
        doubled.GameObject.SetActive(false);
        var rv = UiKit.Rect(scene, "RV Button", body, new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(460, 120), new Vector2(0.5f, 0f));
        UiKit.Button(rv, "button_secondary", null);
        rv.GameObject.SetActive(false);

        var collect = UiKit.Rect(scene, "Collect", body, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(460, 140), new Vector2(0.5f, 0f));
        var collectButton = UiKit.Button(collect, "button_primary", null);
        collectButton.PreferredFocus = true;
        var caption = UiKit.Label(scene, "Caption", collect, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(400, 100), "", 60);

        var window = canvas.GameObject.AddComponent<VictoryScreen2>(w =>
        {
            w._background = background;
            w._windows = windows;
        });
        var summary = canvas.GameObject.AddComponent<ResultSummary>(r =>
        {
            r.battleTime = lines[0];
            r.summoned = lines[1];
            r.defeated = lines[2];
            r.lost = lines[3];
            r.baseLeft = lines[4];
            r.stars = stars;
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
        });
        collectButton.OnClick.AddListener(() => screen.Close(CollectMultiplier));
        rv.GameObject.GetComponent<Button>()!.OnClick.AddListener(screen.OnButtonRVClick);
        return new Parts(window, screen, collectButton);
    }
}
