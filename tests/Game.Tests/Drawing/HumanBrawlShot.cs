namespace HelixFront.Game.Tests.Drawing;

/// <summary>A battle at its peak in the human look, 600 frames in.</summary>
public sealed class HumanBrawlShot() : SceneShot("brawl-human", Frames, "--scene", "brawl", "--look", "human", "--seed", "3")
{
    public const int Frames = 600;
}
