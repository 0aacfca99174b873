namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the result pop-up of a battle won at once, 150 frames in, shared by the tests that read it.</summary>
public sealed class ResultShot() : SceneShot("result", Frames, "--scene", "result", "--seed", "3")
{
    public const int Frames = 150;
}
