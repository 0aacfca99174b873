namespace HelixFront.Engine.Physics;

// The broad phase. Every registered collider becomes a proxy with its world shape and cell range, in
// registration order. Each proxy is tested against the proxies before it in its cells of a spatial hash, then
// inserted there; a pair sharing several cells is tested only in the first column and row they share.
// Oversized proxies stay out of the grid and are tested against every earlier proxy. The partners found for a
// proxy all registered before it; sorted, they extend the step's pair list in key order.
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
    private int[] _partners = new int[32];
    private int _partnerCount;

    private void FindPairs()
    {
        var cellEntries = BuildProxies();
        PrepareGrid(cellEntries);
        BeginFound();
        var proxies = _proxies;
        for (var i = 0; i < _proxyCount; i++)
        {
            _partnerCount = 0;
            if (proxies[i].Oversized)
            {
                for (var j = 0; j < i; j++)
                    TestPair(i, j);
            }
            else
            {
                FindInGrid(i);
                for (var k = 0; k < _oversizedCount && _oversized[k] < i; k++)
                    TestPair(i, _oversized[k]);
            }
            if (_partnerCount > 0)
                AddFound(i);
        }
        MergePairs();
    }

    private void FindInGrid(int i)
    {
        ref var p = ref _proxies[i];
        var cx0 = p.Cx0;
        var cy0 = p.Cy0;
        var cx1 = p.Cx1;
        var cy1 = p.Cy1;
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
                    // Test the pair only in the first column and the first row that both proxies cover.
                    if ((cx != cx0 && (entry.Edges & 1) == 0) || (cy != cy0 && (entry.Edges & 2) == 0))
                        continue;
                    if (p.Shape.MaxX < entry.MinX || entry.MaxX < p.Shape.MinX
                        || p.Shape.MaxY < entry.MinY || entry.MaxY < p.Shape.MinY)
                        continue;
                    TestPair(i, entry.Proxy);
                }
                ref var added = ref _entries[_entryCount];
                added.Cx = cx;
                added.Cy = cy;
                added.Proxy = i;
                added.Next = _heads[bucket];
                added.MinX = p.Shape.MinX;
                added.MinY = p.Shape.MinY;
                added.MaxX = p.Shape.MaxX;
                added.MaxY = p.Shape.MaxY;
                added.Edges = (cx == cx0 ? 1 : 0) | (cy == cy0 ? 2 : 0);
                _heads[bucket] = _entryCount++;
            }
        }
    }

    /// <summary>Fills the proxies for this step and returns how many grid entries they need.</summary>
    private int BuildProxies()
    {
        if (_colliderHoles > 0)
            CloseColliderHoles();
        if (_proxies.Length < _colliderCount)
            Array.Resize(ref _proxies, Math.Max(_colliderCount, _proxies.Length * 2));
        _proxyCount = 0;
        _oversizedCount = 0;
        var cells = 0;
        var inverse = 1f / _cellSize;
        var bodyVersion = BodyVersion;
        for (var i = 0; i < _colliderCount; i++)
        {
            var collider = _colliders[i]!;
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

    /// <summary>Adds <paramref name="j"/> to the current proxy's partners if the two overlap and may meet.</summary>
    private void TestPair(int i, int j)
    {
        ref var p = ref _proxies[i];
        ref var q = ref _proxies[j];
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
        if (_partnerCount == _partners.Length)
            Array.Resize(ref _partners, _partners.Length * 2);
        _partners[_partnerCount++] = j;
    }
}
