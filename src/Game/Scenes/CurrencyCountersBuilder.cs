/*
 * Builds one screen canvas with a coin panel in the top left corner and a diamond panel in the top
 * right, and returns the two value texts for the caller to write to. Both panels sit under a
 * single canvas group, which CurrencyCountersView receives, so one change to the group reaches
 * both counters.
 */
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
        var canvas = scene.AddScreenCanvas("Currencies", 20);
        var root = canvas.RectTransform;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        canvas.GameObject.AddComponent<CurrencyCountersView>(v => v.group = group);
        return (Counter(scene, root, "Coins", "icon_coin", 40f, new Vector2(0f, 1f)),
            Counter(scene, root, "Diamonds", "icon_diamond", -40f, new Vector2(1f, 1f)));
    }

    /// <summary>
    /// The anchor doubles as the pivot, so x is an inset from the panel's own corner and its sign
    /// has to point inwards: 40 with anchor 0 for coins, -40 with anchor 1 for diamonds.
    /// </summary>
    private static Text Counter(Scene scene, RectTransform root, string name, string icon, float x, Vector2 anchor)
    {
        var panel = root.AddAnchored(name, anchor, new Vector2(x, -30), new Vector2(320, 90), anchor);
        panel.AddStretched("Back").Picture("panel_dark");
        panel.AddAnchored("Icon", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(76, 76), new Vector2(0f, 0.5f)).Picture(icon);
        var text = panel.AddAnchored("Value", new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(200, 76)).Label("0", 50, null, TextAlignment.Right, wrap: true);
        ((RectTransform)text.Transform).Pivot = new Vector2(1f, 0.5f);
        return text;
    }
}
