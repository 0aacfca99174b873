namespace HelixFront.Engine.Physics;

/// <summary>A candidate tested every step, with what the test needs, kept in one dense list apart from the records.</summary>
internal struct BoundaryPair
{
    public int Record;
    public int SlotA;
    public int SlotB;
    public bool Overlapping;

    /// <summary>
    /// The two slots' travel at which the pair must be tested again: their travel then plus how far the pair
    /// was from changing, when last tested. Below 0: test every step.
    /// </summary>
    public double Budget;
}
