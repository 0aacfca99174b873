using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Physics;

/// <summary>
/// The scene's 2D trigger physics. Each frame it runs the fixed steps the frame's game time owes (so a paused
/// scene does not step, and a long frame catches up a capped number of steps); each step
/// <list type="number">
/// <item>moves every body by its velocity,</item>
/// <item>finds the overlapping collider pairs with a spatial hash and exact shape tests,</item>
/// <item>delivers the exits, then the enters, that the step produced to <see cref="ITriggerListener"/> components.</item>
/// </list>
/// Shapes overlap when their interiors share a point; shapes that only touch do not. Within a step, exits come
/// before enters, each in the order of the pair's registration numbers, so the same scene always hears the same
/// sequence. Colliders that leave between steps (disabled, deactivated, destroyed) have their exits delivered
/// at the next delivery, even when no step runs; a destroyed object counts as gone at once. Callbacks may create,
/// disable or destroy anything: events are collected first, and the liveness of both sides is checked before
/// each call. Steady stepping allocates nothing.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    public const int LayerCount = 32;

    private readonly uint[] _layerMasks = new uint[LayerCount];
    private FixedStepAccumulator _accumulator = new(1f / 60f, 8);

    // In registration order, so proxies and pair lists come out sorted without a sort.
    private Collider2D?[] _colliders = new Collider2D?[64];
    private int _colliderCount;
    private int _colliderHoles;
    private Rigidbody2D[] _bodies = new Rigidbody2D[64];
    private int _bodyCount;
    private int _nextRegistrationId = 1;
    private int _nextBodyId = 1;
    private float _cellSize = 2f;

    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Acceleration of non-kinematic bodies, in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public float FixedDeltaTime => _accumulator.Step;

    public int MaxStepsPerFrame => _accumulator.MaxStepsPerFrame;

    /// <summary>
    /// Side of a spatial hash cell in world units. About twice the diameter of the common collider works best:
    /// smaller cells mean more cells per shape, larger ones more shapes per cell.
    /// </summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be a positive number.");
            _cellSize = value;
        }
    }

    /// <summary>Steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Collider pairs overlapping after the last step.</summary>
    public int PairCount => _pairCount;

    public int ColliderCount => _colliderCount - _colliderHoles;

    /// <summary>Counts body registrations, so colliders know when to look up their attached body again.</summary>
    internal int BodyVersion { get; private set; }

    /// <summary>Sets the step length and the most steps one frame may run; time owed beyond that is dropped.</summary>
    public void SetTimestep(float fixedDeltaTime, int maxStepsPerFrame)
    {
        if (!float.IsFinite(fixedDeltaTime) || fixedDeltaTime <= 0)
            throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime), "The step must be a positive number of seconds.");
        _accumulator = new FixedStepAccumulator(fixedDeltaTime, maxStepsPerFrame);
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (both ways). All layers meet at first.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        _layerVersion++;
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    /// <summary>The number that tells bodies apart in the broad phase; 0 for no body. A body keeps its number for good.</summary>
    private int OwnerOf(Rigidbody2D? body)
    {
        if (body is null)
            return 0;
        if (body.PhysicsId == 0)
            body.PhysicsId = _nextBodyId++;
        return body.PhysicsId;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    /// <summary>An object's layer as the matrix reads it: one outside 0..31 counts as layer 0.</summary>
    private static int LayerOf(GameObject obj) => (uint)obj.Layer < LayerCount ? obj.Layer : 0;

    public void Update(Scene scene)
    {
        if (_removalsPending)
            Deliver();
        var steps = _accumulator.Accumulate(scene.Time.DeltaTime);
        for (var i = 0; i < steps; i++)
            Simulate(_accumulator.Step);
    }

    /// <summary>Runs one step of <paramref name="dt"/> seconds now and delivers its callbacks.</summary>
    public void Simulate(float dt)
    {
        if (_delivering)
            throw new InvalidOperationException("The physics world cannot step from inside a trigger callback.");
        Integrate(dt);
        FindPairs();
        StepCount++;
        Deliver();
    }

    private void Integrate(float dt)
    {
        var gravity = Gravity;
        for (var i = 0; i < _bodyCount; i++)
        {
            var body = _bodies[i];
            if (!body.IsDestroyed)
                body.Integrate(dt, gravity);
        }
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Slot >= 0)
            return;
        if (_colliderCount == _colliders.Length)
            Array.Resize(ref _colliders, _colliders.Length * 2);
        collider.Slot = _colliderCount;
        collider.RegistrationId = _nextRegistrationId++;
        _colliders[_colliderCount++] = collider;
    }

    /// <summary>Leaves a hole, so the list stays in registration order; holes are closed at the next step.</summary>
    internal void Unregister(Collider2D collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
            return;
        _colliders[slot] = null;
        _colliderHoles++;
        ReleaseSlot(collider);
        collider.Slot = -1;
        collider.RegistrationId = 0;
        _removalsPending = true;
    }

    private void CloseColliderHoles()
    {
        var write = 0;
        for (var read = 0; read < _colliderCount; read++)
        {
            var c = _colliders[read];
            if (c is null)
                continue;
            c.Slot = write;
            _colliders[write++] = c;
        }
        Array.Clear(_colliders, write, _colliderCount - write);
        _colliderCount = write;
        _colliderHoles = 0;
    }

    internal void Register(Rigidbody2D body)
    {
        if (body.Slot >= 0)
            return;
        if (_bodyCount == _bodies.Length)
            Array.Resize(ref _bodies, _bodies.Length * 2);
        body.Slot = _bodyCount;
        _bodies[_bodyCount++] = body;
        BodyVersion++;
    }

    internal void Unregister(Rigidbody2D body)
    {
        var slot = body.Slot;
        if (slot < 0)
            return;
        var last = _bodies[--_bodyCount];
        _bodies[slot] = last;
        last.Slot = slot;
        _bodies[_bodyCount] = null!;
        body.Slot = -1;
        BodyVersion++;
    }
}
