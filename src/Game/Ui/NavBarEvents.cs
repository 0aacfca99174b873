namespace HelixFront.Ui;

/// <summary>
/// How screens hear the navigation bar without knowing it. Listeners run synchronously in subscription order.
/// The listener lists are per thread, like the singletons: a scene runs on one thread, and scenes on other
/// threads (tests side by side) never hear each other's bar.
/// </summary>
public static class NavBarEvents
{
    [ThreadStatic]
    private static Action<ScrollMenuType, ScrollMenuType>? _onScrollFromTo;

    [ThreadStatic]
    private static Action<ScrollMenuType, ScrollMenuType>? _onMenuOpened;

    [ThreadStatic]
    private static Action? _onNavBarStatus;

    /// <summary>The current menu moved from the first to the second; once at initialisation with from = None.</summary>
    public static event Action<ScrollMenuType, ScrollMenuType>? OnScrollFromTo
    {
        add => _onScrollFromTo += value;
        remove => _onScrollFromTo -= value;
    }

    /// <summary>
    /// An <see cref="NavBarManager.OpenMenu"/> is over: the bar left the first menu and rests on the second, which
    /// is where it ended after every <see cref="OnScrollFromTo"/> listener ran (one may have moved it on). Not
    /// raised at initialisation. A screen that shows only while its menu is current follows this one.
    /// </summary>
    public static event Action<ScrollMenuType, ScrollMenuType>? OnMenuOpened
    {
        add => _onMenuOpened += value;
        remove => _onMenuOpened -= value;
    }

    /// <summary>The locked or notified set changed.</summary>
    public static event Action? OnNavBarStatus
    {
        add => _onNavBarStatus += value;
        remove => _onNavBarStatus -= value;
    }

    internal static void RaiseScrollFromTo(ScrollMenuType from, ScrollMenuType to) => _onScrollFromTo?.Invoke(from, to);

    internal static void RaiseMenuOpened(ScrollMenuType from, ScrollMenuType current) => _onMenuOpened?.Invoke(from, current);

    internal static void RaiseNavBarStatus() => _onNavBarStatus?.Invoke();
}
