namespace HelixFront.Engine.Physics;

/// <summary>A registered collider's data for one step, laid out for the broad phase.</summary>
internal struct Proxy
{
    public ColliderShape Shape;
    public Collider2D Collider;

    /// <summary>The attached body, or the collider's object when it has none: colliders of one owner never pair.</summary>
    public object Owner;

    public int Id;
    public int Layer;
    public bool IsTrigger;

    /// <summary>Spans too many cells for the grid; tested against every other proxy instead.</summary>
    public bool Oversized;

    public int Cx0;
    public int Cy0;
    public int Cx1;
    public int Cy1;
}
