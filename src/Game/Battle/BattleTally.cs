namespace HelixFront.Battle;

/// <summary>What the result pop-up sums up about a battle: its length and the units summoned, defeated and lost.</summary>
public sealed class BattleTally
{
    public float Seconds { get; internal set; }

    /// <summary>Units the player summoned.</summary>
    public int Summoned { get; internal set; }

    /// <summary>Enemy-side units that died (a confused foe counts on the side it died on).</summary>
    public int FoesDefeated { get; internal set; }

    /// <summary>Player-side units that died.</summary>
    public int UnitsLost { get; internal set; }

    public void Clear()
    {
        Seconds = 0f;
        Summoned = 0;
        FoesDefeated = 0;
        UnitsLost = 0;
    }

    /// <summary>Stars for a battle: none for a defeat; for a victory 3 with two thirds of the base's health left or more, 2 with a third, else 1.</summary>
    public static int Stars(bool win, float baseHealthLeft)
    {
        if (!win)
            return 0;
        if (baseHealthLeft >= 2f / 3f)
            return 3;
        return baseHealthLeft >= 1f / 3f ? 2 : 1;
    }
}
