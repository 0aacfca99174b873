using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

/// <summary>
/// A step's pair finding, in three passes:
/// <list type="number">
/// <item>every proxy's shape is worked out; one that changed is noted, and one whose bounds left its fat bounds
/// (or that is new, or changed layer, trigger or body) is given new fat bounds, enlarged by the contact margin,
/// takes them into the grid and joins the move buffer;</item>
/// <item>each proxy of the move buffer queries the grid, and the pairs it did not have join the pair set;</item>
/// <item>the pairs of every changed proxy are tested: those whose fat bounds parted or that may no longer meet
/// leave the set, the others begin or end touching by the exact shape test.</item>
/// </list>
/// A proxy that stands still costs one look at its transform; one that moves inside its fat bounds costs the
/// tests of its own pairs. Touching pairs are always in the set: touching shapes have overlapping bounds, and fat
/// bounds hold the bounds.
/// </summary>
internal sealed class BroadPhase
{
    private readonly ColliderRegistry _registry;
    private readonly BodyList _bodies;
    private readonly PairSet _pairs;
    private readonly uint[] _layerMasks;
    private readonly UniformGrid _grid = new();
    private int[] _moveBuffer = new int[64];
    private int _moveCount;
    private int[] _changed = new int[64];
    private int _changedCount;
    private long _step;
    private bool _refilterAll;
    private bool _gridStale = true;
    private float _cellSize = 2f;

