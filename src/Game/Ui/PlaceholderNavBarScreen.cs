using HelixFront.Engine.Core;

namespace HelixFront.Ui;

/// <summary>
/// Put on a menu's screen: shows it when the bar moves to its menu, hides it when the bar moves away. It
/// listens from creation, not from activation, so the hidden screen still hears the moves.
/// </summary>
public sealed class PlaceholderNavBarScreen : Component
{
    public ScrollMenuType ScrollMenuType;

    private Action<ScrollMenuType, ScrollMenuType>? _move;

    protected override void OnCreate()
    {
        _move = ScrollFromTo;
        NavBarEvents.OnScrollFromTo += _move;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => NavBarEvents.OnScrollFromTo -= _move;

    private void ScrollFromTo(ScrollMenuType from, ScrollMenuType to)
    {
        if (to == ScrollMenuType || from == ScrollMenuType)
            GameObject.SetActive(to == ScrollMenuType);
    }
}
