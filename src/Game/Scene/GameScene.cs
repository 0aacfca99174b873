using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront;

/// <summary>The built scene's main objects, for the host, the autoplayer and tests.</summary>
public sealed record GameScene(
    Scene Scene,
    GameManager Game,
    IngameManager Ingame,
    UIManager Ui,
    ResourcesManager Resources,
    Menu Menu,
    EndGameScreen Result,
    VictoryScreen2 ResultWindow,
    Button PlayButton,
    Button CollectButton,
    MainMenusObjects MainMenus);
