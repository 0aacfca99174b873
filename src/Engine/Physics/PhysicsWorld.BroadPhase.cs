using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace HelixFront.Engine.Physics;

// The broad phase. Every registered collider becomes a proxy with its world shape and cell range, in
// registration order. Each proxy is entered in every cell its bounds cover, and the entries are laid out
// bucket by bucket (a counting sort on the cell's hash), in proxy order within a bucket. Then each proxy in
// turn collects its partners among the proxies before it, from its cells or, for oversized proxies that stay
// out of the grid, from all of them; its sorted partners are merged at once with the pairs of the last step.
// The data a step reads again and again sits in small arrays of plain values, apart from the colliders.
public sealed partial class PhysicsWorld
{
    /// <summary>A proxy spanning more cells than this is tested against every other proxy instead.</summary>
    private const int MaxCellsPerProxy = 64;

    /// <summary>Cell coordinates are clamped here so far-away shapes cannot overflow them.</summary>
    private const float CellLimit = 1 << 28;

    /// <summary>Entry arrays run this far past their last entry, so a vector load at the end of a bucket stays inside.</summary>
    private const int EntryPadding = 8;

    private Proxy[] _proxies = new Proxy[64];
    private ProxyBounds[] _bounds = new ProxyBounds[64];
    // Where each proxy's collider sits in the collider list; the list keeps its order until the next step.
    private int[] _proxyCollider = new int[64];
    private int[] _proxyId = new int[64];
    private int _proxyCount;
    private int[] _partners = new int[32];
    private int _partnerCount;
    private int[] _oversized = new int[16];
    private int _oversizedCount;
    // Layers of the proxies in the grid: each layer has buckets of its own.
    private uint _layersUsed;

    // Bucket b's entries are [_bucketStart[b], _bucketStart[b + 1]).
    private int[] _bucketStart = new int[65];
    private int[] _bucketFill = new int[64];
    private int _bucketMask = 63;

    // The grid entries, one array per field so a bucket query reads memory in order. The cell is packed into one
    // number (16 bits each way): cells that far apart never share a bucket's pair, as the exact tests tell them apart.
    private int[] _entryProxy = new int[256];
    private int[] _entryCell = new int[256];
    private int[] _entryFlags = new int[256];
    private float[] _entryX = new float[256];
    private float[] _entryY = new float[256];
    private float[] _entryR = new float[256];
    private int[] _entryLayerBit = new int[256];
    private int[] _entryOwner = new int[256];

    // Entry flags: the cell is in the proxy's first column, its first row; the proxy is an exact circle; a trigger.
    private const int FirstColumn = 1;
    private const int FirstRow = 2;
    private const int CircleFlag = 4;
    private const int TriggerFlag = 8;

    /// <summary>Scans buckets eight entries at a time where the processor can; tests turn it off to check the plain scan.</summary>
    internal bool UseVectorScan { get; set; } = Vector256.IsHardwareAccelerated;

    private void FindPairs()
    {
        var full = !(ContactMargin > 0);
        var entries = BuildProxies(countCells: full);
        if (!full)
        {
            CacheStep();
            return;
        }
        PrepareGrid(entries);
        FillGrid();
        EnsureIndex();
        _pass++;
        var vector = UseVectorScan;
        for (var i = 0; i < _proxyCount; i++)
        {
            _partnerCount = 0;
            if (_bounds[i].Oversized)
            {
                for (var j = 0; j < i; j++)
                    if (BoundsOverlap(i, j))
                        Consider(j, i, exact: false);
            }
            else
            {
                if (vector)
                    QueryGridVector(i);
                else
                    QueryGrid(i);
                for (var k = 0; k < _oversizedCount && _oversized[k] < i; k++)
                    if (BoundsOverlap(i, _oversized[k]))
                        Consider(_oversized[k], i, exact: false);
            }
            for (var k = 0; k < _partnerCount; k++)
                MarkFound(_partners[k], i);
        }
        EndFullSearch();
    }

    private bool BoundsOverlap(int i, int j)
    {
        ref var p = ref _bounds[i];
        ref var q = ref _bounds[j];
        return !(p.MaxX < q.MinX || q.MaxX < p.MinX || p.MaxY < q.MinY || q.MaxY < p.MinY);
    }

