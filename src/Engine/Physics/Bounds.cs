namespace HelixFront.Engine.Physics;

/// <summary>An axis-aligned box in world space: a shape's tight bounds, or its fat bounds once enlarged.</summary>
internal struct Bounds
{
    public float MinX, MinY, MaxX, MaxY;

    public static Bounds Around(in ColliderShape shape)
    {
        shape.GetHalfBounds(out var ex, out var ey);
        return new Bounds { MinX = shape.X - ex, MinY = shape.Y - ey, MaxX = shape.X + ex, MaxY = shape.Y + ey };
    }

    /// <summary>
    /// Grown by <paramref name="margin"/> on every side and stretched by (<paramref name="aheadX"/>,
    /// <paramref name="aheadY"/>) on the side it points to. Subtracting and adding non-negative numbers never
    /// moves a side inwards, so the fat bounds always hold the tight ones they were made from.
    /// </summary>
    public readonly Bounds Enlarged(float margin, float aheadX = 0f, float aheadY = 0f) => new()
    {
        MinX = MinX - margin + MathF.Min(aheadX, 0f),
        MinY = MinY - margin + MathF.Min(aheadY, 0f),
        MaxX = MaxX + margin + MathF.Max(aheadX, 0f),
        MaxY = MaxY + margin + MathF.Max(aheadY, 0f),
    };

    /// <summary>Whether the two share a point; boxes that only touch count, so this never misses a pair.</summary>
    public readonly bool Overlaps(in Bounds other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    public readonly bool Contains(in Bounds inner) =>
        MinX <= inner.MinX && MinY <= inner.MinY && inner.MaxX <= MaxX && inner.MaxY <= MaxY;
}
