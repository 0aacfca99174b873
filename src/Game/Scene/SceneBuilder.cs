using HelixFront.Engine.Core;

namespace HelixFront;

/// <summary>
/// Builds the game's scene from loaded content, screen by screen, the way a scene file would list it:
/// the global resources, the battlefield, the battle HUD, the main menu, the result pop-up and the
/// currency counters, and the managers wired to them. <see cref="GameManager"/> brings the managers up
/// when the scene starts.
/// </summary>
public static class SceneBuilder
{
    public static GameScene Build(Scene scene, GameContent content, GameManager.UnitType look = GameManager.UnitType.Animal)
    {
        var resources = scene.CreateObject("Resources").AddComponent<ResourcesManager>(r => r.Apply(content));
        var (player, enemy) = BattlefieldBuilder.Build(scene, content);
        var hud = BattleHudBuilder.Build(scene);
        var result = ResultPopupBuilder.Build(scene);
        var menu = MainMenuBuilder.Build(scene, () => IngameManager.Instance, () => GameManager.Instance);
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
            g.nextLevelArrow = menu.Next;
            g.previousLevelArrow = menu.Previous;
        });
        return new GameScene(scene, game, ingame, ui, resources, menu.Menu, result.Screen, result.Window, menu.Play, result.Collect);
    }
}
