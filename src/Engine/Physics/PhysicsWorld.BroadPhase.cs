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
    private Collider2D[] _proxyCollider = new Collider2D[64];
    private int[] _proxyId = new int[64];
    private int _proxyCount;
    private int[] _partners = new int[32];
    private int _partnerCount;
    private int[] _oversized = new int[16];
    private int _oversizedCount;

    // Bucket b's entries are [_bucketStart[b], _bucketStart[b + 1]).
    private int[] _bucketStart = new int[65];
    private int[] _bucketFill = new int[64];
    private int _bucketMask = 63;

    // The grid entries, one array per field so a bucket scan reads memory in order.
    private int[] _entryProxy = new int[256];
    private int[] _entryCx = new int[256];
    private int[] _entryCy = new int[256];
    private int[] _entryEdges = new int[256];
    private float[] _entryMinX = new float[256];
    private float[] _entryMinY = new float[256];
    private float[] _entryMaxX = new float[256];
    private float[] _entryMaxY = new float[256];

    /// <summary>Scans buckets eight entries at a time where the processor can; tests turn it off to check the plain scan.</summary>
    internal bool UseVectorScan { get; set; } = Vector256.IsHardwareAccelerated;

    private void FindPairs()
    {
        var entries = BuildProxies();
        PrepareGrid(entries);
        FillGrid();
        BeginMerge();
        var vector = UseVectorScan;
        for (var i = 0; i < _proxyCount; i++)
        {
            _partnerCount = 0;
            if (_bounds[i].Oversized)
            {
                for (var j = 0; j < i; j++)
                    if (BoundsOverlap(i, j))
                        Consider(j, i);
            }
            else
            {
                if (vector)
                    QueryGridVector(i);
                else
                    QueryGrid(i);
                for (var k = 0; k < _oversizedCount && _oversized[k] < i; k++)
                    if (BoundsOverlap(i, _oversized[k]))
                        Consider(_oversized[k], i);
            }
            MergePartners(i);
        }
        EndMerge();
    }

    private bool BoundsOverlap(int i, int j)
    {
        ref var p = ref _bounds[i];
        ref var q = ref _bounds[j];
        return !(p.MaxX < q.MinX || q.MaxX < p.MinX || p.MaxY < q.MinY || q.MaxY < p.MinY);
    }

    /// <summary>Fills the proxies for this step and returns how many grid entries they need.</summary>
    private int BuildProxies()
    {
        if (_colliderHoles > 0)
            CloseColliderHoles();
        if (_proxies.Length < _colliderCount)
        {
            var size = Math.Max(_colliderCount, _proxies.Length * 2);
            _proxies = new Proxy[size];
            _bounds = new ProxyBounds[size];
            _proxyId = new int[size];
            Array.Resize(ref _proxyCollider, size);
        }
        var previousCount = _proxyCount;
        _proxyCount = 0;
        _oversizedCount = 0;
        var cells = 0;
        var inverse = 1f / _cellSize;
        var bodyVersion = BodyVersion;
        for (var i = 0; i < _colliderCount; i++)
        {
            var collider = _colliders[i]!;
            var n = _proxyCount;
            // A destroyed object is gone for the game at once, though it leaves the world only at the end of the frame.
            if (collider.IsDestroyed || !collider.TryComputeShape(out _proxies[n].Shape))
                continue;
            ref var p = ref _proxies[n];
            p.Owner = collider.CachedBody(bodyVersion)?.PhysicsId ?? 0;
            p.Filter = LayerOf(collider.GameObject) | (collider.IsTrigger ? Proxy.TriggerBit : 0);
            _proxyCollider[n] = collider;
            _proxyId[n] = collider.RegistrationId;
            ref var b = ref _bounds[n];
            p.Shape.GetHalfBounds(out var ex, out var ey);
            b.MinX = p.Shape.X - ex;
            b.MaxX = p.Shape.X + ex;
            b.MinY = p.Shape.Y - ey;
            b.MaxY = p.Shape.Y + ey;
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
            }
            _proxyCount++;
        }
        // Drop references to colliders that left, so the array does not keep them alive.
        if (previousCount > _proxyCount)
            Array.Clear(_proxyCollider, _proxyCount, previousCount - _proxyCount);
        return cells;
    }

    private void PrepareGrid(int entries)
    {
        if (_entryProxy.Length < entries + EntryPadding)
        {
            var size = Math.Max(entries + EntryPadding, _entryProxy.Length * 2);
            _entryProxy = new int[size];
            _entryCx = new int[size];
            _entryCy = new int[size];
            _entryEdges = new int[size];
            _entryMinX = new float[size];
            _entryMinY = new float[size];
            _entryMaxX = new float[size];
            _entryMaxY = new float[size];
        }
        // Shapes cover a few cells each and share most of them, so twice the proxies is room for the cells in use.
        var wanted = Math.Max(64, _proxyCount * 2);
        if (_bucketFill.Length < wanted)
        {
            var size = _bucketFill.Length;
            while (size < wanted)
                size <<= 1;
            _bucketFill = new int[size];
            _bucketStart = new int[size + 1];
            _bucketMask = size - 1;
        }
    }

    private void FillGrid()
    {
        var start = _bucketStart;
        Array.Clear(start);
        for (var i = 0; i < _proxyCount; i++)
        {
            ref var b = ref _bounds[i];
            if (b.Oversized)
                continue;
            for (var cy = b.Cy0; cy <= b.Cy1; cy++)
                for (var cx = b.Cx0; cx <= b.Cx1; cx++)
                    start[Hash(cx, cy) & _bucketMask]++;
        }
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
            for (var cy = b.Cy0; cy <= b.Cy1; cy++)
            {
                for (var cx = b.Cx0; cx <= b.Cx1; cx++)
                {
                    var k = _bucketFill[Hash(cx, cy) & _bucketMask]++;
                    _entryProxy[k] = i;
                    _entryCx[k] = cx;
                    _entryCy[k] = cy;
                    _entryEdges[k] = (cx == b.Cx0 ? 1 : 0) | (cy == b.Cy0 ? 2 : 0);
                    _entryMinX[k] = b.MinX;
                    _entryMinY[k] = b.MinY;
                    _entryMaxX[k] = b.MaxX;
                    _entryMaxY[k] = b.MaxY;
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
        for (var cy = b.Cy0; cy <= b.Cy1; cy++)
        {
            for (var cx = b.Cx0; cx <= b.Cx1; cx++)
            {
                var needed = (cx == b.Cx0 ? 0 : 1) | (cy == b.Cy0 ? 0 : 2);
                var bucket = (int)(Hash(cx, cy) & _bucketMask);
                var end = _bucketStart[bucket + 1];
                for (var c = _bucketStart[bucket]; c < end; c++)
                {
                    var j = _entryProxy[c];
                    if (j >= i)
                        break;
                    if (_entryCx[c] != cx || _entryCy[c] != cy || (_entryEdges[c] & needed) != needed)
                        continue;
                    if (b.MaxX < _entryMinX[c] || _entryMaxX[c] < b.MinX || b.MaxY < _entryMinY[c] || _entryMaxY[c] < b.MinY)
                        continue;
                    Consider(j, i);
                }
            }
        }
    }

    /// <summary>The same query as <see cref="QueryGrid"/>, testing eight entries of a bucket at once.</summary>
    private void QueryGridVector(int i)
    {
        ref var proxy = ref MemoryMarshal.GetArrayDataReference(_entryProxy);
        ref var cellX = ref MemoryMarshal.GetArrayDataReference(_entryCx);
        ref var cellY = ref MemoryMarshal.GetArrayDataReference(_entryCy);
        ref var edges = ref MemoryMarshal.GetArrayDataReference(_entryEdges);
        ref var minX = ref MemoryMarshal.GetArrayDataReference(_entryMinX);
        ref var minY = ref MemoryMarshal.GetArrayDataReference(_entryMinY);
        ref var maxX = ref MemoryMarshal.GetArrayDataReference(_entryMaxX);
        ref var maxY = ref MemoryMarshal.GetArrayDataReference(_entryMaxY);
        ref var b = ref _bounds[i];
        var self = Vector256.Create(i);
        var bMinX = Vector256.Create(b.MinX);
        var bMinY = Vector256.Create(b.MinY);
        var bMaxX = Vector256.Create(b.MaxX);
        var bMaxY = Vector256.Create(b.MaxY);
        for (var cy = b.Cy0; cy <= b.Cy1; cy++)
        {
            var vcy = Vector256.Create(cy);
            for (var cx = b.Cx0; cx <= b.Cx1; cx++)
            {
                var needed = Vector256.Create((cx == b.Cx0 ? 0 : 1) | (cy == b.Cy0 ? 0 : 2));
                var vcx = Vector256.Create(cx);
                var bucket = (int)(Hash(cx, cy) & _bucketMask);
                var end = _bucketStart[bucket + 1];
                for (var c = _bucketStart[bucket]; c < end && _entryProxy[c] < i; c += 8)
                {
                    var at = (nuint)c;
                    var take = Vector256.LessThan(Vector256.LoadUnsafe(ref proxy, at), self)
                        & Vector256.Equals(Vector256.LoadUnsafe(ref cellX, at), vcx)
                        & Vector256.Equals(Vector256.LoadUnsafe(ref cellY, at), vcy)
                        & Vector256.Equals(Vector256.LoadUnsafe(ref edges, at) & needed, needed);
                    var overlap = Vector256.GreaterThanOrEqual(bMaxX, Vector256.LoadUnsafe(ref minX, at))
                        & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxX, at), bMinX)
                        & Vector256.GreaterThanOrEqual(bMaxY, Vector256.LoadUnsafe(ref minY, at))
                        & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxY, at), bMinY);
                    var bits = (take.AsSingle() & overlap).ExtractMostSignificantBits();
                    var remaining = end - c;
                    if (remaining < 8)
                        bits &= (1u << remaining) - 1;
                    while (bits != 0)
                    {
                        var lane = BitOperations.TrailingZeroCount(bits);
                        bits &= bits - 1;
                        Consider(_entryProxy[c + lane], i);
                    }
                }
            }
        }
    }

    private static int Cell(float scaled) => (int)MathF.Floor(Math.Clamp(scaled, -CellLimit, CellLimit));

    private static uint Hash(int cx, int cy)
    {
        var h = (uint)cx * 0x9E3779B1u + (uint)cy * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h;
    }

    /// <summary>Adds proxy <paramref name="lo"/> to the partners of the later proxy <paramref name="hi"/>, their bounds overlapping, if they may meet and their shapes overlap.</summary>
    private void Consider(int lo, int hi)
    {
        ref var p = ref _proxies[lo];
        ref var q = ref _proxies[hi];
        if (((p.Filter | q.Filter) & Proxy.TriggerBit) == 0)
            return;
        if ((_layerMasks[p.Filter & (LayerCount - 1)] & (1u << (q.Filter & (LayerCount - 1)))) == 0)
            return;
        // Colliders of one body never pair; without bodies, neither do colliders of one object.
        if (p.Owner == q.Owner && (p.Owner != 0 || _proxyCollider[lo].GameObject == _proxyCollider[hi].GameObject))
            return;
        if (!ShapeOverlap.Overlaps(p.Shape, q.Shape))
            return;
        if (_partnerCount == _partners.Length)
            Array.Resize(ref _partners, _partners.Length * 2);
        _partners[_partnerCount++] = lo;
    }
}