    /// <summary>
    /// Fills the proxies for this step and returns how many grid entries they need; with
    /// <paramref name="countCells"/>, also counts the full search's entries per bucket.
    /// </summary>
    private int BuildProxies(bool countCells)
    {
        if (_colliderHoles > 0)
            CloseColliderHoles();
        if (_proxies.Length < _colliderCount)
        {
            var size = Math.Max(_colliderCount, _proxies.Length * 2);
            _proxies = new Proxy[size];
            _bounds = new ProxyBounds[size];
            _proxyId = new int[size];
            _proxyCollider = new int[size];
        }
        SizeBuckets();
        var counts = _bucketStart;
        if (countCells)
            Array.Clear(counts);
        var mask = _bucketMask;
        _proxyCount = 0;
        _oversizedCount = 0;
        _layersUsed = 0;
        var cells = 0;
        var inverse = 1f / _cellSize;
        var bodyVersion = BodyVersion;
        for (var i = 0; i < _colliderCount; i++)
        {
            var collider = _colliders[i]!;
            var n = _proxyCount;
            // A destroyed object is gone for the game at once, though it leaves the world only at the end of the frame.
            if (collider.IsDestroyed || !collider.TryGetShape(out _proxies[n].Shape))
                continue;
            ref var p = ref _proxies[n];
            p.Owner = OwnerOf(collider.CachedBody(bodyVersion));
            p.Filter = LayerOf(collider.GameObject) | (collider.IsTrigger ? Proxy.TriggerBit : 0);
            _proxyCollider[n] = i;
            _proxyId[n] = collider.RegistrationId;
            ref var b = ref _bounds[n];
            p.Shape.GetHalfBounds(out var ex, out var ey);
            b.MinX = p.Shape.X - ex;
            b.MaxX = p.Shape.X + ex;
            b.MinY = p.Shape.Y - ey;
            b.MaxY = p.Shape.Y + ey;
            b.ExactCircle = p.Shape.Kind == ShapeKind.Circle && p.Shape.Extent > 0;
            b.Radius = p.Shape.Kind == ShapeKind.Circle
                ? p.Shape.Extent
                : MathF.Sqrt(p.Shape.Extent * p.Shape.Extent + p.Shape.HalfHeight * p.Shape.HalfHeight);
            b.Cx0 = Cell(b.MinX * inverse);
            b.Cy0 = Cell(b.MinY * inverse);
            b.Cx1 = Cell(b.MaxX * inverse);
            b.Cy1 = Cell(b.MaxY * inverse);
            var span = ((long)b.Cx1 - b.Cx0 + 1) * ((long)b.Cy1 - b.Cy0 + 1);
            b.Oversized = span > MaxCellsPerProxy;
            if (b.Oversized)
            {
                if (_oversizedCount == _oversized.Length)
                    Array.Resize(ref _oversized, _oversized.Length * 2);
                _oversized[_oversizedCount++] = n;
            }
            else
            {
                cells += (int)span;
                var layer = p.Filter & (LayerCount - 1);
                _layersUsed |= 1u << layer;
                if (countCells)
                    for (var cy = b.Cy0; cy <= b.Cy1; cy++)
                        for (var cx = b.Cx0; cx <= b.Cx1; cx++)
                            counts[Hash(cx, cy, layer) & mask]++;
            }
            _proxyCount++;
        }
        return cells;
    }

    /// <summary>Shapes cover a few cells each and share most of them, so twice the colliders is room for the cells in use.</summary>
    private void SizeBuckets()
    {
        var wanted = Math.Max(64, _colliderCount * 2);
        if (_bucketFill.Length >= wanted)
            return;
        var size = _bucketFill.Length;
        while (size < wanted)
            size <<= 1;
        _bucketFill = new int[size];
        _bucketStart = new int[size + 1];
        _bucketMask = size - 1;
    }

    private void PrepareGrid(int entries)
    {
        if (_entryProxy.Length < entries + EntryPadding)
        {
            // The number of entries wanders as shapes cross cell lines: leave room so it rarely grows again.
            var size = Math.Max(entries * 2 + EntryPadding, _entryProxy.Length * 2);
            _entryProxy = new int[size];
            _entryCell = new int[size];
            _entryFlags = new int[size];
            _entryX = new float[size];
            _entryY = new float[size];
            _entryR = new float[size];
            _entryLayerBit = new int[size];
            _entryOwner = new int[size];
        }
    }

    /// <summary>Lays the entries out bucket by bucket, from the counts <see cref="BuildProxies"/> left in the starts.</summary>
    private void FillGrid()
    {
        var start = _bucketStart;
        // Counts become starts; the fill cursors begin at the starts.
        var sum = 0;
        for (var k = 0; k <= _bucketMask; k++)
        {
            var count = start[k];
            start[k] = sum;
            _bucketFill[k] = sum;
            sum += count;
        }
        start[_bucketMask + 1] = sum;
        for (var i = 0; i < _proxyCount; i++)
        {
            ref var b = ref _bounds[i];
            if (b.Oversized)
                continue;
            ref var p = ref _proxies[i];
            var kind = (b.ExactCircle ? CircleFlag : 0) | ((p.Filter & Proxy.TriggerBit) != 0 ? TriggerFlag : 0);
            var layerBit = 1 << (p.Filter & (LayerCount - 1));
            for (var cy = b.Cy0; cy <= b.Cy1; cy++)
            {
                for (var cx = b.Cx0; cx <= b.Cx1; cx++)
                {
                    var k = _bucketFill[Hash(cx, cy, p.Filter & (LayerCount - 1)) & _bucketMask]++;
                    _entryProxy[k] = i;
                    _entryCell[k] = PackCell(cx, cy);
                    _entryFlags[k] = (cx == b.Cx0 ? FirstColumn : 0) | (cy == b.Cy0 ? FirstRow : 0) | kind;
                    _entryX[k] = p.Shape.X;
                    _entryY[k] = p.Shape.Y;
                    _entryR[k] = b.Radius;
                    _entryLayerBit[k] = layerBit;
                    _entryOwner[k] = p.Owner;
                }
            }
        }
    }

