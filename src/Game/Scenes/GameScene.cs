/*
 * Carries references to the objects of a built scene and has no behaviour of its own. The main
 * objects are constructor parameters and so have to be supplied, while the rest are init
 * properties that the building code sets in an object initializer.
 */
using Avatar;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Replay;
using HelixFront.Ui;

namespace HelixFront.Scenes;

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
    MainMenusObjects MainMenus)
{
    /// <summary>
    /// The null! default on these properties only quiets the compiler: one left out of the
    /// initializer is null at run time with no warning, so a new property also needs setting
    /// wherever the scene is built.
    /// </summary>
    public ShopObjects Shop { get; init; } = null!;
    public AvatarWindowObjects Avatar { get; init; } = null!;
    public Avatar.AvatarIcon AvatarIcon { get; init; } = null!;
    public SettingWindow Settings { get; init; } = null!;
    public Button SettingsButton { get; init; } = null!;
    public UISwitch MusicSwitch { get; init; } = null!;
    public UISwitch SoundSwitch { get; init; } = null!;
    public UISwitch ShakeSwitch { get; init; } = null!;
    public BattleSpeedControl Speed { get; init; } = null!;
    public Button PauseButton { get; init; } = null!;
    public Button SpeedButton { get; init; } = null!;
    public BackKeyHandler BackKey { get; init; } = null!;
    public BattleInput BattleInput { get; init; } = null!;
    public BattleRecorder Recorder { get; init; } = null!;
    public Button ReplayButton { get; init; } = null!;

    /// <summary>The result screen's Replay button's behaviour: <see cref="ReplayOffer.ReplayRequested"/> is where a host plays it.</summary>
    public ReplayOffer ReplayOffer { get; init; } = null!;
    public MenuNudges Nudges { get; init; } = null!;
    public FirstBattleHint FirstBattleHint { get; init; } = null!;
    /// <summary>
    /// Internal, as is the next one, because their types are nested in internal builders and a
    /// public property could not expose them.
    /// </summary>
    internal EvolvePopupBuilder.Parts Evolve { get; init; } = null!;
    internal CardDrawRevealBuilder.Parts CardReveal { get; init; } = null!;
}
