using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Menus;

/// <summary>The game's own scene over a memory store that a test fills first: the menus as a player meets them.</summary>
public sealed class MenusGame : IDisposable
{
    public static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0);

    public MenusGame(Action<MemoryKeyValueStore>? profile = null, GameManagerLook look = GameManagerLook.Animal)
    {
        profile?.Invoke(Store);
        var log = new Log(Sink);
        Content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        Scene = new Engine.Core.Scene(new SceneServices
        {
            Log = log,
            Store = Store,
            Random = new SeededRandom(5),
            Dates = new ManualDateProvider(Today),
        })
        { RethrowExceptions = true };
        PackageServices.Bind(Scene);
        Game = SceneBuilder.Build(Scene, Content, look == GameManagerLook.Human ? HelixFront.Progression.GameManager.UnitType.Human
            : HelixFront.Progression.GameManager.UnitType.Animal);
        Step();
    }

    public MemoryKeyValueStore Store { get; } = new();
    public MemoryLogSink Sink { get; } = new();
    public GameContent Content { get; }
    public Engine.Core.Scene Scene { get; }
    public GameScene Game { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(1 / 60.0);
    }

    /// <summary>Runs real seconds of frames, so pop-up animations and reveals play out.</summary>
    public void Seconds(float seconds) => Step((int)Math.Ceiling(seconds * 60));

    /// <summary>A pointer tap on the control where it is drawn, then the frame that carries it out.</summary>
    public void Tap(Component control)
    {
        Scene.Input.Tap(control);
        Step();
    }

    /// <summary>Opens a main menu with its navigation bar tab, as a player would.</summary>
    public void Open(ScrollMenuType menu)
    {
        if (Game.MainMenus.Manager.CurrentMenuType != menu)
            Tap(Game.MainMenus.Buttons[menu]);
        Step(30);
    }

    public void Dispose() => Scene.Dispose();
}

public enum GameManagerLook
{
    Animal,
    Human,
}
