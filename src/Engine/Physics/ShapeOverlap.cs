namespace HelixFront.Engine.Physics;

/// <summary>
/// Exact overlap tests. Two shapes overlap when their interiors share a point: shapes that only touch along an
/// edge or at a point do not, and a shape without area (a zero radius or size) never overlaps anything. A trigger
/// therefore reports enter only once a body is actually inside it, not when it comes to rest against its rim.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.Circle)
            return b.Kind == ShapeKind.Circle ? CircleCircle(a, b) : CircleBox(a, b);
        return b.Kind == ShapeKind.Circle ? CircleBox(b, a) : BoxBox(a, b);
    }

    private static bool CircleCircle(in ColliderShape a, in ColliderShape b)
    {
        if (!(a.Extent > 0) || !(b.Extent > 0))
            return false;
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        var r = a.Extent + b.Extent;
        return dx * dx + dy * dy < r * r;
    }

    private static bool CircleBox(in ColliderShape circle, in ColliderShape box)
    {
        if (!(circle.Extent > 0) || !(box.Extent > 0) || !(box.HalfHeight > 0))
            return false;
        // The circle's centre in the box's own frame, then its distance to the nearest point of the box.
        var dx = circle.X - box.X;
        var dy = circle.Y - box.Y;
        var lx = dx * box.Cos + dy * box.Sin;
        var ly = dy * box.Cos - dx * box.Sin;
        var ex = lx - Math.Clamp(lx, -box.Extent, box.Extent);
        var ey = ly - Math.Clamp(ly, -box.HalfHeight, box.HalfHeight);
        return ex * ex + ey * ey < circle.Extent * circle.Extent;
    }

    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        if (!(a.Extent > 0) || !(a.HalfHeight > 0) || !(b.Extent > 0) || !(b.HalfHeight > 0))
            return false;
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        // Separating axes: the two edge normals of each box.
        return !Separated(a.Cos, a.Sin, dx, dy, a, b)
            && !Separated(-a.Sin, a.Cos, dx, dy, a, b)
            && !Separated(b.Cos, b.Sin, dx, dy, a, b)
            && !Separated(-b.Sin, b.Cos, dx, dy, a, b);
    }

    private static bool Separated(float ux, float uy, float dx, float dy, in ColliderShape a, in ColliderShape b)
    {
        var distance = MathF.Abs(dx * ux + dy * uy);
        return distance >= Extent(ux, uy, a) + Extent(ux, uy, b);
    }

    /// <summary>Half the length of a box's shadow on the unit axis (ux, uy).</summary>
    private static float Extent(float ux, float uy, in ColliderShape box) =>
        box.Extent * MathF.Abs(ux * box.Cos + uy * box.Sin)
        + box.HalfHeight * MathF.Abs(uy * box.Cos - ux * box.Sin);
}
