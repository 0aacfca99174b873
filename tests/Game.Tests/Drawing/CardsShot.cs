namespace HelixFront.Game.Tests.Drawing;

/// <summary>The game opened at the card collection, 40 frames in.</summary>
public sealed class CardsShot() : SceneShot("cards", Frames, "--menu", "cards", "--seed", "3")
{
    public const int Frames = 40;
}
