using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront;

/// <summary>
/// Builds the game's scene from loaded content, screen by screen, the way a scene file would list it:
/// the global resources, the battlefield, the battle HUD, the result pop-up, the currency counters, the
/// managers, and the main menus over the navigation bar (the battle menu with the play button and the
/// level selector, the upgrades, the cards and the daily quests). The main menus are the panel that
/// <see cref="Menu"/> hides while a battle runs. <see cref="GameManager"/> brings the managers up when the
/// scene starts.
/// </summary>
public static class SceneBuilder
{
    public static GameScene Build(Scene scene, GameContent content, GameManager.UnitType look = GameManager.UnitType.Animal)
    {
        var resources = scene.CreateObject("Resources").AddComponent<ResourcesManager>(r => r.Apply(content));
        var (player, enemy) = BattlefieldBuilder.Build(scene, content);
        var hud = BattleHudBuilder.Build(scene);
        var result = ResultPopupBuilder.Build(scene);
        var (coins, diamonds) = CurrencyCountersBuilder.Build(scene);

        var managers = scene.CreateObject("Managers");
        var ingame = managers.AddComponent<IngameManager>(m =>
        {
            m.ingameUI = hud.Group;
            m.sessionGoldCounter = hud.GoldCounter;
            m.endGameScreen = result.Window;
            m.playerBase = player;
            m.enemyBase = enemy;
        });
        var ui = managers.AddComponent<UIManager>(u =>
        {
            u.coinsCountText = coins;
            u.diamondsCountText = diamonds;
            u.summonCardPrefab = hud.CardTemplate;
            u.cardsTransform = hud.Cards;
            u.dnaCountTxt = hud.DnaCount;
            u.dnaFiller = hud.DnaFill;
        });
        managers.AddComponent<PlayerSaveData>();
        var game = managers.AddComponent<GameManager>(g =>
        {
            g.Type = look;
            g.ingameManager = ingame;
            g.uiManager = ui;
        });

        MainMenuBuilder.Parts? battleMenu = null;
        var slots = ProgressionMenuBuilder.WithProgressionScreens(MainMenusScene.DefaultMenus(), game, content);
        for (var i = 0; i < slots.Length; i++)
            if (slots[i].Type == ScrollMenuType.MainMenu)
                slots[i] = slots[i] with
                {
                    BuildScreen = (s, area) =>
                    {
                        battleMenu = MainMenuBuilder.Build(s, area, () => IngameManager.Instance, () => GameManager.Instance);
                        return battleMenu.Root;
                    },
                };
        var menus = MainMenusScene.Build(scene, slots);
        var group = menus.Canvas.GameObject.AddComponent<CanvasGroup>();
        var menu = menus.Canvas.GameObject.AddComponent<Menu>(m => m.canvasGroup = group);
        game.nextLevelArrow = battleMenu!.Next;
        game.previousLevelArrow = battleMenu.Previous;
        return new GameScene(scene, game, ingame, ui, resources, menu, result.Screen, result.Window, battleMenu.Play, result.Collect, menus);
    }
}
