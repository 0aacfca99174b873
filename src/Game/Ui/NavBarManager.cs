using HelixFront.Engine.Core;

namespace HelixFront.Ui;

/// <summary>
/// Knows the current main menu and which menus are locked or carry a badge, and announces every move through
/// <see cref="NavBarEvents"/>. At the root of the scene it survives scene loads, so its sets and its one-shot
/// <see cref="NextInitialIndex"/> carry over a reload; the current menu is chosen again by the next bar's
/// <see cref="InitMenu"/>. Nothing here is saved.
/// </summary>
public sealed class NavBarManager : Component
{
    public ScrollMenuType InitialIndex = ScrollMenuType.MainMenu;

    /// <summary>Overrides <see cref="InitialIndex"/> for the next <see cref="InitMenu"/> only.</summary>
    public ScrollMenuType NextInitialIndex = ScrollMenuType.None;

    public ScrollMenuType CurrentMenuType = ScrollMenuType.None;
    public HashSet<ScrollMenuType> LockedButtons = new();
    public HashSet<ScrollMenuType> NotifiedButtons = new();

    /// <summary>The registered manager; when none is, the first one found in the loaded scene is registered.</summary>
    public static NavBarManager? Instance =>
        Singleton<NavBarManager>.Instance ?? FindInScene();

    [ThreadStatic]
    private static Scene? _lookupScene;

    private static NavBarManager? FindInScene()
    {
        // The scene to search is the one that last created a manager or a bar view on this thread.
        var scene = _lookupScene;
        return scene is null || scene.IsDisposed ? null : Singleton<NavBarManager>.FindOrRegister(scene);
    }

    /// <summary>Tells <see cref="Instance"/> which scene to search when nothing is registered yet.</summary>
    internal static void UseScene(Scene scene) => _lookupScene = scene;

    protected override void OnCreate()
    {
        UseScene(Scene);
        var current = Singleton<NavBarManager>.Instance;
        if (current is not null && current != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        if (GameObject.Parent is null)
            Scene.KeepAcrossLoads(GameObject);
        Singleton<NavBarManager>.TryRegister(this);
    }

    public void InitMenu()
    {
        var chosen = NextInitialIndex;
        NextInitialIndex = ScrollMenuType.None;
        if (chosen == ScrollMenuType.None)
            chosen = InitialIndex;
        CurrentMenuType = chosen;
        NavBarEvents.RaiseScrollFromTo(ScrollMenuType.None, chosen);
    }

    public void OpenMenu(ScrollMenuType type)
    {
        var from = CurrentMenuType;
        CurrentMenuType = type;
        NavBarEvents.RaiseScrollFromTo(from, type);
        NavBarEvents.RaiseMenuOpened(from, CurrentMenuType);
    }

    public void SetNotification(ScrollMenuType type, bool enable)
    {
        if (enable)
            NotifiedButtons.Add(type);
        else
            NotifiedButtons.Remove(type);
        NavBarEvents.RaiseNavBarStatus();
    }

    public void SetLocked(ScrollMenuType type, bool locked)
    {
        if (locked)
            LockedButtons.Add(type);
        else
            LockedButtons.Remove(type);
        NavBarEvents.RaiseNavBarStatus();
    }
}
