namespace HelixFront.Game.Tests.Drawing;

/// <summary>A battle under way in the human look (the HUD with its cards), 150 frames in.</summary>
public sealed class HumanBattleShot() : SceneShot("battle-human", Frames, "--scene", "battle", "--look", "human", "--seed", "3")
{
    public const int Frames = 150;
}
