using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Ui;
using TextAlignment = HelixFront.Engine.Rendering.TextAlignment;

namespace HelixFront.Scenes;

/// <summary>
/// The battle menu's look ahead: a panel between the enemy base and the level selector with the selected enemy
/// level's three unit kinds, and the player's era on a strip between PLAY and the player's base. Placed from the
/// battle menu's middle, as its play button and selector are.
/// </summary>
internal static class ComingBattlePreviewBuilder
{
    public const float EnemyPanelY = 295;
    public const float EraStripY = -290;
    private static readonly Color Caption = new(0.8f, 0.86f, 0.95f);

    public static ComingBattlePreview Build(RectTransform menu)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var panel = menu.AddAnchored("Enemy Units", centre, new Vector2(0, EnemyPanelY), new Vector2(860, 180));
        panel.AddStretched("Back").Picture("panel_dark");
        panel.AddAt("Caption", 0, 10, 860, 40).Label("ENEMY UNITS", Theme.CaptionSize, Caption);
        var icons = new List<Image>(3);
        var names = new List<Text>(3);
        for (var i = 0; i < 3; i++)
        {
            var slot = panel.AddAt("Kind " + (i + 1), 20 + i * 280, 56, 260, 110);
            icons.Add(slot.AddAt("Icon", 0, 5, 100, 100).Picture(null, preserveAspect: true));
            names.Add(slot.AddAt("Name", 108, 5, 152, 100).Label("", 34, Theme.OnDark, TextAlignment.Left, wrap: true));
        }

        var strip = menu.AddAnchored("Era", centre, new Vector2(0, EraStripY), new Vector2(760, 84));
        strip.AddStretched("Back").Picture("panel_dark");
        var era = strip.AddStretched("Name", 12).Label("", Theme.BodySize, Theme.OnDark);
        return panel.GameObject.AddComponent<ComingBattlePreview>(p =>
        {
            p.eraLabel = era;
            p.enemyIcons = icons;
            p.enemyNames = names;
        });
    }
}
