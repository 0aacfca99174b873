using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace HelixFront.Engine.Physics;

// The broad phase. Every registered collider becomes a proxy with its world shape and cell range, in
// registration order. Each proxy is entered in every cell its bounds cover, and the entries are laid out
// bucket by bucket (a counting sort on the cell's hash), in proxy order within a bucket, so a bucket is one
// contiguous run to scan pairwise. A pair sharing several cells is tested only in the first column and the
// first row it shares. Oversized proxies stay out of the grid and are tested against every other proxy.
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
        BeginFound();
        if (UseVectorScan)
            ScanBucketsVector();
        else
            ScanBuckets();
        ScanOversized();
        MergePairs();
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

    private void ScanBuckets()
    {
        var start = _bucketStart;
        var cellX = _entryCx;
        var cellY = _entryCy;
        var edges = _entryEdges;
        var minX = _entryMinX;
        var minY = _entryMinY;
        var maxX = _entryMaxX;
        var maxY = _entryMaxY;
        for (var k = 0; k <= _bucketMask; k++)
        {
            var end = start[k + 1];
            for (var a = start[k]; a < end - 1; a++)
            {
                int cxA = cellX[a], cyA = cellY[a], edgesA = edges[a];
                float aMinX = minX[a], aMinY = minY[a], aMaxX = maxX[a], aMaxY = maxY[a];
                for (var c = a + 1; c < end; c++)
                {
                    // Other cells of the same bucket are skipped; so is every shared cell but the first.
                    if (cellX[c] != cxA || cellY[c] != cyA || (edgesA | edges[c]) != 3)
                        continue;
                    if (aMaxX < minX[c] || maxX[c] < aMinX || aMaxY < minY[c] || maxY[c] < aMinY)
                        continue;
                    Consider(_entryProxy[a], _entryProxy[c]);
                }
            }
        }
    }

    /// <summary>The same scan as <see cref="ScanBuckets"/>, testing eight later entries of a bucket at once.</summary>
    private void ScanBucketsVector()
    {
        var start = _bucketStart;
        ref var cellX = ref MemoryMarshal.GetArrayDataReference(_entryCx);
        ref var cellY = ref MemoryMarshal.GetArrayDataReference(_entryCy);
        ref var edges = ref MemoryMarshal.GetArrayDataReference(_entryEdges);
        ref var minX = ref MemoryMarshal.GetArrayDataReference(_entryMinX);
        ref var minY = ref MemoryMarshal.GetArrayDataReference(_entryMinY);
        ref var maxX = ref MemoryMarshal.GetArrayDataReference(_entryMaxX);
        ref var maxY = ref MemoryMarshal.GetArrayDataReference(_entryMaxY);
        var bothEdges = Vector256.Create(3);
        for (var k = 0; k <= _bucketMask; k++)
        {
            var end = start[k + 1];
            for (var a = start[k]; a < end - 1; a++)
            {
                var cxA = Vector256.Create(_entryCx[a]);
                var cyA = Vector256.Create(_entryCy[a]);
                var edgesA = Vector256.Create(_entryEdges[a]);
                var aMinX = Vector256.Create(_entryMinX[a]);
                var aMinY = Vector256.Create(_entryMinY[a]);
                var aMaxX = Vector256.Create(_entryMaxX[a]);
                var aMaxY = Vector256.Create(_entryMaxY[a]);
                for (var c = a + 1; c < end; c += 8)
                {
                    var at = (nuint)c;
                    var sameCell = Vector256.Equals(Vector256.LoadUnsafe(ref cellX, at), cxA)
                        & Vector256.Equals(Vector256.LoadUnsafe(ref cellY, at), cyA)
                        & Vector256.Equals(Vector256.LoadUnsafe(ref edges, at) | edgesA, bothEdges);
                    var overlap = Vector256.GreaterThanOrEqual(aMaxX, Vector256.LoadUnsafe(ref minX, at))
                        & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxX, at), aMinX)
                        & Vector256.GreaterThanOrEqual(aMaxY, Vector256.LoadUnsafe(ref minY, at))
                        & Vector256.GreaterThanOrEqual(Vector256.LoadUnsafe(ref maxY, at), aMinY);
                    var bits = (sameCell.AsSingle() & overlap).ExtractMostSignificantBits();
                    var remaining = end - c;
                    if (remaining < 8)
                        bits &= (1u << remaining) - 1;
                    while (bits != 0)
                    {
                        var lane = BitOperations.TrailingZeroCount(bits);
                        bits &= bits - 1;
                        Consider(_entryProxy[a], _entryProxy[c + lane]);
                    }
                }
            }
        }
    }

    private void ScanOversized()
    {
        for (var k = 0; k < _oversizedCount; k++)
        {
            var o = _oversized[k];
            ref var p = ref _bounds[o];
            for (var j = 0; j < _proxyCount; j++)
            {
                ref var q = ref _bounds[j];
                if (j == o || (q.Oversized && j < o))
                    continue;
                if (p.MaxX < q.MinX || q.MaxX < p.MinX || p.MaxY < q.MinY || q.MaxY < p.MinY)
                    continue;
                if (j < o)
                    Consider(j, o);
                else
                    Consider(o, j);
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

    /// <summary>Records the pair of proxies <paramref name="lo"/> &lt; <paramref name="hi"/>, whose bounds overlap, if they may meet and their shapes overlap.</summary>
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
        AddFound(lo, hi);
    }
}
