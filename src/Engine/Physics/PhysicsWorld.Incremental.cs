namespace HelixFront.Engine.Physics;

// Steady crowds. With the layer matrix unchanged, only pairs with a side that is new or whose shape or filter
// changed can begin, and only those or pairs with a side that is gone can end. So a step matches its proxies with
// the last step's by registration number, marks the new and changed ones, finds the pairs of just those (against
// every other proxy) and merges them into the listed pairs: pairs between unchanged proxies are carried over untested.
// A step where nothing changed costs a pass over the proxies. The result, events and their order included, is
// what the full search gives, because pair keys are ordered like the proxy indices they pack.
public sealed partial class PhysicsWorld
{
    private Proxy[] _lastProxies = new Proxy[64];
    private int[] _lastIds = new int[64];
    private int _lastProxyCount = -1;
    private int _layerVersion;
    private int _lastLayerVersion = -1;

    /// <summary>Set until the first full search, whose proxies later steps compare against.</summary>
    private bool _pairsStale = true;

    // Proxy indices of each listed pair (the later one in the high half), in step with the pair keys.
    private ulong[] _pairIdx = new ulong[256];
    private ulong[] _nextIdx = new ulong[256];

    /// <summary>Full searches a step takes, once the update did not pay, before it compares the proxies again.</summary>
    private const int RetryAfterSearches = 8;
    private int _searchesBeforeRetry;

    private bool[] _moved = new bool[64];
    private int[] _remap = new int[64];
    private bool _remapNeeded;
    private int[] _movedList = new int[64];
    private int _movedCount;
    private ulong[] _movedPairs = new ulong[256];
    private int _movedPairCount;

    /// <summary>
    /// The share of proxies (in percent) that may have changed for a step to update its pairs instead of
    /// searching in full; beyond it the full search is cheaper. Tests set 100 to take the update whenever it
    /// applies, and 0 to turn it off.
    /// </summary>
    internal int IncrementalLimitPercent { get; set; } = 25;

    /// <summary>Proxies whose shape changed in the last step that updated its pairs; -1 after a full search.</summary>
    internal int LastChangedProxies { get; private set; } = -1;

    /// <summary>
    /// Whether the proxies just built allow the update, with <see cref="_moved"/> marking the changed and the new
    /// ones and <see cref="_remap"/> telling where each of the last step's proxies is now (-1: gone).
    /// </summary>
    private bool MarkChanges()
    {
        _movedCount = 0;
        _remapNeeded = false;
        if (_searchesBeforeRetry > 0)
        {
            _searchesBeforeRetry--;
            return false;
        }
        if (_pairsStale || _lastLayerVersion != _layerVersion || IncrementalLimitPercent <= 0)
            return false;
        if (_moved.Length < _proxyCount)
        {
            _moved = new bool[_proxies.Length];
            _movedList = new int[_proxies.Length];
        }
        if (_remap.Length < _lastProxyCount)
            _remap = new int[_lastProxies.Length];
        var limit = (long)_proxyCount * IncrementalLimitPercent / 100;
        var last = 0;
        // Both lists are in registration order: walk them side by side.
        for (var i = 0; i < _proxyCount; i++)
        {
            var id = _proxyId[i];
            while (last < _lastProxyCount && _lastIds[last] < id)
            {
                _remap[last++] = -1;
                _remapNeeded = true;
            }
            var same = false;
            if (last < _lastProxyCount && _lastIds[last] == id)
            {
                if (last != i)
                    _remapNeeded = true;
                _remap[last] = i;
                ref var p = ref _proxies[i];
                ref var q = ref _lastProxies[last];
                same = p.Owner == q.Owner && p.Filter == q.Filter && p.Shape.Kind == q.Shape.Kind
                    && p.Shape.X == q.Shape.X && p.Shape.Y == q.Shape.Y && p.Shape.Extent == q.Shape.Extent
                    && p.Shape.HalfHeight == q.Shape.HalfHeight && p.Shape.Cos == q.Shape.Cos && p.Shape.Sin == q.Shape.Sin;
                last++;
            }
            if (same)
                continue;
            if (_movedCount >= limit)
            {
                // Most things move: search in full for a while without keeping the proxies for comparison.
                _searchesBeforeRetry = RetryAfterSearches;
                return ClearMarks();
            }
            _moved[i] = true;
            _movedList[_movedCount++] = i;
        }
        while (last < _lastProxyCount)
        {
            _remap[last++] = -1;
            _remapNeeded = true;
        }
        return true;
    }

    private bool ClearMarks()
    {
        for (var k = 0; k < _movedCount; k++)
            _moved[_movedList[k]] = false;
        _movedCount = 0;
        return false;
    }

    /// <summary>After a full search: keeps its proxies for the next comparison, unless no comparison is due then.</summary>
    private void AfterFullSearch()
    {
        if (_searchesBeforeRetry > 0)
            _pairsStale = true;
        else
            RememberProxies();
    }

    private void RememberProxies()
    {
        if (_lastProxies.Length < _proxyCount)
        {
            _lastProxies = new Proxy[_proxies.Length];
            _lastIds = new int[_proxies.Length];
        }
        Array.Copy(_proxies, _lastProxies, _proxyCount);
        Array.Copy(_proxyId, _lastIds, _proxyCount);
        _lastProxyCount = _proxyCount;
        _lastLayerVersion = _layerVersion;
        _pairsStale = false;
    }

