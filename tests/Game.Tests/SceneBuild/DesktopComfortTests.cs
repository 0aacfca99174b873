/*
 * Drives the complete game scene with taps, key presses and fixed 1/60 s frames, and checks what a
 * desktop player would see change. The constructor builds a scene on an empty store and runs it
 * for a second; the settings test builds another, because its switches must be in the store
 * beforehand. Press and StartBattle send input and then step, so that a frame has handled it when
 * they return. Some state is reached through statics (PackageServices, NavBarManager.Instance,
 * AvatarWindow.Instance) rather than through the scene, so each build resets the services first.
 */
using Avatar;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.SceneBuild;

/// <summary>
/// The whole game scene driven as a desktop player drives it: the shop's tab, the avatar icon and the settings
/// gear on the battle menu, pause and double speed in a battle, and Esc as the back key.
/// </summary>
public sealed class DesktopComfortTests : IDisposable
{
    private readonly Scene _scene;
    private readonly GameScene _game;
    /// <summary>
    /// Field initialisers run before the constructor body, so the sink exists when BuildGame takes
    /// it.
    /// </summary>
    private readonly MemoryLogSink _sink = new();

    public DesktopComfortTests()
    {
        (_scene, _game) = BuildGame(new MemoryKeyValueStore(), _sink);
        Step(60);
    }

