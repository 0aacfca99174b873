namespace HelixFront.Game.Tests.Drawing;

/// <summary>A battle at its peak in the animal look (both armies in full, every effect), 600 frames in.</summary>
public sealed class BrawlShot() : SceneShot("brawl-animal", Frames, "--scene", "brawl", "--seed", "3")
{
    public const int Frames = 600;
}
