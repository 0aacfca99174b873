namespace HelixFront.Engine.Physics;

/// <summary>A collider's shape in world space for one step: a circle, or a box turned by (Cos, Sin).</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public float X, Y;

    /// <summary>Circle radius, or box half width.</summary>
    public float Extent;

    /// <summary>Box half height.</summary>
    public float HalfHeight;
    public float Cos, Sin;

    public static ColliderShape Circle(float x, float y, float radius) =>
        new() { Kind = ShapeKind.Circle, X = x, Y = y, Extent = radius, Cos = 1f };

    public static ColliderShape Box(float x, float y, float halfWidth, float halfHeight, float cos, float sin) =>
        new() { Kind = ShapeKind.Box, X = x, Y = y, Extent = halfWidth, HalfHeight = halfHeight, Cos = cos, Sin = sin };

    /// <summary>Half the width and height of the axis-aligned box around the shape.</summary>
    public readonly void GetHalfBounds(out float ex, out float ey)
    {
        if (Kind == ShapeKind.Circle)
        {
            ex = Extent;
            ey = Extent;
            return;
        }
        ex = MathF.Abs(Cos) * Extent + MathF.Abs(Sin) * HalfHeight;
        ey = MathF.Abs(Sin) * Extent + MathF.Abs(Cos) * HalfHeight;
    }
}