    /// <summary>
    /// Finds the earlier proxies that share a cell with proxy <paramref name="i"/>. A bucket lists its entries in
    /// proxy order, so its scan stops at the first entry of <paramref name="i"/> or later. A pair sharing several
    /// cells is taken only in the first column and the first row the two share.
    /// </summary>
    private void QueryGrid(int i)
    {
        ref var b = ref _bounds[i];
        var x = _proxies[i].Shape.X;
        var y = _proxies[i].Shape.Y;
        var layers = MeetingLayers(i);
        for (var cy = b.Cy0; cy <= b.Cy1; cy++)
        {
            for (var cx = b.Cx0; cx <= b.Cx1; cx++)
            {
                var needed = (cx == b.Cx0 ? 0 : FirstColumn) | (cy == b.Cy0 ? 0 : FirstRow);
                var cell = PackCell(cx, cy);
                for (var left = layers; left != 0; left &= left - 1)
                {
                    var bucket = (int)(Hash(cx, cy, BitOperations.TrailingZeroCount(left)) & _bucketMask);
                    var end = _bucketStart[bucket + 1];
                    for (var c = _bucketStart[bucket]; c < end; c++)
                    {
                        var j = _entryProxy[c];
                        if (j >= i)
                            break;
                        var flags = _entryFlags[c];
                        if (_entryCell[c] != cell || (flags & needed) != needed)
                            continue;
                        var dx = _entryX[c] - x;
                        var dy = _entryY[c] - y;
                        var r = b.Radius + _entryR[c];
                        if (!(dx * dx + dy * dy < r * r))
                            continue;
                        Consider(j, i, exact: b.ExactCircle && (flags & CircleFlag) != 0);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The same query as <see cref="QueryGrid"/>, testing eight entries of a bucket at once. Lanes whose pair is
    /// settled by the vector tests (two circles, a trigger between them, layers that meet, different bodies) are
    /// taken at once; the others go through <see cref="Consider"/>.
    /// </summary>
    private void QueryGridVector(int i)
    {
        ref var proxy = ref MemoryMarshal.GetArrayDataReference(_entryProxy);
        ref var cells = ref MemoryMarshal.GetArrayDataReference(_entryCell);
        ref var flags = ref MemoryMarshal.GetArrayDataReference(_entryFlags);
        ref var centerX = ref MemoryMarshal.GetArrayDataReference(_entryX);
        ref var centerY = ref MemoryMarshal.GetArrayDataReference(_entryY);
        ref var radius = ref MemoryMarshal.GetArrayDataReference(_entryR);
        ref var layerBits = ref MemoryMarshal.GetArrayDataReference(_entryLayerBit);
        ref var owners = ref MemoryMarshal.GetArrayDataReference(_entryOwner);
        ref var b = ref _bounds[i];
        ref var p = ref _proxies[i];
        var self = Vector256.Create(i);
        var x = Vector256.Create(p.Shape.X);
        var y = Vector256.Create(p.Shape.Y);
        var r = Vector256.Create(b.Radius);
        var circle = Vector256.Create(CircleFlag);
        var trigger = Vector256.Create(TriggerFlag);
        var selfTrigger = (p.Filter & Proxy.TriggerBit) != 0 ? trigger : Vector256<int>.Zero;
        var layerMask = Vector256.Create((int)_layerMasks[p.Filter & (LayerCount - 1)]);
        var owner = Vector256.Create(p.Owner);
        // Without a body, only the objects can tell whether two colliders belong together: no fast lane then.
        var fastPossible = b.ExactCircle && p.Owner != 0;
        var layers = MeetingLayers(i);
        for (var cy = b.Cy0; cy <= b.Cy1; cy++)
        {
            for (var cx = b.Cx0; cx <= b.Cx1; cx++)
            {
                var needed = Vector256.Create((cx == b.Cx0 ? 0 : FirstColumn) | (cy == b.Cy0 ? 0 : FirstRow));
                var cell = Vector256.Create(PackCell(cx, cy));
                for (var left = layers; left != 0; left &= left - 1)
                {
                    var bucket = (int)(Hash(cx, cy, BitOperations.TrailingZeroCount(left)) & _bucketMask);
                    var end = _bucketStart[bucket + 1];
                    for (var c = _bucketStart[bucket]; c < end && _entryProxy[c] < i; c += 8)
                    {
                        var at = (nuint)c;
                        var entryFlags = Vector256.LoadUnsafe(ref flags, at);
                        var take = Vector256.LessThan(Vector256.LoadUnsafe(ref proxy, at), self)
                            & Vector256.Equals(Vector256.LoadUnsafe(ref cells, at), cell)
                            & Vector256.Equals(entryFlags & needed, needed);
                        var dx = Vector256.LoadUnsafe(ref centerX, at) - x;
                        var dy = Vector256.LoadUnsafe(ref centerY, at) - y;
                        var reach = Vector256.LoadUnsafe(ref radius, at) + r;
                        var near = Vector256.LessThan(dx * dx + dy * dy, reach * reach);
                        var bits = (take.AsSingle() & near).ExtractMostSignificantBits();
                        var remaining = end - c;
                        if (remaining < 8)
                            bits &= (1u << remaining) - 1;
                        if (bits == 0)
                            continue;
                        var fast = 0u;
                        if (fastPossible)
                        {
                            var settled = Vector256.Equals(entryFlags & circle, circle)
                                & ~Vector256.Equals((entryFlags | selfTrigger) & trigger, Vector256<int>.Zero)
                                & ~Vector256.Equals(Vector256.LoadUnsafe(ref layerBits, at) & layerMask, Vector256<int>.Zero)
                                & ~Vector256.Equals(Vector256.LoadUnsafe(ref owners, at), owner);
                            fast = settled.ExtractMostSignificantBits();
                        }
                        var exact = b.ExactCircle ? Vector256.Equals(entryFlags & circle, circle).ExtractMostSignificantBits() : 0u;
                        while (bits != 0)
                        {
                            var lane = BitOperations.TrailingZeroCount(bits);
                            var laneBit = 1u << lane;
                            bits &= bits - 1;
                            if ((fast & laneBit) != 0)
                                AddPartner(_entryProxy[c + lane]);
                            else
                                Consider(_entryProxy[c + lane], i, exact: (exact & laneBit) != 0);
                        }
                    }
                }
            }
        }
    }

    private Collider2D ProxyCollider(int proxy) => _colliders[_proxyCollider[proxy]]!;

    private static int PackCell(int cx, int cy) => (cx & 0xFFFF) | (cy << 16);

    private static int Cell(float scaled) => (int)MathF.Floor(Math.Clamp(scaled, -CellLimit, CellLimit));

    /// <summary>The layers in the grid whose colliders may meet proxy <paramref name="i"/>'s.</summary>
    private uint MeetingLayers(int i) => _layerMasks[_proxies[i].Filter & (LayerCount - 1)] & _layersUsed;

    /// <summary>A cell's bucket for one layer: a query reads only the buckets of layers that meet its own.</summary>
    private static uint Hash(int cx, int cy, int layer)
    {
        var h = (uint)cx * 0x9E3779B1u + (uint)cy * 0x85EBCA77u + (uint)layer * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }

    /// <summary>
    /// Adds proxy <paramref name="lo"/> to the partners of the later proxy <paramref name="hi"/>, whose bounds
    /// overlap, if they may meet and their shapes overlap; <paramref name="exact"/> says the bounds test already
    /// was the exact one (two circles).
    /// </summary>
    private void Consider(int lo, int hi, bool exact)
    {
        if (!MayMeet(lo, hi))
            return;
        if (!exact && !ShapeOverlap.Overlaps(_proxies[lo].Shape, _proxies[hi].Shape))
            return;
        AddPartner(lo);
    }

    /// <summary>The part of a pair's test that does not depend on where the shapes are, for two proxies.</summary>
    private bool MayMeet(int lo, int hi)
    {
        ref var p = ref _proxies[lo];
        ref var q = ref _proxies[hi];
        if (!FiltersMeet(p.Filter, q.Filter))
            return false;
        // Colliders of one body never pair; without bodies, neither do colliders of one object.
        return p.Owner != q.Owner || (p.Owner == 0 && ProxyCollider(lo).GameObject != ProxyCollider(hi).GameObject);
    }

    /// <summary>At least one side is a trigger and the layers meet in the matrix.</summary>
    private bool FiltersMeet(int a, int b) =>
        ((a | b) & Proxy.TriggerBit) != 0 && (_layerMasks[a & (LayerCount - 1)] & (1u << (b & (LayerCount - 1)))) != 0;

    private void AddPartner(int lo)
    {
        if (_partnerCount == _partners.Length)
            Array.Resize(ref _partners, _partners.Length * 2);
        _partners[_partnerCount++] = lo;
    }
}
