namespace HelixFront.Engine.Physics;

// The broad phase: every registered collider becomes a proxy with its world shape and cell range, and each
// proxy is inserted into a spatial hash after it has been tested against the proxies already in its cells.
// A pair sharing several cells is tested only in the cell holding the lower-left corner of the overlap of
// their cell ranges.
public sealed partial class PhysicsWorld
{
    /// <summary>A proxy spanning more cells than this is tested against every other proxy instead.</summary>
    private const int MaxCellsPerProxy = 64;

    /// <summary>Cell coordinates are clamped here so far-away shapes cannot overflow them.</summary>
    private const float CellLimit = 1 << 28;

    private Proxy[] _proxies = new Proxy[64];
    private int _proxyCount;
    private int[] _oversized = new int[16];
    private int _oversizedCount;
    private GridEntry[] _entries = new GridEntry[256];
    private int _entryCount;
    private int[] _heads = new int[512];
    private int _headMask = 511;

    private void FindPairs()
    {
        _stamp++;
        var cellEntries = BuildProxies();
        PrepareGrid(cellEntries);
        var proxies = _proxies;
        for (var i = 0; i < _proxyCount; i++)
        {
            if (proxies[i].Oversized)
                continue;
            var cx0 = proxies[i].Cx0;
            var cx1 = proxies[i].Cx1;
            var cy0 = proxies[i].Cy0;
            var cy1 = proxies[i].Cy1;
            for (var cy = cy0; cy <= cy1; cy++)
            {
                for (var cx = cx0; cx <= cx1; cx++)
                {
                    var bucket = Bucket(cx, cy);
                    for (var e = _heads[bucket]; e >= 0; e = _entries[e].Next)
                    {
                        ref var entry = ref _entries[e];
                        if (entry.Cx != cx || entry.Cy != cy)
                            continue;
                        var j = entry.Proxy;
                        if (Math.Max(cx0, proxies[j].Cx0) != cx || Math.Max(cy0, proxies[j].Cy0) != cy)
                            continue;
                        TestPair(ref proxies[i], ref proxies[j]);
                    }
                    ref var added = ref _entries[_entryCount];
                    added.Cx = cx;
                    added.Cy = cy;
                    added.Proxy = i;
                    added.Next = _heads[bucket];
                    _heads[bucket] = _entryCount++;
                }
            }
        }
        for (var k = 0; k < _oversizedCount; k++)
        {
            var o = _oversized[k];
            for (var j = 0; j < _proxyCount; j++)
            {
                if (j == o || (proxies[j].Oversized && j < o))
                    continue;
                TestPair(ref proxies[o], ref proxies[j]);
            }
        }
        EndPairs();
        _removalsPending = false;
    }

    /// <summary>Fills the proxies for this step and returns how many grid entries they need.</summary>
    private int BuildProxies()
    {
        if (_proxies.Length < _colliderCount)
            Array.Resize(ref _proxies, Math.Max(_colliderCount, _proxies.Length * 2));
        _proxyCount = 0;
        _oversizedCount = 0;
        var cells = 0;
        var inverse = 1f / _cellSize;
        var bodyVersion = BodyVersion;
        for (var i = 0; i < _colliderCount; i++)
        {
            var collider = _colliders[i];
            // A destroyed object is gone for the game at once, though it leaves the world only at the end of the frame.
            if (collider.IsDestroyed || !collider.TryComputeShape(out var shape))
                continue;
            ref var p = ref _proxies[_proxyCount];
            p.Shape = shape;
            p.Collider = collider;
            p.Owner = (object?)collider.CachedBody(bodyVersion) ?? collider.GameObject;
            p.Id = collider.RegistrationId;
            p.Layer = LayerOf(collider.GameObject);
            p.IsTrigger = collider.IsTrigger;
            p.Cx0 = Cell(shape.MinX * inverse);
            p.Cy0 = Cell(shape.MinY * inverse);
            p.Cx1 = Cell(shape.MaxX * inverse);
            p.Cy1 = Cell(shape.MaxY * inverse);
            var span = ((long)p.Cx1 - p.Cx0 + 1) * ((long)p.Cy1 - p.Cy0 + 1);
            p.Oversized = span > MaxCellsPerProxy;
            if (p.Oversized)
            {
                if (_oversizedCount == _oversized.Length)
                    Array.Resize(ref _oversized, _oversized.Length * 2);
                _oversized[_oversizedCount++] = _proxyCount;
            }
            else
            {
                cells += (int)span;
            }
            _proxyCount++;
        }
        // Drop references to colliders that left, so the array does not keep them alive.
        for (var i = _proxyCount; i < _proxies.Length && _proxies[i].Collider is not null; i++)
        {
            _proxies[i].Collider = null!;
            _proxies[i].Owner = null!;
        }
        return cells;
    }

    private void PrepareGrid(int cellEntries)
    {
        if (_entries.Length < cellEntries)
            _entries = new GridEntry[Math.Max(cellEntries, _entries.Length * 2)];
        if (_heads.Length < cellEntries * 2)
        {
            var size = _heads.Length;
            while (size < cellEntries * 2)
                size <<= 1;
            _heads = new int[size];
            _headMask = size - 1;
        }
        Array.Fill(_heads, -1);
        _entryCount = 0;
    }

    private static int Cell(float scaled) => (int)MathF.Floor(Math.Clamp(scaled, -CellLimit, CellLimit));

    private int Bucket(int cx, int cy)
    {
        var h = (uint)cx * 0x9E3779B1u + (uint)cy * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)h & _headMask;
    }

    private void TestPair(ref Proxy p, ref Proxy q)
    {
        if (p.Shape.MaxX < q.Shape.MinX || q.Shape.MaxX < p.Shape.MinX
            || p.Shape.MaxY < q.Shape.MinY || q.Shape.MaxY < p.Shape.MinY)
            return;
        if (!(p.IsTrigger || q.IsTrigger))
            return;
        if ((_layerMasks[p.Layer] & (1u << q.Layer)) == 0)
            return;
        if (ReferenceEquals(p.Owner, q.Owner))
            return;
        if (!ShapeOverlap.Overlaps(p.Shape, q.Shape))
            return;
        if (p.Id < q.Id)
            MarkOverlap(p.Collider, p.Id, q.Collider, q.Id);
        else
            MarkOverlap(q.Collider, q.Id, p.Collider, p.Id);
    }
}
