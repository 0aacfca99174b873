namespace HelixFront.Game.Tests.Drawing;

/// <summary>The game opened at the daily quests, 40 frames in.</summary>
public sealed class QuestsShot() : SceneShot("quests", Frames, "--menu", "quests", "--seed", "3")
{
    public const int Frames = 40;
}
