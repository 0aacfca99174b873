namespace HelixFront.Engine.Physics;

/// <summary>
/// One proxy in one cell of the spatial hash, chained to the next entry of its bucket. It carries the proxy's
/// bounds so most candidates are rejected without touching the proxy itself.
/// </summary>
internal struct GridEntry
{
    public int Cx;
    public int Cy;
    public int Proxy;
    public int Next;
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    /// <summary>The cell is in the proxy's first column (bit 0) or first row (bit 1) of its cell range.</summary>
    public int Edges;
}
