using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront;

/// <summary>
/// The upgrade screen, the card collection and the daily quest panel on a canvas of their own, for a game
/// scene built without the main menus (headless balance runs, tests): the autoplayer buys and draws through
/// the same widgets a player taps. A scene whose <see cref="GameManager"/> already has its progression
/// managers is left as it is. Call it before the scene's first frame, so the managers start with the game.
/// </summary>
public static class HeadlessProgressionBuilder
{
    public static void Attach(GameScene game, GameContent content)
    {
        var manager = game.Game;
        if (manager.upgradeManager is not null || manager.cardsManager is not null || manager.questManager is not null)
            return;
        var scene = game.Scene;
        var canvas = Ui.ScreenCanvas(scene, "Progression Screens", -10);
        var root = canvas.Transform;
        manager.upgradeManager = UpgradeScreenBuilder.Build(scene, root);
        manager.cardsManager = CardsScreenBuilder.Build(scene, root, content.Cards);
        manager.questManager = QuestPanelBuilder.Build(scene, root, content.Quests, game.Ui);
    }
}
