using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.App.Gallery;

/// <summary>What a player would have caused by the first frame of the demo: a quest ready to claim and coins just earned.</summary>
public sealed class NavBarDemo : Component
{
    public MainMenusObjects? Menus;
    public RectTransform? Origin;
    public RectTransform? Destination;

    protected override void OnStart()
    {
        if (Menus is null)
            return;
        Menus.Manager.SetNotification(ScrollMenuType.Challenge, true);
        Menus.RewardAnimator.AnimateCurrency(10, 10, Origin, Destination, new Vector2(90, 90), true, true, null, null, 0, null, 300, "icon_coin");
    }
}
