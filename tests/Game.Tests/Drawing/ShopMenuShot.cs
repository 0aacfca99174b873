namespace HelixFront.Game.Tests.Drawing;

/// <summary>The game opened at its shop tab (the shop inside the game, not the shop's own demo scene), 40 frames in.</summary>
public sealed class ShopMenuShot() : SceneShot("shop-in-game", Frames, "--menu", "shop", "--seed", "3")
{
    public const int Frames = 40;
}
