namespace HelixFront.Engine.Physics;

/// <summary>A candidate tested every step, with what the test needs, kept in one dense list apart from the records.</summary>
internal struct BoundaryPair
{
    public int Record;
    public int SlotA;
    public int SlotB;
    public bool Overlapping;
}
