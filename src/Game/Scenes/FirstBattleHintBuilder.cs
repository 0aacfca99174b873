using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The first battle's hint, on the battle HUD (so it shows and hides with it), drawn over the card bar: a hand
/// whose fingertip the hint keeps on the first summon card, and one line on a dark strip above the DNA bar.
/// Nothing of it takes the pointer: the card under the hand stays clickable.
/// </summary>
internal static class FirstBattleHintBuilder
{
    public const string Line = "Click the card (or press 1) to summon!";
    public const float LineBottom = 430f;
    public const float HandSize = 200f;

    public static FirstBattleHint Build(RectTransform hudRoot, UIManager hud)
    {
        // The component stays on an object that is always active, so it hears every battle start; its child is what shows.
        var holder = hudRoot.AddStretched("First Battle Hint");
        var root = holder.AddStretched("Hint");
        var strip = root.AddAnchored("Line", new Vector2(0.5f, 0f), new Vector2(0, LineBottom), new Vector2(900, 96), new Vector2(0.5f, 0f));
        strip.Picture("panel_dark");
        strip.AddStretched("Text", 16).Label(Line, Theme.BodySize, Theme.OnDark);

        // The art's fingertip is at the middle of its bottom edge, so the pivot there is the point that follows the card.
        var hand = root.AddAnchored("Hand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(HandSize, HandSize), new Vector2(0.5f, 0.05f));
        var art = hand.AddStretched("Art");
        art.Picture("icon_hand", preserveAspect: true);
        return holder.GameObject.AddComponent<FirstBattleHint>(h =>
        {
            h.hud = hud;
            h.hint = root.GameObject;
            h.hand = hand;
            h.handArt = art;
        });
    }
}
