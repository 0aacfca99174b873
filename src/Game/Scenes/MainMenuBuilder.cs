/*
 * Builds the battle menu's panel with PLAY, the level selector and the preview of the coming
 * battle, and returns the objects other code needs to reach. The managers come in as functions
 * that are called on each click rather than during the build, so the menu can be made before they
 * exist.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>The battle menu between battles: the play button and the enemy level selector with its two arrows.</summary>
internal static class MainMenuBuilder
{
    public sealed record Parts(GameObject Root, Button Play, GameObject Previous, GameObject Next, Text LevelLabel);

    /// <summary>The panel as the battle menu's screen, filling <paramref name="area"/> (transparent: the bases show through).</summary>
    public static Parts Build(Scene scene, RectTransform area, Func<IngameManager?> ingame, Func<GameManager?> game)
    {
        var root = area.AddStretched("Battle Menu");

        var play = root.AddAnchored("Play", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(520, 200));
        // If the function returns null at the moment of the click, the click does nothing. The
        // arrows below treat the game manager the same way.
        var playButton = play.Button("button_primary", () => ingame()?.StartGame());
        playButton.PreferredFocus = true;
        play.AddAnchored("Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(440, 120)).Label("PLAY", 80, null, wrap: true);

        // Placed from the menu's middle, as PLAY is at -120. The preview's panel and era strip use
        // the same origin with 295 and -290, so moving either control here means checking those
        // too.
        var selector = root.AddAnchored("Level Selector", new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(760, 120));
        selector.AddStretched("Back").Picture("panel_dark");
        var label = selector.AddAnchored("Level", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 90)).Label("", 52, null, wrap: true);
        var previous = Arrow(scene, selector, "Previous Level", 0f, "icon_arrow_left", () => game()?.IncrementSelectedLevel(-1));
        var next = Arrow(scene, selector, "Next Level", 1f, "icon_arrow_right", () => game()?.IncrementSelectedLevel(1));
        selector.GameObject.AddComponent<EnemyLevelLabel>(l => l.label = label);
        ComingBattlePreviewBuilder.Build(root);
        return new Parts(root.GameObject, playButton, previous, next, label);
    }

    /// <summary>
    /// The side value is both anchor and pivot: 0 lines the arrow's left edge up with the
    /// selector's left edge, 1 does the same on the right. Two arrows of 120 leave 520 of the 760
    /// width, enough for the label's 440.
    /// </summary>
    private static GameObject Arrow(Scene scene, RectTransform parent, string name, float side, string icon, Action onClick)
    {
        var rt = parent.AddAnchored(name, new Vector2(side, 0.5f), Vector2.Zero, new Vector2(120, 120), new Vector2(side, 0.5f));
        rt.Button("button_round", onClick);
        rt.AddAnchored("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70)).Picture(icon);
        return rt.GameObject;
    }
}
