using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>The coin and diamond counters along the top of the screen, always visible.</summary>
internal static class CurrencyCountersBuilder
{
    public static (Text Coins, Text Diamonds) Build(Scene scene)
    {
        var canvas = UiKit.ScreenCanvas(scene, "Currencies", 20);
        var root = canvas.RectTransform;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        canvas.GameObject.AddComponent<CurrencyCountersView>(v => v.group = group);
        return (Counter(scene, root, "Coins", "icon_coin", 40f, new Vector2(0f, 1f)),
            Counter(scene, root, "Diamonds", "icon_diamond", -40f, new Vector2(1f, 1f)));
    }

    private static Text Counter(Scene scene, RectTransform root, string name, string icon, float x, Vector2 anchor)
    {
        var panel = UiKit.Rect(scene, name, root, anchor, new Vector2(x, -30), new Vector2(320, 90), anchor);
        UiKit.Image(UiKit.Fill(scene, "Back", panel), "panel_dark");
        UiKit.Image(UiKit.Rect(scene, "Icon", panel, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(76, 76), new Vector2(0f, 0.5f)), icon);
        var text = UiKit.Label(scene, "Value", panel, new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(200, 76), "0", 50, alignment: TextAlignment.Right);
        ((RectTransform)text.Transform).Pivot = new Vector2(1f, 0.5f);
        return text;
    }
}
