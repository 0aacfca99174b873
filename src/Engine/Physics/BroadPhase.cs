using HelixFront.Engine.Core;

namespace HelixFront.Engine.Physics;

/// <summary>
/// A step's pair finding. Every proxy's shape is worked out; one whose bounds left its fat bounds (or that is new,
/// or changed layer, trigger or body) gets new fat bounds, enlarged by the contact margin, and joins the move
/// buffer. Each proxy of the move buffer queries the grid for new pairs and tests all of its pairs; one that only
/// moved inside its fat bounds tests its open pairs. A proxy that stands still costs one look at its transform.
/// Touching shapes have overlapping bounds, and fat bounds hold the bounds: touching pairs are always in the set.
/// </summary>
internal sealed class BroadPhase
{
    /// <summary>Fat bounds reach this many of the last step's moves further ahead, so a moving shape leaves them less often.</summary>
    private const float Prediction = 16f;

    private readonly ColliderRegistry _registry;
    private readonly BodyList _bodies;
    private readonly PairSet _pairs;
    private readonly uint[] _layerMasks;
    private readonly UniformGrid _grid;
    private int[] _moveBuffer = new int[64];
    private int _moveCount;
    private int[] _changed = new int[64];
    private int _changedCount;
    private PairLink[] _scratch = new PairLink[64];
    private int _step;
    private bool _refilterAll;
    private bool _gridStale = true;
    private float _cellSize = 2f;
    private ProxyCircle[] _circles = new ProxyCircle[64];

    public BroadPhase(ColliderRegistry registry, BodyList bodies, PairSet pairs, uint[] layerMasks)
    {
        _registry = registry;
        _bodies = bodies;
        _pairs = pairs;
        _layerMasks = layerMasks;
        _grid = new UniformGrid(registry);
    }

    public float CellSize
    {
        get => _cellSize;
        set => (_cellSize, _gridStale) = (value, true);
    }

    /// <summary>Proxies that left their fat bounds (or joined) and queried the grid, since the world was made.</summary>
    public long Moves { get; private set; }

    /// <summary>Pairs tested in the last step.</summary>
    public int LastTestedPairs { get; private set; }

    /// <summary>The layer matrix changed: every proxy queries again and every pair is checked at the next step.</summary>
    public void RefilterAll() => _refilterAll = true;

    public void Step(float margin, Action<PhysicsWorld>? fullSearch, PhysicsWorld world)
    {
        _step++;
        LastTestedPairs = 0;
        UpdateProxies(margin);
        if (fullSearch is not null)
        {
            fullSearch(world);
            return;
        }
        for (var k = 0; k < _moveCount; k++)
            Query(_moveBuffer[k]);
        for (var k = 0; k < _moveCount; k++)
            TestAllPairs(_moveBuffer[k]);
        for (var k = 0; k < _changedCount; k++)
            if (_circles[_changed[k]].MovedStep != _step)
                TestOpenPairs(_changed[k]);
    }

    /// <summary>The slot left the world: its pairs end and it leaves the grid.</summary>
    public void Remove(int slot)
    {
        if (_registry[slot].InGrid)
            _grid.Remove(slot);
        _registry[slot].InGrid = false;
        _pairs.DestroyAllOf(slot);
    }

