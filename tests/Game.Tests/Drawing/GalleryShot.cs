namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the widget gallery through the real window, shared by the tests that read it.</summary>
public sealed class GalleryShot() : SceneShot(10, "--scene", "gallery");
