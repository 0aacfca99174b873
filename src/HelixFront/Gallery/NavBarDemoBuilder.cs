using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.App.Gallery;

/// <summary>
/// The main menus with the navigation bar as the game builds them, in a state worth a picture: the battle
/// menu open, the shop tab locked (it is until the shop lands), a badge on the quests tab, and ten coins
/// flying with a "+ 10" text from the middle of the battle screen to a coin counter at the top right,
/// started on the first frame. Target pixels, top-left origin, y down (the bar spans y 1700..1920, the tabs
/// are 191 px wide and the selected battle tab 318 px):
/// <list type="table">
/// <item>battle screen background (0.55, 0.80, 1.00), e.g. at (100, 1500);</item>
/// <item>the bar's navy (#2D4F8C) on the upgrades tab at (206, 1760);</item>
/// <item>the locked shop tab's grey cover over the navy at (25, 1760);</item>
/// <item>the quests tab's red badge (#E0464E) centred at (1040, 1736);</item>
/// <item>the coins leave (540, 1000) from 0.3 s on for the counter at (980, 80): mid-flight at frame 45, several
///   coins are between y 150 and 650; the white text rises from y 900.</item>
/// </list>
/// </summary>
public static class NavBarDemoBuilder
{
    public static readonly Color Background = new(0.10f, 0.12f, 0.16f);
    public static readonly Vector2 FlyFrom = new(540, 1000);
    public static readonly Vector2 FlyTo = new(980, 80);

    public static void Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Background);
        var menus = NavBarMenusBuilder.Build(scene);

        // Placed in canvas units (y up, origin bottom-left): the battle screen spans the canvas above the bar.
        var origin = menus.Canvas.Transform.AddRect("Reward Origin");
        origin.AnchoredPosition = new Vector2(FlyFrom.X - 540, 1920 - FlyFrom.Y - 960);
        var counter = menus.Canvas.Transform.AddRect("Coin Counter");
        counter.SizeDelta = new Vector2(90, 90);
        counter.AnchoredPosition = new Vector2(FlyTo.X - 540, 1920 - FlyTo.Y - 960);
        counter.GameObject.AddComponent<Image>(i => { i.Sprite = "icon_coin"; i.PreserveAspect = true; });

        scene.CreateObject("NavBar Demo").AddComponent<NavBarDemo>(d =>
        {
            d.Menus = menus;
            d.Origin = origin;
            d.Destination = counter;
        });
    }
}
