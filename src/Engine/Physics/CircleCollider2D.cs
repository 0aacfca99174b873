using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

/// <summary>A circle; its world radius is <see cref="Radius"/> times the larger of the object's lossy x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Authored] private float _radius = 0.5f;

    /// <summary>Radius in local units; a negative or non-finite value counts as 0 (a circle that touches nothing).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NonNegative(value);
            SettingsChanged();
        }
    }

    internal override bool TryComputeShape(out ColliderShape shape)
    {
        var transform = Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        float cos = 1f, sin = 0f;
        if (Offset.X != 0f || Offset.Y != 0f)
            Rotation(transform.Rotation, out cos, out sin);
        var center = WorldCenter(position, cos, sin, scale);
        var radius = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        shape = ColliderShape.Circle(center.X, center.Y, radius);
        return IsFinite(shape);
    }
}
