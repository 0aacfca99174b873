namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the main menus with the navigation bar, 45 frames in (coins mid-flight), shared by the tests that read it.</summary>
public sealed class NavBarShot() : SceneShot(Frames, "--scene", "navbar")
{
    public const int Frames = 45;
}
