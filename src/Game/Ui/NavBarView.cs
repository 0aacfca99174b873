using HelixFront.Engine.Core;

namespace HelixFront.Ui;

/// <summary>
/// Owns the bar's buttons and passes the manager's announcements to them. When created it initialises the
/// buttons and subscribes; when the scene starts it, it asks the manager for the initial menu and refreshes
/// locks and badges; when destroyed it unsubscribes.
/// </summary>
public sealed class NavBarView : Component
{
    public List<NavBarButton> Buttons = new();

    private Action? _refresh;
    private Action<ScrollMenuType, ScrollMenuType>? _move;

    protected override void OnCreate()
    {
        NavBarManager.UseScene(Scene);
        foreach (var button in Buttons)
            button?.Init();
        _refresh = Refresh;
        _move = ScrollFromTo;
        NavBarEvents.OnNavBarStatus += _refresh;
        NavBarEvents.OnScrollFromTo += _move;
    }

    protected override void OnStart()
    {
        // Without a manager there is nothing to open; the bar stays as authored.
        var manager = NavBarManager.Instance;
        manager?.InitMenu();
        Refresh();
    }

    protected override void OnDestroy()
    {
        NavBarEvents.OnNavBarStatus -= _refresh;
        NavBarEvents.OnScrollFromTo -= _move;
    }

    private void Refresh()
    {
        var manager = NavBarManager.Instance;
        if (manager is null)
            return;
        foreach (var button in Buttons)
        {
            if (button is null || button.IsDestroyed)
                continue;
            button.SetLocked(manager.LockedButtons.Contains(button.ScrollMenuType));
            button.SetNotification(manager.NotifiedButtons.Contains(button.ScrollMenuType));
        }
    }

    private void ScrollFromTo(ScrollMenuType from, ScrollMenuType to)
    {
        foreach (var button in Buttons)
            if (button is not null && !button.IsDestroyed)
                button.ScrollFromTo(from, to);
    }
}
