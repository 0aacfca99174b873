using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

/// <summary>
/// A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>, scaled by the object's lossy scale
/// and turned with its world rotation about z.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    [Authored] private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units; a negative or non-finite side counts as 0 (a box that touches nothing).</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = new Vector2(NonNegative(value.X), NonNegative(value.Y));
            SettingsChanged();
        }
    }

    internal override bool TryComputeShape(out ColliderShape shape)
    {
        var transform = Transform;
        var position = transform.Position;
        var scale = transform.LossyScale;
        Rotation(transform.Rotation, out var cos, out var sin);
        var center = WorldCenter(position, cos, sin, scale);
        shape = ColliderShape.Box(center.X, center.Y, _size.X * 0.5f * MathF.Abs(scale.X), _size.Y * 0.5f * MathF.Abs(scale.Y), cos, sin);
        return IsFinite(shape);
    }
}
