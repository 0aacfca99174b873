namespace HelixFront.Engine.Physics;

// Moving crowds. A search with every shape fattened by a margin lists the pairs that could overlap while no
// collider strays more than half the margin from where it was then; the steps after that test just those
// pairs exactly. A new search runs once a collider strays further, or anything else about the proxies changes.
// The exact test is the grid's own (shared cells, bounding circles, shape test), and the list is in key order,
// so the pairs and the order of their events are those of the full search.
public sealed partial class PhysicsWorld
{
    private ulong[] _candidates = new ulong[256];
    private int _candidateCount;
    private Proxy[] _candidateProxies = new Proxy[64];
    private int[] _candidateIds = new int[64];
    private int _candidateProxyCount = -1;
    private int _candidateLayerVersion = -1;

    /// <summary>How far (world units) shapes are fattened for the candidate list; 0 turns the list off.</summary>
    internal float CandidateMargin { get; set; } = 0.2f;

    /// <summary>Candidate searches run since the world was made.</summary>
    internal int CandidateSearches { get; private set; }

    /// <summary>Finds this step's pairs from the candidate list, searching for a new list first when it no longer holds.</summary>
    private void CandidateStep(int entries)
    {
        if (!CandidatesHold())
        {
            PrepareGrid(entries);
            FillGrid();
            BuildCandidates();
        }
        MergeCandidates();
    }

    private bool CandidatesHold()
    {
        if (_candidateProxyCount != _proxyCount || _candidateLayerVersion != _layerVersion)
            return false;
        // Under half the margin, less a little for rounding, so two shapes close in by less than the whole margin.
        var reach = CandidateMargin * 0.45f;
        var reach2 = reach * reach;
        for (var i = 0; i < _proxyCount; i++)
        {
            ref var p = ref _proxies[i];
            ref var q = ref _candidateProxies[i];
            if (_proxyId[i] != _candidateIds[i] || p.Owner != q.Owner || p.Filter != q.Filter || p.Shape.Kind != q.Shape.Kind
                || p.Shape.Extent != q.Shape.Extent || p.Shape.HalfHeight != q.Shape.HalfHeight)
                return false;
            var dx = p.Shape.X - q.Shape.X;
            var dy = p.Shape.Y - q.Shape.Y;
            if (!(dx * dx + dy * dy <= reach2))
                return false;
        }
        return true;
    }

    /// <summary>Lists, in key order, the pairs that may meet and whose fattened shapes overlap; the grid is filled.</summary>
    private void BuildCandidates()
    {
        CandidateSearches++;
        if (_candidateProxies.Length < _proxyCount)
        {
            _candidateProxies = new Proxy[_proxies.Length];
            _candidateIds = new int[_proxies.Length];
        }
        Array.Copy(_proxies, _candidateProxies, _proxyCount);
        Array.Copy(_proxyId, _candidateIds, _proxyCount);
        _candidateProxyCount = _proxyCount;
        _candidateLayerVersion = _layerVersion;
        _candidateCount = 0;
        var margin = CandidateMargin;
        var inverse = 1f / _cellSize;
        for (var i = 0; i < _proxyCount; i++)
        {
            _partnerCount = 0;
            ref var b = ref _bounds[i];
            ref var p = ref _proxies[i];
            var x = p.Shape.X;
            var y = p.Shape.Y;
            var layers = MeetingLayers(i);
            var cx0 = Cell((b.MinX - margin) * inverse);
            var cx1 = Cell((b.MaxX + margin) * inverse);
            var cy0 = Cell((b.MinY - margin) * inverse);
            var cy1 = Cell((b.MaxY + margin) * inverse);
            for (var cy = cy0; cy <= cy1; cy++)
            {
                for (var cx = cx0; cx <= cx1; cx++)
                {
                    var cell = PackCell(cx, cy);
                    for (var left = layers; left != 0; left &= left - 1)
                    {
                        var bucket = (int)(Hash(cx, cy, System.Numerics.BitOperations.TrailingZeroCount(left)) & _bucketMask);
                        var end = _bucketStart[bucket + 1];
                        for (var c = _bucketStart[bucket]; c < end; c++)
                        {
                            var j = _entryProxy[c];
                            if (j >= i)
                                break;
                            if (_entryCell[c] != cell)
                                continue;
                            var dx = _entryX[c] - x;
                            var dy = _entryY[c] - y;
                            var r = b.Radius + _entryR[c] + margin;
                            if (dx * dx + dy * dy < r * r && MayMeet(j, i))
                                AddPartner(j);
                        }
                    }
                }
            }
            SortPartners();
            for (var k = 0; k < _partnerCount; k++)
            {
                var lo = _partners[k];
                if (k > 0 && _partners[k - 1] == lo)
                    continue;
                if (_candidateCount == _candidates.Length)
                    Array.Resize(ref _candidates, _candidates.Length * 2);
                _candidates[_candidateCount++] = ((ulong)(uint)i << 32) | (uint)lo;
            }
        }
    }

    /// <summary>The part of <see cref="Consider"/> that does not depend on where the shapes are.</summary>
    private bool MayMeet(int lo, int hi)
    {
        ref var p = ref _proxies[lo];
        ref var q = ref _proxies[hi];
        if (((p.Filter | q.Filter) & Proxy.TriggerBit) == 0)
            return false;
        if ((_layerMasks[p.Filter & (LayerCount - 1)] & (1u << (q.Filter & (LayerCount - 1)))) == 0)
            return false;
        return p.Owner != q.Owner || (p.Owner == 0 && ProxyCollider(lo).GameObject != ProxyCollider(hi).GameObject);
    }

    /// <summary>The grid's test of a pair that may meet: a shared cell, overlapping bounding circles, then the shapes.</summary>
    private bool CandidateOverlaps(int lo, int hi)
    {
        ref var a = ref _bounds[lo];
        ref var b = ref _bounds[hi];
        if (a.Cx1 < b.Cx0 || b.Cx1 < a.Cx0 || a.Cy1 < b.Cy0 || b.Cy1 < a.Cy0)
            return false;
        ref var p = ref _proxies[lo];
        ref var q = ref _proxies[hi];
        var dx = p.Shape.X - q.Shape.X;
        var dy = p.Shape.Y - q.Shape.Y;
        var r = b.Radius + a.Radius;
        if (!(dx * dx + dy * dy < r * r))
            return false;
        return (a.ExactCircle && b.ExactCircle) || ShapeOverlap.Overlaps(p.Shape, q.Shape);
    }

    /// <summary>Tests the candidates in key order and merges those that overlap with the listed pairs.</summary>
    private void MergeCandidates()
    {
        BeginMerge();
        var read = 0;
        var write = 0;
        var listed = _pairCount;
        var keys = _pairKeys;
        for (var k = 0; k < _candidateCount; k++)
        {
            var idx = _candidates[k];
            var lo = (int)(uint)idx;
            var hi = (int)(idx >> 32);
            if (!CandidateOverlaps(lo, hi))
                continue;
            var key = ContactPair.MakeKey(_proxyId[lo], _proxyId[hi]);
            while (read < listed && keys[read] < key)
                EndPair(_pairSlots[read++]);
            if (write == _nextKeys.Length)
                GrowNext();
            _nextKeys[write] = key;
            _nextIdx[write] = idx;
            _nextSlots[write] = read < listed && keys[read] == key ? _pairSlots[read++] : NewEnteredPair(key, lo, hi);
            write++;
        }
        _mergeRead = read;
        _mergeWrite = write;
        EndMerge();
    }
}
