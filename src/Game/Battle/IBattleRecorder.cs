using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// What hears a battle's start and the player's actions as the battle carries them out, to record them: a frame
/// system of the scene, found there by the battle manager, the input point and the speed control. The battle
/// knows only this much of a recorder.
/// </summary>
public interface IBattleRecorder : IFrameSystem
{
    /// <summary>A battle has just started.</summary>
    void Begin(IngameManager ingame);

    /// <summary>The input point carried out a summon of the card at this place in the hand.</summary>
    void OnSummon(int card);

    /// <summary>The speed control changed the pace (a pause or the fast speed toggled).</summary>
    void OnToggle(BattleActionKind kind);
}