    private void UpdateProxies(float margin)
    {
        EnsureSlots(_registry.Capacity);
        if (_gridStale)
        {
            // The pairs stay right: only the cells are laid out again, as every proxy joins the grid afresh.
            _grid.Clear(_cellSize);
            for (var slot = 0; slot < _registry.SlotCount; slot++)
                _registry[slot].InGrid = false;
            _gridStale = false;
        }
        var refilterAll = _refilterAll;
        (_refilterAll, _moveCount, _changedCount) = (false, 0, 0);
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
                    Remove(slot);
                continue;
            }
            var owner = _bodies.OwnerOf(collider.CachedBody(bodyVersion));
            var filter = LayerOf(collider.GameObject) | (collider.IsTrigger ? Proxy.TriggerBit : 0);
            var refilter = refilterAll || !p.InGrid || owner != p.Owner || filter != p.Filter;
            var reshaped = shape.Kind != p.Shape.Kind || shape.Extent != p.Shape.Extent || shape.HalfHeight != p.Shape.HalfHeight
                || shape.Cos != p.Shape.Cos || shape.Sin != p.Shape.Sin;
            if (!refilter && !reshaped && shape.X == p.Shape.X && shape.Y == p.Shape.Y)
                continue;
            var moveX = p.InGrid ? shape.X - p.Shape.X : 0f;
            var moveY = p.InGrid ? shape.Y - p.Shape.Y : 0f;
            var bounds = Bounds.Around(shape);
            // Settled pairs hold only while the proxy moves inside its fat bounds with the same shape and filter.
            var leaves = refilter || reshaped || !p.FatBounds.Contains(bounds);
            if (leaves && p.InGrid)
                _grid.Remove(slot);
            (p.Shape, p.Owner, p.Filter) = (shape, owner, filter);
            ref var circle = ref _circles[slot];
            (circle.X, circle.Y, circle.ChangedStep) = (shape.X, shape.Y, _step);
            circle.Radius = shape.Kind == ShapeKind.Circle && shape.Extent > 0 ? shape.Extent : -1f;
            GrowingArray.Append(ref _changed, ref _changedCount, slot);
            if (!leaves)
                continue;
            (p.FatBounds, p.InGrid) = (bounds.Enlarged(margin, moveX * Prediction, moveY * Prediction), true);
            _grid.Insert(slot);
            circle.MovedStep = _step;
            GrowingArray.Append(ref _moveBuffer, ref _moveCount, slot);
        }
        Moves += _moveCount;
    }

    private void EnsureSlots(int capacity)
    {
        _pairs.EnsureSlots(capacity);
        if (_circles.Length < capacity)
            Array.Resize(ref _circles, capacity);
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

    /// <summary>
    /// A proxy with new fat bounds: each of its pairs leaves the set if the fat bounds parted or they may no longer
    /// meet, and is otherwise tested and settled or opened again. A pair of two such proxies is done by the first.
    /// </summary>
    private void TestAllPairs(int slot)
    {
        // Destroying and settling pairs reorders the list: go over a copy of it.
        var links = _pairs.PairsOf(slot);
        if (_scratch.Length < links.Length)
            _scratch = new PairLink[Math.Max(links.Length, _scratch.Length * 2)];
        links.CopyTo(_scratch);
        ref var p = ref _registry[slot];
        for (var k = 0; k < links.Length; k++)
        {
            var link = _scratch[k];
            var other = link.Other;
            if (_circles[other].MovedStep == _step && other < slot)
                continue;
            ref var q = ref _registry[other];
            if (!p.FatBounds.Overlaps(q.FatBounds) || !MayMeet(p, q))
            {
                _pairs.Destroy(link.Pair);
                continue;
            }
            Test(link, slot, other);
            _pairs.SetOpen(slot, other, link.Edge, !Settled(slot, other));
        }
    }

    /// <summary>A proxy that moved inside its fat bounds: only its open pairs can change. A pair of two such proxies is done by the first.</summary>
    private void TestOpenPairs(int slot)
    {
        var links = _pairs.PairsOf(slot)[.._pairs.OpenCount(slot)];
        foreach (var link in links)
        {
            var other = link.Other;
            ref var c = ref _circles[other];
            if (c.MovedStep == _step || (c.ChangedStep == _step && other < slot))
                continue;
            Test(link, slot, other);
        }
    }

    private void Test(in PairLink link, int a, int b)
    {
        LastTestedPairs++;
        bool touching;
        ref var ca = ref _circles[a];
        ref var cb = ref _circles[b];
        if (ca.Radius > 0 && cb.Radius > 0)
        {
            var dx = cb.X - ca.X;
            var dy = cb.Y - ca.Y;
            var r = ca.Radius + cb.Radius;
            touching = dx * dx + dy * dy < r * r;
        }
        else
        {
            touching = Touching(_registry[a], _registry[b]);
        }
        if (touching != link.Touching)
            _pairs.SetTouching(link.Pair, touching);
    }

    /// <summary>
    /// Two circles touch wherever each may go inside its fat bounds, or miss wherever: until one of them leaves its
    /// fat bounds (or changes shape), the pair cannot change. Each centre keeps within its fat bounds shrunk by its
    /// radius; a small allowance, growing with the coordinates, covers the rounding of the exact test.
    /// </summary>
    private bool Settled(int a, int b)
    {
        float ra = _circles[a].Radius, rb = _circles[b].Radius;
        if (!(ra > 0 && rb > 0))
            return false;
        ref var fa = ref _registry[a].FatBounds;
        ref var fb = ref _registry[b].FatBounds;
        // The boxes the two centres keep to.
        float a0 = fa.MinX + ra, a1 = fa.MaxX - ra, b0 = fb.MinX + rb, b1 = fb.MaxX - rb;
        float c0 = fa.MinY + ra, c1 = fa.MaxY - ra, d0 = fb.MinY + rb, d1 = fb.MaxY - rb;
        var farX = MathF.Max(a1 - b0, b1 - a0);
        var farY = MathF.Max(c1 - d0, d1 - c0);
        var nearX = MathF.Max(0, MathF.Max(a0 - b1, b0 - a1));
        var nearY = MathF.Max(0, MathF.Max(c0 - d1, d0 - c1));
        var reach = ra + rb;
        var allowance = 1e-4f + 1e-6f * (MathF.Abs(a0) + MathF.Abs(c0) + MathF.Abs(b0) + MathF.Abs(d0) + reach);
        var far = MathF.Sqrt(farX * farX + farY * farY);
        var near = MathF.Sqrt(nearX * nearX + nearY * nearY);
        return far + allowance < reach || near - allowance > reach;
    }

    /// <summary>The exact test: the shapes' interiors share a point.</summary>
    public static bool Touching(in Proxy a, in Proxy b) => ShapeOverlap.Overlaps(a.Shape, b.Shape);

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

    /// <summary>An object's layer as the matrix reads it: one outside 0..31 counts as layer 0.</summary>
    private static int LayerOf(GameObject obj) => (uint)obj.Layer < PhysicsWorld.LayerCount ? obj.Layer : 0;
}
