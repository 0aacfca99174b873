namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the avatar window through the real window, taken once its portrait panel has popped in.</summary>
public sealed class AvatarShot() : SceneShot(90, "--scene", "avatar");
