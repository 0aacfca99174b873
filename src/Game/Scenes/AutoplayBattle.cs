namespace HelixFront.Scenes;

/// <summary>One battle the autoplayer fought: the player's era, the enemy level, the outcome, its length in game seconds and the gold it paid.</summary>
public readonly record struct AutoplayBattle(int Era, int Enemy, bool Won, double Seconds, int Gold);
