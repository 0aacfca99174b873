namespace HelixFront.Engine.Physics;

/// <summary>One proxy entered in one cell of the <see cref="UniformGrid"/>, with a copy of its fat bounds so a query reads no proxy.</summary>
internal struct GridEntry
{
    /// <summary>The proxy's slot; -1 while the entry is free.</summary>
    public int Proxy;

    /// <summary>The next and the previous entry of the same bucket (the next of the free list); -1 at the ends.</summary>
    public int Next;
    public int Previous;
    public int Bucket;

    /// <summary>The proxy's next entry, so it leaves the grid without a search.</summary>
    public int NextOfProxy;

    /// <summary>The cell, 16 bits a coordinate: cells that far apart never hold overlapping fat bounds, as the bounds test shows.</summary>
    public int Cell;

    /// <summary>The proxy's layer, shifted past the two flags that say the cell is in its first column and its first row.</summary>
    public int Tag;

    public Bounds FatBounds;
}
