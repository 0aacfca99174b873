namespace HelixFront.Engine.Physics;

/// <summary>An axis-aligned box in world space: a shape's tight bounds, or its fat bounds once enlarged.</summary>
internal struct Bounds
{
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    public static Bounds Around(in ColliderShape shape)
    {
        shape.GetHalfBounds(out var ex, out var ey);
        return new Bounds { MinX = shape.X - ex, MinY = shape.Y - ey, MaxX = shape.X + ex, MaxY = shape.Y + ey };
    }

    /// <summary>
    /// Grown by <paramref name="margin"/> on every side. Subtracting and adding a non-negative number never moves a
    /// side inwards, so the fat bounds always hold the tight ones they were made from.
    /// </summary>
    public readonly Bounds Enlarged(float margin) =>
        new() { MinX = MinX - margin, MinY = MinY - margin, MaxX = MaxX + margin, MaxY = MaxY + margin };

    /// <summary>Whether the two share a point; boxes that only touch count, so this never misses a pair.</summary>
    public readonly bool Overlaps(in Bounds other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    public readonly bool Contains(in Bounds inner) =>
        MinX <= inner.MinX && MinY <= inner.MinY && inner.MaxX <= MaxX && inner.MaxY <= MaxY;
}
