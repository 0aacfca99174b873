namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of a battle under way (the HUD with its cards), 150 frames in, shared by the tests that read it.</summary>
public sealed class BattleShot() : SceneShot("battle-animal", Frames, "--scene", "battle", "--seed", "3")
{
    public const int Frames = 150;
}