    public BroadPhase(ColliderRegistry registry, BodyList bodies, PairSet pairs, uint[] layerMasks)
    {
        _registry = registry;
        _bodies = bodies;
        _pairs = pairs;
        _layerMasks = layerMasks;
    }

    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            _gridStale = true;
        }
    }

    /// <summary>Proxies that left their fat bounds (or joined) and queried the grid, since the world was made.</summary>
    public long Moves { get; private set; }

    /// <summary>Pairs tested in the last step.</summary>
    public int LastTestedPairs { get; private set; }

    /// <summary>The layer matrix changed: every proxy queries again and every pair is checked at the next step.</summary>
    public void RefilterAll() => _refilterAll = true;

    public void Step(float margin, bool fullSearch)
    {
        _step++;
        LastTestedPairs = 0;
        UpdateProxies(margin);
        if (fullSearch)
        {
            FullSearch.Run(_registry, _pairs, this);
            return;
        }
        for (var k = 0; k < _moveCount; k++)
            Query(_moveBuffer[k]);
        for (var k = 0; k < _changedCount; k++)
            TestPairs(_changed[k]);
    }

    /// <summary>The slot left the world: its pairs end and it leaves the grid.</summary>
    public void Remove(int slot)
    {
        _grid.Remove(slot);
        _pairs.DestroyAllOf(slot);
    }

    private void UpdateProxies(float margin)
    {
        _grid.EnsureSlots(_registry.Capacity);
        _pairs.EnsureSlots(_registry.Capacity);
        if (_gridStale)
        {
            // The pairs stay right: only the cells are laid out again, as every proxy joins the grid afresh.
            _grid.Clear(_cellSize);
            for (var slot = 0; slot < _registry.SlotCount; slot++)
                _registry[slot].InGrid = false;
            _gridStale = false;
        }
        var refilterAll = _refilterAll;
        _refilterAll = false;
        _moveCount = 0;
        _changedCount = 0;
        var bodyVersion = _bodies.Version;
        for (var slot = 0; slot < _registry.SlotCount; slot++)
        {
            ref var p = ref _registry[slot];
            var collider = p.Collider;
            if (collider is null || collider.RegistrationId != p.RegistrationId)
                continue;
            // A destroyed object is gone for the game at once, though it leaves the world only at the end of the frame.
            if (collider.IsDestroyed || !collider.TryGetShape(out var shape))
            {
                if (p.InGrid)
                {
                    p.InGrid = false;
                    Remove(slot);
                }
                continue;
            }
            var owner = _bodies.OwnerOf(collider.CachedBody(bodyVersion));
            var filter = LayerOf(collider.GameObject) | (collider.IsTrigger ? Proxy.TriggerBit : 0);
            var refilter = refilterAll || !p.InGrid || owner != p.Owner || filter != p.Filter;
            if (!refilter && SameShape(shape, p.Shape))
                continue;
            p.Shape = shape;
            p.Owner = owner;
            p.Filter = filter;
            p.Bounds = Bounds.Around(shape);
            Add(ref _changed, ref _changedCount, slot);
            if (!refilter && p.FatBounds.Contains(p.Bounds))
                continue;
            p.FatBounds = p.Bounds.Enlarged(margin);
            if (p.InGrid)
                _grid.Remove(slot);
            _grid.Insert(slot, p.FatBounds, filter & (PhysicsWorld.LayerCount - 1));
            p.InGrid = true;
            Add(ref _moveBuffer, ref _moveCount, slot);
        }
        Moves += _moveCount;
    }

    /// <summary>Adds a pair for every member of the grid whose fat bounds overlap the slot's and that it may meet, unless they have one.</summary>
    private void Query(int slot)
    {
        ref var p = ref _registry[slot];
        var mark = _pairs.MarkPartners(slot);
        _grid.Query(slot, _layerMasks[p.Filter & (PhysicsWorld.LayerCount - 1)]);
        foreach (var other in _grid.Found)
        {
            if (_pairs.IsMarked(other, mark) || !MayMeet(p, _registry[other]))
                continue;
            if (p.RegistrationId < _registry[other].RegistrationId)
                _pairs.Add(slot, other);
            else
                _pairs.Add(other, slot);
        }
    }

    private void TestPairs(int slot)
    {
        var next = -1;
        for (var edge = _pairs.FirstEdge(slot); edge >= 0; edge = next)
        {
            next = _pairs.NextEdge(edge);
            var pair = edge >> 1;
            ref var record = ref _pairs[pair];
            if (record.TestedStep == _step)
                continue;
            record.TestedStep = _step;
            LastTestedPairs++;
            ref var a = ref _registry[record.A];
            ref var b = ref _registry[record.B];
            if (!a.FatBounds.Overlaps(b.FatBounds) || !MayMeet(a, b))
            {
                _pairs.Destroy(pair);
                continue;
            }
            var touching = Touching(a, b);
            if (touching != record.Touching)
                _pairs.SetTouching(pair, touching);
        }
    }

    /// <summary>The exact test: the shapes' interiors share a point (bounds first, as the cheap half of it).</summary>
    public static bool Touching(in Proxy a, in Proxy b) => a.Bounds.Overlaps(b.Bounds) && ShapeOverlap.Overlaps(a.Shape, b.Shape);

    /// <summary>
    /// The part of a pair's test that does not depend on where the shapes are: at least one is a trigger, the
    /// layers meet, and they belong to different bodies (or, without bodies, to different objects).
    /// </summary>
    public bool MayMeet(in Proxy a, in Proxy b)
    {
        if (((a.Filter | b.Filter) & Proxy.TriggerBit) == 0)
            return false;
        if ((_layerMasks[a.Filter & (PhysicsWorld.LayerCount - 1)] & (1u << (b.Filter & (PhysicsWorld.LayerCount - 1)))) == 0)
            return false;
        return a.Owner != b.Owner || (a.Owner == 0 && a.Collider!.GameObject != b.Collider!.GameObject);
    }

    private static bool SameShape(in ColliderShape a, in ColliderShape b) =>
        a.Kind == b.Kind && a.X == b.X && a.Y == b.Y && a.Extent == b.Extent && a.HalfHeight == b.HalfHeight
        && a.Cos == b.Cos && a.Sin == b.Sin;

    /// <summary>An object's layer as the matrix reads it: one outside 0..31 counts as layer 0.</summary>
    private static int LayerOf(GameObject obj) => (uint)obj.Layer < PhysicsWorld.LayerCount ? obj.Layer : 0;

    private static void Add(ref int[] list, ref int count, int slot)
    {
        if (count == list.Length)
            Array.Resize(ref list, count * 2);
        list[count++] = slot;
    }
}
