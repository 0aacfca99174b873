namespace HelixFront.Battle;

/// <summary>What a player can do in a running battle. The numbers are written in replay files.</summary>
public enum BattleActionKind : byte
{
    /// <summary>Tap a summon card (by its place in the card bar).</summary>
    Summon = 0,

    /// <summary>Switch between ×1 and ×2.</summary>
    ToggleSpeed = 1,

    /// <summary>Pause or resume.</summary>
    TogglePause = 2,
}
