using System.Numerics;

namespace HelixFront.Engine.Physics;

/// <summary>
/// A spatial hash of contact slots that changes one slot at a time: each slot sits in the cells its square of
/// half side <c>reach</c> covers, in buckets per cell and layer, on doubly linked lists so a slot leaves in time
/// proportional to its own cells. A slot spanning too many cells is kept in a list every query reads instead.
/// Queries list each slot once. Arrays grow and are reused, so a steady world allocates nothing.
/// </summary>
internal sealed class MarginGrid
{
    private const int MaxCellsPerSlot = 64;
    private const float CellLimit = 1 << 28;

    private float _inverse = 0.5f;

    // A bucket's first entry, stored one up so that 0 means empty.
    private int[] _heads = new int[256];
    private int _bucketMask = 255;

    // Entries: one per cell a slot covers.
    private int[] _entrySlot = new int[256];
    private int[] _entryCx = new int[256];
    private int[] _entryCy = new int[256];
    private int[] _entryLayer = new int[256];
    private int[] _entryNext = new int[256];
    private int[] _entryPrev = new int[256];
    private int[] _entrySlotNext = new int[256];
    private int _entryUsed;
    private int _freeEntry = -1;
    private int _entryCount;

    // Per slot: its first entry (-1 when not in the cells), its place in the wide list, its layer, and where
    // it sits in the list of every slot in the grid.
    private int[] _slotFirst = Array.Empty<int>();
    private int[] _slotWideAt = Array.Empty<int>();
    private int[] _slotLayer = Array.Empty<int>();
    private int[] _slotListed = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int _queryStamp;

    private int[] _wide = new int[16];
    private int _wideCount;
    private int[] _all = new int[64];
    private int _allCount;

    private readonly int[] _layerSlots = new int[PhysicsWorld.LayerCount];
    private uint _layersUsed;

    private int[] _found = new int[64];

    /// <summary>The slots the last query listed, in no particular order.</summary>
    public ReadOnlySpan<int> Found => _found.AsSpan(0, FoundCount);

    public int FoundCount { get; private set; }

    public int SlotCount => _allCount;

    public void Reset(float cellSize)
    {
        _inverse = 1f / cellSize;
        Array.Clear(_heads);
        Array.Fill(_slotFirst, -1);
        Array.Fill(_slotWideAt, -1);
        Array.Fill(_slotListed, -1);
        Array.Clear(_layerSlots);
        _layersUsed = 0;
        _entryUsed = 0;
        _entryCount = 0;
        _freeEntry = -1;
        _wideCount = 0;
        _allCount = 0;
    }

    public void EnsureSlots(int count)
    {
        if (_slotFirst.Length >= count)
            return;
        var size = Math.Max(count, Math.Max(64, _slotFirst.Length * 2));
        var old = _slotFirst.Length;
        Array.Resize(ref _slotFirst, size);
        Array.Resize(ref _slotWideAt, size);
        Array.Resize(ref _slotLayer, size);
        Array.Resize(ref _slotListed, size);
        Array.Resize(ref _seen, size);
        Array.Fill(_slotFirst, -1, old, size - old);
        Array.Fill(_slotWideAt, -1, old, size - old);
        Array.Fill(_slotListed, -1, old, size - old);
    }

    public bool Contains(int slot) => _slotListed[slot] >= 0;

    public void Insert(int slot, float x, float y, float reach, int layer)
    {
        _slotLayer[slot] = layer;
        _slotListed[slot] = _allCount;
        if (_allCount == _all.Length)
            Array.Resize(ref _all, _all.Length * 2);
        _all[_allCount++] = slot;
        if (_layerSlots[layer]++ == 0)
            _layersUsed |= 1u << layer;
        Range(x, y, reach, out var cx0, out var cy0, out var cx1, out var cy1);
        if (((long)cx1 - cx0 + 1) * ((long)cy1 - cy0 + 1) > MaxCellsPerSlot)
        {
            if (_wideCount == _wide.Length)
                Array.Resize(ref _wide, _wide.Length * 2);
            _slotWideAt[slot] = _wideCount;
            _wide[_wideCount++] = slot;
            return;
        }
        // The slot's chain is kept whole after every entry, so the buckets can grow in the middle of an insert.
        _slotFirst[slot] = -1;
        for (var cy = cy0; cy <= cy1; cy++)
        {
            for (var cx = cx0; cx <= cx1; cx++)
            {
                var e = NewEntry();
                _entrySlot[e] = slot;
                _entryCx[e] = cx;
                _entryCy[e] = cy;
                _entryLayer[e] = layer;
                _entrySlotNext[e] = _slotFirst[slot];
                _slotFirst[slot] = e;
                var bucket = Bucket(cx, cy, layer);
                var head = _heads[bucket] - 1;
                _entryPrev[e] = -1;
                _entryNext[e] = head;
                if (head >= 0)
                    _entryPrev[head] = e;
                _heads[bucket] = e + 1;
            }
        }
    }

