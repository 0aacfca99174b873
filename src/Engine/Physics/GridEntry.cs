namespace HelixFront.Engine.Physics;

/// <summary>One proxy in one cell of the spatial hash, chained to the next entry of its bucket.</summary>
internal struct GridEntry
{
    public int Cx;
    public int Cy;
    public int Proxy;
    public int Next;
}
