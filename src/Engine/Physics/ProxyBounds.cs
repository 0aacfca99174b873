namespace HelixFront.Engine.Physics;

/// <summary>A proxy's axis-aligned bounds and the range of grid cells they cover.</summary>
internal struct ProxyBounds
{
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;
    public int Cx0;
    public int Cy0;
    public int Cx1;
    public int Cy1;

    /// <summary>A circle around the shape: the shape itself for a circle, the box's corners for a box.</summary>
    public float Radius;

    /// <summary>The shape is a circle with some area, so the bounding-circle test is its exact test.</summary>
    public bool ExactCircle;

    /// <summary>Spans too many cells for the grid; tested against every other proxy instead.</summary>
    public bool Oversized;
}