    /// <summary>
    /// The store is a parameter so that a test can fill it before the scene is built on it.
    /// RethrowExceptions lets an exception inside a frame fail the test.
    /// </summary>
    private static (Scene, GameScene) BuildGame(IKeyValueStore store, MemoryLogSink sink)
    {
        var log = new Log(sink);
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        var scene = new Scene(new SceneServices
        {
            Log = log,
            Store = store,
            Random = new SeededRandom(5),
            Dates = new ManualDateProvider(new DateTime(2026, 12, 23, 10, 0, 0)),
        })
        { RethrowExceptions = true };
        PackageServices.Bind(scene);
        return (scene, SceneBuilder.Build(scene, new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory)));
    }

    public void Dispose() => _scene.Dispose();

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            _scene.Step(1 / 60.0);
    }

    private void Press(Key key)
    {
        _scene.Input.PressKey(key);
        Step(1);
    }

    private void StartBattle()
    {
        _scene.Input.Tap(_game.PlayButton);
        Step(2);
        Assert.True(_game.Ingame.HasGameStarted);
    }

    [Fact]
    public void The_shop_tab_is_open_and_the_corner_buttons_open_the_avatar_window_and_the_settings()
    {
        var shopTab = _game.MainMenus.Buttons[ScrollMenuType.Shop];
        Assert.False(shopTab.IsLocked);
        _scene.Input.Tap(shopTab);
        // 40 frames, two thirds of a second, give the menu time to finish its change before it is
        // checked.
        Step(40);
        Assert.Equal(ScrollMenuType.Shop, NavBarManager.Instance!.CurrentMenuType);
        Assert.True(_game.Shop.View.GameObject.ActiveInHierarchy);

        // With no window open Esc leaves the tab for the main menu; in the steps below it closes
        // the open window instead.
        Press(Key.Escape);
        Step(40);
        Assert.Equal(ScrollMenuType.MainMenu, NavBarManager.Instance.CurrentMenuType);

        _scene.Input.Tap(_game.AvatarIcon);
        Step(30);
        Assert.True(AvatarWindow.Instance!.IsShown);
        Press(Key.Escape);
        Step(30);
        Assert.False(AvatarWindow.Instance.IsShown);

        _scene.Input.Tap(_game.SettingsButton);
        Step(30);
        Assert.True(_game.Settings.IsShown);
        Press(Key.Escape);
        Step(30);
        Assert.False(_game.Settings.IsShown);
        Assert.Empty(_sink.Errors);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_settings_show_the_saved_switches_with_each_knob_on_its_own_side(bool music, bool sound)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(DataManager.EnableMusicKey, music ? 1 : 0);
        store.SetInt(DataManager.EnableSFXKey, sound ? 1 : 0);
        var (scene, game) = BuildGame(store, new MemoryLogSink());
        using (scene)
        {
            for (var i = 0; i < 30; i++)
                scene.Step(1 / 60.0);
            game.Settings.Show(true);
            for (var i = 0; i < 30; i++)
                scene.Step(1 / 60.0);
            foreach (var (toggle, on) in new[] { (game.MusicSwitch, music), (game.SoundSwitch, sound) })
            {
                Assert.Equal(on, toggle.GetState());
                // The knob is compared with the marker of the expected state, so a switch that
                // reports the right state with its knob on the wrong side fails too.
                var marker = on ? toggle._positionOn! : toggle._positionOff!;
                Assert.Equal(marker.LocalPosition, toggle._handle!.Transform.LocalPosition);
            }
        }
    }

    [Fact]
    public void Esc_closes_the_top_window_first_then_goes_back_to_the_battle_menu()
    {
        NavBarManager.Instance!.OpenMenu(ScrollMenuType.Cards);
        Step(30);
        _game.Settings.Show(true);
        AvatarWindow.Instance!.Show(true);
        // Back is called directly with no frame in between, so each call must take effect at once.
        // The avatar window, shown last, goes first, then the settings, and only then is the Cards
        // tab left.
        Assert.Equal("avatar", _game.BackKey.Back());
        Assert.Equal("settings", _game.BackKey.Back());
        Assert.Equal(ScrollMenuType.Cards, NavBarManager.Instance.CurrentMenuType);
        Assert.Equal("menu", _game.BackKey.Back());
        Assert.Equal(ScrollMenuType.MainMenu, NavBarManager.Instance.CurrentMenuType);
        Assert.Equal("", _game.BackKey.Back());
    }

    [Fact]
    public void Space_and_P_pause_and_resume_a_battle_and_x2_doubles_its_clock()
    {
        StartBattle();
        // Read before the key press: the frame that handles the key may still add 1/60 s, about
        // 0.017, which the 0.05 limit allows.
        var time = _scene.Time.Time;
        Press(Key.Space);
        Assert.True(_game.Speed.IsPaused);
        // The progress is compared as well as the count, since production could creep on without
        // yet adding a whole DNA.
        var progress = _game.Ingame.DNAProgress;
        var dna = _game.Ingame.DNACount;
        Step(120);
        Assert.Equal((dna, progress), (_game.Ingame.DNACount, _game.Ingame.DNAProgress));
        Assert.True(_scene.Time.Time - time < 0.05, "game time ran while paused");

        // A paused battle takes no summons by key.
        _game.Ingame.AddDNA(100);
        // The 100 DNA just added rule out an empty purse as the reason for no summon.
        Press(Key.D1);
        Assert.Empty(_game.Ingame.PlayerBase.Warriors);

        Press(Key.P);
        Assert.False(_game.Speed.IsPaused);
        _scene.Input.Tap(_game.SpeedButton);
        Step(1);
        Assert.True(_game.Speed.IsFast);
        // Read again once x2 is on: 60 frames of 1/60 s are one second, so the doubled clock
        // should gain about 2.
        time = _scene.Time.Time;
        Step(60);
        Assert.InRange(_scene.Time.Time - time, 1.95, 2.05);

        // The speed is kept for the next battle, the pause never: the end of a battle runs the result at 1x.
        Press(Key.Escape);
        Assert.True(_game.Speed.IsPaused);
        // The base falls while the game is paused, so the end of the battle itself has to lift the
        // pause.
        _game.Ingame.EnemyBase.Damage(1e9f);
        Step(2);
        Assert.False(_game.Ingame.HasGameStarted);
        Assert.Equal(1f, _scene.Time.TimeScale);
        Assert.False(_game.Speed.IsPaused);
        Assert.True(_game.Speed.IsFast);
        Assert.True(_game.ResultWindow.IsShown);
        // Back names the result window but leaves it shown, unlike the avatar and settings
        // windows, which it closes.
        Assert.Equal("result", _game.BackKey.Back());
        Assert.True(_game.ResultWindow.IsShown);
    }
}
