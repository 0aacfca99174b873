namespace HelixFront.Engine.Physics;

/// <summary>The range of grid cells a slot's shape covers in the current step.</summary>
internal struct SlotCells
{
    public int Cx0;
    public int Cy0;
    public int Cx1;
    public int Cy1;
}
