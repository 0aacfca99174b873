using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

/// <summary>
/// A shape that takes part in trigger detection while it is active and enabled: it joins the scene's
/// <see cref="PhysicsWorld"/> in OnEnable and leaves it in OnDisable, and the world reports the exits of the
/// pairs it was in. A pair is reported when at least one side is a trigger, their layers meet in the world's
/// collision matrix, and they do not belong to the same body (or, without a body, the same object). Its enters
/// and exits go to the <see cref="ITriggerListener"/> components of its object and of its body's object.
/// The world shape follows the object's transform: position, rotation about z and lossy scale.
/// </summary>
public abstract class Collider2D : Component
{
    [Authored] private bool _isTrigger;
    [Authored] private Vector2 _offset;

    private Rigidbody2D? _body;
    private int _bodyVersion = -1;

    // The world shape as last worked out, with the transform's world stamp and this collider's own shape
    // settings at the time: most colliders of a resting crowd are where they were the step before.
    private ColliderShape _shape;
    private bool _shapeUsable;
    private int _shapeWorldStamp;
    private int _shapeSettings;
    private int _settings = 1;

    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = IsFinite(value) ? value : Vector2.Zero;
            SettingsChanged();
        }
    }

    /// <summary>
    /// The body on this object or the nearest one above it, looked up again whenever a body or this collider is
    /// enabled or disabled.
    /// </summary>
    public Rigidbody2D? AttachedRigidbody => GameObject is null ? _body : CachedBody(Scene.Physics.BodyVersion);

    /// <summary>Registration number in the world; 0 while not registered. A re-enabled collider gets a new one.</summary>
    internal int RegistrationId { get; set; }

    /// <summary>Where the collider's proxy sits in the world's registry; -1 while not registered.</summary>
    internal int Slot { get; set; } = -1;

    internal Rigidbody2D? CachedBody(int version)
    {
        if (_bodyVersion != version)
            (_body, _bodyVersion) = (GameObject.GetComponentInParent<Rigidbody2D>(), version);
        return _body;
    }

    /// <summary>The shape in world space now; false when the transform gives no usable shape (not finite).</summary>
    internal abstract bool TryComputeShape(out ColliderShape shape);

    /// <summary>The shape in world space now, worked out again only when the transform or a setting changed.</summary>
    internal bool TryGetShape(out ColliderShape shape)
    {
        var transform = Transform;
        // Keeps the matrix, so a later change above raises the stamp too (a root's own changes always do).
        if (transform.Parent is not null)
            _ = transform.LocalToWorld;
        if (transform.WorldStamp != _shapeWorldStamp || _settings != _shapeSettings)
        {
            _shapeUsable = TryComputeShape(out _shape);
            (_shapeWorldStamp, _shapeSettings) = (transform.WorldStamp, _settings);
        }
        shape = _shape;
        return _shapeUsable;
    }

    /// <summary>A setting of the shape (offset, size, radius) changed: the next shape is worked out afresh.</summary>
    private protected void SettingsChanged() => _settings++;

    /// <summary>World centre of the shape: the offset scaled, turned and moved with the object.</summary>
    private protected Vector2 WorldCenter(Vector3 position, float cos, float sin, Vector3 scale)
    {
        var ox = _offset.X * scale.X;
        var oy = _offset.Y * scale.Y;
        return new Vector2(position.X + ox * cos - oy * sin, position.Y + ox * sin + oy * cos);
    }

    private protected static void Rotation(float degrees, out float cos, out float sin) =>
        (sin, cos) = degrees == 0f ? (0f, 1f) : MathF.SinCos(degrees * (MathF.PI / 180f));

    private protected static bool IsFinite(in ColliderShape s) =>
        float.IsFinite(s.X) && float.IsFinite(s.Y) && float.IsFinite(s.Extent) && float.IsFinite(s.HalfHeight);

    private protected static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private protected static float NonNegative(float value) => float.IsFinite(value) && value > 0 ? value : 0f;

    protected override void OnEnable()
    {
        _bodyVersion = -1;
        Scene.Physics.Register(this);
    }

    protected override void OnDisable() => Scene.Physics.Unregister(this);
}
