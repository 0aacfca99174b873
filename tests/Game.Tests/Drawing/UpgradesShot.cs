namespace HelixFront.Game.Tests.Drawing;

/// <summary>The game opened at the upgrades menu, 40 frames in.</summary>
public sealed class UpgradesShot() : SceneShot("upgrades", Frames, "--menu", "upgrades", "--seed", "3")
{
    public const int Frames = 40;
}
