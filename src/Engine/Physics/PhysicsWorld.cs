using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Physics;

/// <summary>
/// The scene's 2D trigger physics. Each frame runs the fixed steps the frame's game time owes (none while paused,
/// a capped number after a long frame). A step moves the bodies (<see cref="BodyList"/>), updates the touching
/// pairs (<see cref="BroadPhase"/>) and delivers the exits and enters it produced (<see cref="TriggerDelivery"/>).
/// Shapes touch when their interiors share a point. Colliders that leave between steps have their exits delivered
/// at the next delivery, even when no step runs; a destroyed object counts as gone at once. Callbacks may create,
/// disable or destroy anything. Steady stepping allocates nothing.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public const int LayerCount = 32;

    private readonly uint[] _layerMasks = new uint[LayerCount];
    private readonly BodyList _bodies = new();
    private readonly TriggerDelivery _delivery = new();
    private FixedStepAccumulator _accumulator = new(1f / 60f, 8);
    private float _contactMargin = 0.1f;

    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
        Pairs = new PairSet(Registry, _delivery);
        BroadPhase = new BroadPhase(Registry, _bodies, Pairs, _layerMasks);
    }

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Acceleration of non-kinematic bodies, in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public float FixedDeltaTime => _accumulator.Step;

    public int MaxStepsPerFrame => _accumulator.MaxStepsPerFrame;

    /// <summary>
    /// Side of a grid cell in world units. About twice the diameter of the common collider works best: smaller
    /// cells mean more cells per shape, larger ones more shapes per cell.
    /// </summary>
    public float CellSize
    {
        get => BroadPhase.CellSize;
        set => BroadPhase.CellSize = float.IsFinite(value) && value > 0
            ? value : throw new ArgumentOutOfRangeException(nameof(value), "The cell size must be a positive number.");
    }

    /// <summary>
    /// How far (world units) each collider's fat bounds are enlarged beyond its shape's bounds. A collider that
    /// moves inside its fat bounds keeps its pairs without asking the grid; a wide margin means fewer queries as
    /// things move and more pairs to keep near the rims: slow, large areas do best with a narrow one.
    /// </summary>
    public float ContactMargin
    {
        get => _contactMargin;
        set => _contactMargin = float.IsFinite(value) && value >= 0
            ? value : throw new ArgumentOutOfRangeException(nameof(value), "The contact margin must be 0 or a positive number.");
    }

    /// <summary>Steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Collider pairs touching after the last step.</summary>
    public int PairCount => Pairs.TouchingCount;

    public int ColliderCount => Registry.Count;

    /// <summary>Tests only, set before the first step: a plain search that stands in for the broad phase, the reference it is held to.</summary>
    internal Action<PhysicsWorld>? ReferenceSearch { get; set; }

    internal ColliderRegistry Registry { get; } = new();

    internal BroadPhase BroadPhase { get; }

    internal PairSet Pairs { get; }

    /// <summary>Counts body registrations, so colliders know when to look up their attached body again.</summary>
    internal int BodyVersion => _bodies.Version;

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
        var before = _layerMasks[a];
        _layerMasks[a] = collide ? _layerMasks[a] | (1u << b) : _layerMasks[a] & ~(1u << b);
        _layerMasks[b] = collide ? _layerMasks[b] | (1u << a) : _layerMasks[b] & ~(1u << a);
        if (_layerMasks[a] != before)
            BroadPhase.RefilterAll();
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerMasks[a] & (1u << b)) != 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }

    public void Update(Scene scene)
    {
        if (Registry.ReleasedCount > 0)
            _delivery.Deliver(this);
        var steps = _accumulator.Accumulate(scene.Time.DeltaTime);
        for (var i = 0; i < steps; i++)
            Simulate(_accumulator.Step);
    }

    /// <summary>Runs one step of <paramref name="dt"/> seconds now and delivers its callbacks.</summary>
    public void Simulate(float dt)
    {
        if (_delivery.Delivering)
            throw new InvalidOperationException("The physics world cannot step from inside a trigger callback.");
        _bodies.Integrate(dt, Gravity);
        SweepReleased();
        BroadPhase.Step(_contactMargin, ReferenceSearch, this);
        StepCount++;
        _delivery.Deliver(this);
    }

    /// <summary>Ends the pairs of the colliders that left since the last sweep, then frees their slots.</summary>
    internal void SweepReleased()
    {
        for (var k = 0; k < Registry.ReleasedCount; k++)
            BroadPhase.Remove(Registry.Released(k));
        Registry.FreeReleased();
    }

    internal void Register(Collider2D collider) => Registry.Add(collider);

    internal void Unregister(Collider2D collider) => Registry.Release(collider);

    internal void Register(Rigidbody2D body) => _bodies.Add(body);

    internal void Unregister(Rigidbody2D body) => _bodies.Remove(body);
}
