
namespace HelixFront.Replay;

/// <summary>Where in its first frame a battle began; a replay begins it at the same point. The numbers are written in replay files.</summary>
public enum BattleStart : byte
{
    /// <summary>Between two frames (the autoplayer, a test): the next frame is the battle's first.</summary>
    BetweenFrames = 0,

    /// <summary>In a frame's input stage (the play button's tap): that frame is the battle's first.</summary>
    InputStage = 1,

    /// <summary>Later in a frame (from a component's update): replayed from the input stage, which may not match.</summary>
    LaterInFrame = 2,
}
