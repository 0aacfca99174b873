namespace HelixFront.Engine.Physics;

/// <summary>One proxy entered in one cell of the <see cref="UniformGrid"/>, with a copy of its fat bounds so a query reads no proxy.</summary>
internal struct GridEntry
{
    /// <summary>The proxy's slot; -1 while the entry is free.</summary>
    public int Proxy;

    /// <summary>The next and previous entry of the bucket (Next: of the free list), -1 at the ends; the proxy's next entry, so it leaves without a search.</summary>
    public int Next, Previous, Bucket, NextOfProxy;

    /// <summary>The cell, 16 bits a coordinate: cells that far apart never hold overlapping fat bounds, as the bounds test shows.</summary>
    public int Cell;

    /// <summary>The proxy's layer, shifted past the two flags that say the cell is in its first column and its first row.</summary>
    public int Tag;

    public Bounds FatBounds;
}
