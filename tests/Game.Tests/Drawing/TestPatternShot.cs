namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the host's test picture, shared by the tests that read its pixels.</summary>
public sealed class TestPatternShot() : SceneShot(3, "--scene", "drawtest");
