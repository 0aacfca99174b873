namespace HelixFront.Game.Tests.Drawing;

/// <summary>The game as it opens on a fresh profile: the battle menu with the avatar icon and the settings gear, 40 frames in.</summary>
public sealed class MainMenuShot() : SceneShot("main-menu", Frames, "--seed", "3")
{
    public const int Frames = 40;
}
