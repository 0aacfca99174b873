namespace HelixFront.Engine.Physics;

/// <summary>
/// Where a contact slot's shape is in the current step, small and in slot order: the test of candidates reads two
/// of these per pair, tens of thousands of times a step in a crowd.
/// </summary>
internal struct SlotPlace
{
    public float X;
    public float Y;
    public float Radius;
    public int Cx0;
    public int Cy0;
    public int Cx1;
    public int Cy1;

    /// <summary>Both true for a circle with some area in the grid: the circle test is then the whole test.</summary>
    public bool ExactCircle;
    public bool Oversized;
}
