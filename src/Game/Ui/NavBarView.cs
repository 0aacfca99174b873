using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Ui;

/// <summary>
/// Owns the bar's buttons and passes the manager's announcements to them. When created it initialises the
/// buttons and subscribes; when the scene starts it, it asks the manager for the initial menu and refreshes
/// locks and badges; when destroyed it unsubscribes. While enabled it is the tab strip that Left and Right
/// (a controller's shoulder buttons) switch.
/// </summary>
public sealed class NavBarView : Component, ITabStrip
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

    protected override void OnEnable() => Scene.Input.Focus.AddTabStrip(this);

    protected override void OnDisable() => Scene.Input.Focus.RemoveTabStrip(this);

    /// <summary>
    /// Opens the next available tab that way, as a tap on it would; at either end of the bar nothing moves. The bar
    /// takes the keys only while its current tab can have the focus: not under a pop-up, not hidden for a battle.
    /// A focus on the bar follows to the new tab; any other goes to the new screen.
    /// </summary>
    public bool SwitchTab(int direction)
    {
        var manager = NavBarManager.Instance;
        if (manager is null || direction == 0)
            return false;
        var at = -1;
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i] is { IsDestroyed: false } b && b.ScrollMenuType == manager.CurrentMenuType)
                at = i;
        var focus = Scene.Input.Focus;
        if (at < 0 || Tap(Buttons[at]) is not { } currentTap || !focus.IsReachable(currentTap))
            return false;
        for (var i = at + Math.Sign(direction); i >= 0 && i < Buttons.Count; i += Math.Sign(direction))
        {
            if (Buttons[i] is not { IsDestroyed: false, IsLocked: false } target)
                continue;
            var onBar = false;
            foreach (var b in Buttons)
                onBar |= b is not null && ReferenceEquals(focus.Focused, Tap(b));
            manager.OpenMenu(target.ScrollMenuType);
            focus.SetFocus(onBar ? Tap(target) : null);
            break;
        }
        return true;
    }

    /// <summary>The open menu's tab.</summary>
    public Selectable? CurrentTab
    {
        get
        {
            var manager = NavBarManager.Instance;
            if (manager is null)
                return null;
            foreach (var b in Buttons)
                if (b is { IsDestroyed: false } && b.ScrollMenuType == manager.CurrentMenuType)
                    return Tap(b);
            return null;
        }
    }

    public bool Contains(Selectable control)
    {
        foreach (var b in Buttons)
            if (b is { IsDestroyed: false } && ReferenceEquals(control, Tap(b)))
                return true;
        return false;
    }

    private static Button? Tap(NavBarButton button) => button.GetComponent<Button>();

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
