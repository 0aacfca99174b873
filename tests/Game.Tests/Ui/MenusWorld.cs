using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

/// <summary>
/// The main menus scene as the game builds it, started (the bar has opened its initial menu), with every
/// navigation and shop event recorded from before the build.
/// </summary>
internal sealed class MenusWorld : IDisposable
{
    public MenusWorld(Action<MenuSlot[]>? editMenus = null, Action<MainMenusObjects>? beforeStart = null)
    {
        Scene = UiScene.Create(Sink);
        var menus = NavBarMenusBuilder.DefaultMenus();
        editMenus?.Invoke(menus);
        Objects = NavBarMenusBuilder.Build(Scene, menus);
        beforeStart?.Invoke(Objects);
        Scene.Step(UiScene.Frame);
    }

    public MemoryLogSink Sink { get; } = new();
    public EventLog Events { get; } = new();
    public Scene Scene { get; }
    public MainMenusObjects Objects { get; private set; }
    public NavBarManager Manager => NavBarManager.Instance!;

    public NavBarButton Button(ScrollMenuType type) => Objects.Buttons[type];

    /// <summary>A player's tap on the menu's button, and the frame that handles it.</summary>
    public void Tap(ScrollMenuType type)
    {
        Scene.Input.Tap(Button(type));
        Scene.Step(UiScene.Frame);
    }

    public ScrollMenuType[] VisibleScreens() =>
        Objects.Screens.Where(s => s.Value.ActiveSelf).Select(s => s.Key).OrderBy(t => t).ToArray();

    /// <summary>Loads the menus scene again in place; the manager at the root stays.</summary>
    public void Reload(Action<MainMenusObjects>? beforeStart = null)
    {
        Scene.LoadScene(s =>
        {
            Objects = NavBarMenusBuilder.Build(s);
            beforeStart?.Invoke(Objects);
        });
        Scene.Step(UiScene.Frame);
    }

    public void Dispose()
    {
        Events.Dispose();
        Scene.Dispose();
    }
}
