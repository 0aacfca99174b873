namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the shop screen in the main menus (<c>--scene shop</c>, opened at its crystals section), shared by the tests that read it.</summary>
public sealed class ShopShot() : SceneShot(10, "--scene", "shop");