    /// <summary>Finds the pairs of the changed proxies and merges them into the list; the grid is filled.</summary>
    private void UpdateChangedPairs()
    {
        _movedPairCount = 0;
        for (var k = 0; k < _movedCount; k++)
        {
            var m = _movedList[k];
            _partnerCount = 0;
            if (_bounds[m].Oversized)
            {
                for (var j = 0; j < _proxyCount; j++)
                    if (j != m && TakesPair(j, m) && BoundsOverlap(m, j))
                        Consider(j, m, exact: false);
            }
            else
            {
                QueryGridBothWays(m);
                for (var o = 0; o < _oversizedCount; o++)
                {
                    var j = _oversized[o];
                    if (TakesPair(j, m) && BoundsOverlap(m, j))
                        Consider(j, m, exact: false);
                }
            }
            for (var p = 0; p < _partnerCount; p++)
            {
                var j = _partners[p];
                var packed = j < m ? ((ulong)(uint)m << 32) | (uint)j : ((ulong)(uint)j << 32) | (uint)m;
                if (_movedPairCount == _movedPairs.Length)
                    Array.Resize(ref _movedPairs, _movedPairs.Length * 2);
                _movedPairs[_movedPairCount++] = packed;
            }
        }
        Array.Sort(_movedPairs, 0, _movedPairCount);
        MergeChangedPairs();
        for (var k = 0; k < _movedCount; k++)
            _moved[_movedList[k]] = false;
        RememberProxies();
    }

    /// <summary>A pair of two changed proxies is found from both; the later one takes it.</summary>
    private bool TakesPair(int j, int m) => j != m && (!_moved[j] || j < m);

    /// <summary>Like <see cref="QueryGrid"/>, but against every proxy in the cells, before or after <paramref name="m"/>.</summary>
    private void QueryGridBothWays(int m)
    {
        ref var b = ref _bounds[m];
        var x = _proxies[m].Shape.X;
        var y = _proxies[m].Shape.Y;
        var layers = MeetingLayers(m);
        for (var cy = b.Cy0; cy <= b.Cy1; cy++)
        {
            for (var cx = b.Cx0; cx <= b.Cx1; cx++)
            {
                var needed = (cx == b.Cx0 ? 0 : FirstColumn) | (cy == b.Cy0 ? 0 : FirstRow);
                var cell = PackCell(cx, cy);
                for (var left = layers; left != 0; left &= left - 1)
                {
                    var bucket = (int)(Hash(cx, cy, System.Numerics.BitOperations.TrailingZeroCount(left)) & _bucketMask);
                    var end = _bucketStart[bucket + 1];
                    for (var c = _bucketStart[bucket]; c < end; c++)
                    {
                        var j = _entryProxy[c];
                        var flags = _entryFlags[c];
                        if (_entryCell[c] != cell || (flags & needed) != needed || !TakesPair(j, m))
                            continue;
                        var dx = _entryX[c] - x;
                        var dy = _entryY[c] - y;
                        var r = b.Radius + _entryR[c];
                        if (!(dx * dx + dy * dy < r * r))
                            continue;
                        Consider(j, m, exact: b.ExactCircle && (flags & CircleFlag) != 0);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Walks the listed pairs once: pairs of unchanged proxies are kept, pairs of a changed one are kept if found
    /// again and ended otherwise, and found pairs not listed enter, all in key order.
    /// </summary>
    private void MergeChangedPairs()
    {
        BeginMerge();
        var found = _movedPairs;
        var foundCount = _movedPairCount;
        var f = 0;
        var write = 0;
        for (var read = 0; read < _pairCount; read++)
        {
            var idx = _pairIdx[read];
            if (_remapNeeded)
            {
                // Proxies keep their order when others come and go, so the remapped list stays sorted.
                var lo = _remap[(int)(uint)idx];
                var hi = _remap[(int)(idx >> 32)];
                if (lo < 0 || hi < 0)
                {
                    EndPair(_pairSlots[read]);
                    continue;
                }
                idx = ((ulong)(uint)hi << 32) | (uint)lo;
            }
            while (f < foundCount && found[f] < idx)
                write = AppendFound(write, found[f++]);
            if (_moved[(int)(uint)idx] || _moved[(int)(idx >> 32)])
            {
                if (f < foundCount && found[f] == idx)
                {
                    f++;
                    while (f < foundCount && found[f] == idx)
                        f++;
                }
                else
                {
                    EndPair(_pairSlots[read]);
                    continue;
                }
            }
            write = Append(write, _pairKeys[read], _pairSlots[read], idx);
        }
        while (f < foundCount)
            write = AppendFound(write, found[f++]);
        _mergeWrite = write;
        _mergeRead = _pairCount;
        EndMerge();
    }

    private int AppendFound(int write, ulong idx)
    {
        // Cells far apart can alias to one bucket entry twice; the sorted list shows the copy next to it.
        if (write > 0 && _nextIdx[write - 1] == idx)
            return write;
        var lo = (int)(uint)idx;
        var hi = (int)(idx >> 32);
        var key = ContactPair.MakeKey(_proxyId[lo], _proxyId[hi]);
        return Append(write, key, NewEnteredPair(key, lo, hi), idx);
    }

    private int Append(int write, ulong key, int slot, ulong idx)
    {
        if (write == _nextKeys.Length)
            GrowNext();
        _nextKeys[write] = key;
        _nextSlots[write] = slot;
        _nextIdx[write] = idx;
        return write + 1;
    }

    private void GrowNext()
    {
        Array.Resize(ref _nextKeys, _nextKeys.Length * 2);
        Array.Resize(ref _nextSlots, _nextKeys.Length);
        Array.Resize(ref _nextIdx, _nextKeys.Length);
    }
}
