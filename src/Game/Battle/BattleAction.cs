namespace HelixFront.Battle;

/// <summary>
/// One player action of a battle and the battle frame it belongs to, counted from 0. A summon is carried out in
/// that frame's input stage; a speed or pause change sets the clock of that frame, that is it happened before
/// the frame was stepped (between frames) or during the frame before.
/// </summary>
public readonly record struct BattleAction(int Frame, BattleActionKind Kind, int Card = 0);
