namespace HelixFront.Engine.Physics;

/// <summary>A collider's shape in world space for one step, with its axis-aligned bounds.</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public float X;
    public float Y;

    /// <summary>Circle radius.</summary>
    public float Radius;

    /// <summary>Box half extents along its own axes, and the cosine and sine of its world rotation.</summary>
    public float HalfWidth;
    public float HalfHeight;
    public float Cos;
    public float Sin;

    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;

    public static ColliderShape Circle(float x, float y, float radius) => new()
    {
        Kind = ShapeKind.Circle,
        X = x,
        Y = y,
        Radius = radius,
        MinX = x - radius,
        MinY = y - radius,
        MaxX = x + radius,
        MaxY = y + radius,
    };

    public static ColliderShape Box(float x, float y, float halfWidth, float halfHeight, float cos, float sin)
    {
        var ex = MathF.Abs(cos) * halfWidth + MathF.Abs(sin) * halfHeight;
        var ey = MathF.Abs(sin) * halfWidth + MathF.Abs(cos) * halfHeight;
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            X = x,
            Y = y,
            HalfWidth = halfWidth,
            HalfHeight = halfHeight,
            Cos = cos,
            Sin = sin,
            MinX = x - ex,
            MinY = y - ey,
            MaxX = x + ex,
            MaxY = y + ey,
        };
    }
}