    public void Remove(int slot)
    {
        var listed = _slotListed[slot];
        if (listed < 0)
            return;
        var last = _all[--_allCount];
        _all[listed] = last;
        _slotListed[last] = listed;
        _slotListed[slot] = -1;
        var layer = _slotLayer[slot];
        if (--_layerSlots[layer] == 0)
            _layersUsed &= ~(1u << layer);
        var wideAt = _slotWideAt[slot];
        if (wideAt >= 0)
        {
            var moved = _wide[--_wideCount];
            _wide[wideAt] = moved;
            _slotWideAt[moved] = wideAt;
            _slotWideAt[slot] = -1;
            return;
        }
        for (var e = _slotFirst[slot]; e >= 0;)
        {
            var next = _entrySlotNext[e];
            var prev = _entryPrev[e];
            var after = _entryNext[e];
            if (prev >= 0)
                _entryNext[prev] = after;
            else
                _heads[Bucket(_entryCx[e], _entryCy[e], _entryLayer[e])] = after + 1;
            if (after >= 0)
                _entryPrev[after] = prev;
            _entryNext[e] = _freeEntry;
            _freeEntry = e;
            _entryCount--;
            e = next;
        }
        _slotFirst[slot] = -1;
    }

    /// <summary>
    /// Lists into <see cref="Found"/> every other slot on one of <paramref name="layers"/> whose cells meet the
    /// square of half side <paramref name="reach"/> around (x, y), and every wide slot on those layers.
    /// </summary>
    public void Query(int self, float x, float y, float reach, uint layers)
    {
        FoundCount = 0;
        layers &= _layersUsed;
        if (layers == 0)
            return;
        var stamp = ++_queryStamp;
        if (stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _queryStamp = stamp = 1;
        }
        _seen[self] = stamp;
        Range(x, y, reach, out var cx0, out var cy0, out var cx1, out var cy1);
        if (((long)cx1 - cx0 + 1) * ((long)cy1 - cy0 + 1) > MaxCellsPerSlot)
        {
            // A wide query reads every slot rather than its many cells.
            for (var k = 0; k < _allCount; k++)
                Take(_all[k], layers, stamp);
            return;
        }
        for (var k = 0; k < _wideCount; k++)
            Take(_wide[k], layers, stamp);
        for (var cy = cy0; cy <= cy1; cy++)
        {
            for (var cx = cx0; cx <= cx1; cx++)
            {
                for (var left = layers; left != 0; left &= left - 1)
                {
                    var layer = BitOperations.TrailingZeroCount(left);
                    for (var e = _heads[Bucket(cx, cy, layer)] - 1; e >= 0; e = _entryNext[e])
                    {
                        if (_entryCx[e] != cx || _entryCy[e] != cy || _entryLayer[e] != layer)
                            continue;
                        var slot = _entrySlot[e];
                        if (_seen[slot] == stamp)
                            continue;
                        _seen[slot] = stamp;
                        Add(slot);
                    }
                }
            }
        }
    }

    private void Take(int slot, uint layers, int stamp)
    {
        if ((layers & (1u << _slotLayer[slot])) == 0 || _seen[slot] == stamp)
            return;
        _seen[slot] = stamp;
        Add(slot);
    }

    private void Add(int slot)
    {
        if (FoundCount == _found.Length)
            Array.Resize(ref _found, _found.Length * 2);
        _found[FoundCount++] = slot;
    }

    private void Range(float x, float y, float reach, out int cx0, out int cy0, out int cx1, out int cy1)
    {
        cx0 = Cell((x - reach) * _inverse);
        cx1 = Cell((x + reach) * _inverse);
        cy0 = Cell((y - reach) * _inverse);
        cy1 = Cell((y + reach) * _inverse);
    }

    private static int Cell(float scaled) => (int)MathF.Floor(Math.Clamp(scaled, -CellLimit, CellLimit));

    private int NewEntry()
    {
        _entryCount++;
        if (_freeEntry >= 0)
        {
            var e = _freeEntry;
            _freeEntry = _entryNext[e];
            return e;
        }
        if (_entryUsed == _entrySlot.Length)
            GrowEntries();
        if (_entryUsed >= _heads.Length)
            GrowBuckets();
        return _entryUsed++;
    }

    private void GrowEntries()
    {
        var size = _entrySlot.Length * 2;
        Array.Resize(ref _entrySlot, size);
        Array.Resize(ref _entryCx, size);
        Array.Resize(ref _entryCy, size);
        Array.Resize(ref _entryLayer, size);
        Array.Resize(ref _entryNext, size);
        Array.Resize(ref _entryPrev, size);
        Array.Resize(ref _entrySlotNext, size);
    }

    /// <summary>Keeps about one bucket per entry: rebuilds the bucket lists in a table twice the size.</summary>
    private void GrowBuckets()
    {
        _heads = new int[_heads.Length * 2];
        _bucketMask = _heads.Length - 1;
        for (var k = 0; k < _allCount; k++)
        {
            var slot = _all[k];
            for (var e = _slotFirst[slot]; e >= 0; e = _entrySlotNext[e])
            {
                var bucket = Bucket(_entryCx[e], _entryCy[e], _entryLayer[e]);
                var head = _heads[bucket] - 1;
                _entryPrev[e] = -1;
                _entryNext[e] = head;
                if (head >= 0)
                    _entryPrev[head] = e;
                _heads[bucket] = e + 1;
            }
        }
    }

    private int Bucket(int cx, int cy, int layer)
    {
        var h = (uint)cx * 0x9E3779B1u + (uint)cy * 0x85EBCA77u + (uint)layer * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h & (uint)_bucketMask);
    }
}
