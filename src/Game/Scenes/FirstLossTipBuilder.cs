/*
 * Hangs a tip strip with an icon and an empty text below the result pop-up's body and returns the
 * component that controls it.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>The first defeat's tip: a light strip just under the result pop-up's body, growing and fading with it.</summary>
internal static class FirstLossTipBuilder
{
    /// <summary>
    /// The strip's top edge is pinned to the body's bottom edge and lowered by this much, so the
    /// strip lies wholly outside the body.
    /// </summary>
    public const float Gap = 30f;

    public static FirstLossTip Build(RectTransform body)
    {
        // The component sits on this holder and gets the strip as its panel, so hiding the strip
        // doesn't deactivate the component.
        var holder = body.AddStretched("First Loss Tip");
        var strip = holder.AddAnchored("Tip", new Vector2(0.5f, 0f), new Vector2(0, -Gap), new Vector2(780, 120), new Vector2(0.5f, 1f));
        strip.Picture("panel");
        var icon = strip.AddAt("Icon", 30, 20, 80, 80).Picture("icon_upgrade_health", preserveAspect: true);
        var text = strip.AddAt("Text", 130, 10, 620, 100).Label("", 40, Theme.Ink, wrap: true);
        return holder.GameObject.AddComponent<FirstLossTip>(t =>
        {
            t.panel = strip.GameObject;
            t.text = text;
            t.icon = icon;
        });
    }
}
