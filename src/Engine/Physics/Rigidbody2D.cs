using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

/// <summary>
/// Moves its object by <see cref="Velocity"/> each physics step while active and enabled. Bodies never push each
/// other: contacts are reported to trigger listeners only. A kinematic body (the default) keeps its velocity;
/// a non-kinematic one also falls with the world's gravity times <see cref="GravityScale"/>.
/// Colliders on this object and below it are attached to this body.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [Authored] private Vector2 _velocity;
    [Authored] private bool _isKinematic = true;
    [Authored] private float _gravityScale = 1f;

    /// <summary>World units per second; a non-finite value is refused and the body stops.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    public bool IsKinematic { get => _isKinematic; set => _isKinematic = value; }

    public float GravityScale { get => _gravityScale; set => _gravityScale = float.IsFinite(value) ? value : 0f; }

    /// <summary>The object's world position in the plane.</summary>
    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    internal int Slot { get; set; } = -1;

    /// <summary>A number unique to this body in its world, given when first needed, so its colliders can be told apart from others'.</summary>
    internal int PhysicsId { get; set; }

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!_isKinematic && _gravityScale != 0f)
            _velocity += gravity * (_gravityScale * dt);
        if (_velocity.X == 0f && _velocity.Y == 0f)
            return;
        var transform = Transform;
        var p = transform.Position;
        var x = p.X + _velocity.X * dt;
        var y = p.Y + _velocity.Y * dt;
        // A body slowing to rest moves by less than a float can show: leave the transform (and what is kept of it) alone.
        if (x != p.X || y != p.Y)
            transform.Position = new Vector3(x, y, p.Z);
    }

    protected override void OnEnable() => Scene.Physics.Register(this);

    protected override void OnDisable() => Scene.Physics.Unregister(this);
}
