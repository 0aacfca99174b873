using System.Numerics;
using Avatar;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// Builds the game's scene from loaded content, screen by screen, the way a scene file would list it:
/// the global resources, the battlefield, the battle HUD, the result pop-up, the currency counters, the
/// managers, and the main menus over the navigation bar (the battle menu with the play button and the
/// level selector, the upgrades, the cards, the daily quests and the shop), the avatar window with its icon
/// and the settings pop-up with its gear on the battle menu, and the back key. The main menus are the panel
/// that <see cref="Menu"/> hides while a battle runs. <see cref="GameManager"/> brings the managers up when the
/// scene starts.
/// </summary>
public static class SceneBuilder
{
    /// <summary>The avatar icon and the settings gear on the battle menu, in target pixels from its top-left corner, under the counters.</summary>
    public const float CornerButtonSize = 150f;
    public const float CornerButtonTop = 150f;
    public const float CornerButtonInset = 40f;

    /// <summary>Builds the game. <paramref name="offers"/> are the shop's; without them the shipped offers file is read.</summary>
    public static GameScene Build(Scene scene, GameContent content, GameManager.UnitType look = GameManager.UnitType.Animal,
        IReadOnlyList<ShopOffer>? offers = null)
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
        var hint = FirstBattleHintBuilder.Build((RectTransform)hud.Group.Transform, ui);
        managers.AddComponent<PlayerSaveData>();
        var game = managers.AddComponent<GameManager>(g =>
        {
            g.Type = look;
            g.ingameManager = ingame;
            g.uiManager = ui;
        });

        MainMenuBuilder.Parts? battleMenu = null;
        offers ??= OffersContent.Load(OffersContent.DefaultPath, scene.Log);
        ShopObjects? shop = null;
        var slots = ProgressionMenuBuilder.WithProgressionScreens(ShopBuilder.MainMenusWithShop(offers, o => shop = o), game, content);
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
        var menus = NavBarMenusBuilder.Build(scene, slots);
        var group = menus.Canvas.GameObject.AddComponent<CanvasGroup>();
        var menu = menus.Canvas.GameObject.AddComponent<Menu>(m => m.canvasGroup = group);
        game.nextLevelArrow = battleMenu!.Next;
        game.previousLevelArrow = battleMenu.Previous;
        var evolve = EvolvePopupBuilder.Build(scene, game.upgradeManager!);
        game.upgradeManager!.evolvePopup = evolve.Question;
        var cardReveal = CardDrawRevealBuilder.Build(scene, game.cardsManager!);
        game.cardsManager!.drawReveal = cardReveal.Window;
        var nudges = managers.AddComponent<MenuNudges>(n =>
        {
            n.upgrades = game.upgradeManager;
            n.cards = game.cardsManager;
            n.quests = game.questManager;
        });

        var avatar = AvatarWindowBuilder.Build(scene);
        // The window hides itself with its animation when it starts; starting it hidden keeps that from
        // flashing over the menu on the first frames.
        avatar.Window._background.GameObject.SetActive(false);
        avatar.Window._windows.GameObject.SetActive(false);
        var battleRoot = battleMenu.Root.Transform;
        var icon = AvatarWindowBuilder.CreateIcon(scene, battleRoot, CornerButtonSize, new Vector2(CornerButtonInset, CornerButtonTop));
        var settings = SettingsPopupBuilder.Build(scene);
        var gear = battleRoot.AddAnchored("Settings", new Vector2(1f, 1f), new Vector2(-CornerButtonInset, -CornerButtonTop), new Vector2(CornerButtonSize * 0.8f, CornerButtonSize * 0.8f), new Vector2(1f, 1f));
        var gearButton = gear.Button("button_round", static () => SettingWindow.Instance?.Show(false));
        gear.AddAnchored("Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76)).Picture("icon_settings").PreserveAspect = true;
        var back = scene.CreateObject("Back Key").AddComponent<BackKeyHandler>();
        var focus = scene.Input.Focus;
        focus.RingSprite = "focus_ring";
        focus.RingBorder = SliceBorder.Uniform(40);
        focus.RingColor = Color.White;
        focus.RingPadding = 12f;
        // The battle's one input point and its recorder: every battle of the game can be watched again.
        var input = BattleInput.Of(scene);
        var recorder = Replay.BattleRecorder.Of(scene);
        recorder.ContentIdentity = content.Identity;

        return new GameScene(scene, game, ingame, ui, resources, menu, result.Screen, result.Window, battleMenu.Play, result.Collect, menus)
        {
            Shop = shop!,
            Avatar = avatar,
            AvatarIcon = icon,
            Settings = settings.Window,
            SettingsButton = gearButton,
            MusicSwitch = settings.Music,
            SoundSwitch = settings.Effects,
            ShakeSwitch = settings.Shake,
            Speed = hud.Speed,
            PauseButton = hud.Pause,
            SpeedButton = hud.Fast,
            BackKey = back,
            BattleInput = input,
            Recorder = recorder,
            ReplayButton = result.Replay,
            ReplayOffer = result.Offer,
            Nudges = nudges,
            FirstBattleHint = hint,
            Evolve = evolve,
            CardReveal = cardReveal,
        };
    }
}
