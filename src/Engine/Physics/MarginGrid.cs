using System.Numerics;

namespace HelixFront.Engine.Physics;

/// <summary>
/// A spatial hash of contact slots that changes one slot at a time. Slots of very different sizes share a world
/// (shots, unit bodies, detection areas many times their size), so there are levels of cells, each twice the side
/// of the one below: a slot sits in the lowest level whose cells are at least twice its reach, which puts it in
/// at most four cells, and a query reads each level with slots on its layers, so small shapes are not searched
/// through cells sized for big ones. Entries are in buckets per cell, layer and level, on doubly linked lists so a
/// slot leaves in time proportional to its own cells. Slots too big for the top level are kept in a list every
/// query reads. Queries list each slot once. Arrays grow and are reused, so a steady world allocates nothing.
/// </summary>
internal sealed class MarginGrid
{
    private const int Levels = 16;
    private const float BottomCell = 1f / 64f;
    private const int MaxCellsPerQuery = 64;
    private const float CellLimit = 1 << 28;

    // Per level: the layers that have slots there, and how many per layer.
    private readonly uint[] _levelLayers = new uint[Levels];
    private readonly int[] _levelLayerSlots = new int[Levels * PhysicsWorld.LayerCount];

    // A bucket's first entry, stored one up so that 0 means empty.
    private int[] _heads = new int[256];
    private int _bucketMask = 255;

    // Entries, one per cell a slot covers, each a record with all its fields: a query reads a cell's chain
    // entry by entry.
    private Entry[] _entries = new Entry[256];
    private int _entryUsed;
    private int _freeEntry = -1;

    // Per slot: its first entry (-1 when not in the cells), its place in the wide list, its layer, and where
    // it sits in the list of every slot in the grid.
    private int[] _slotFirst = Array.Empty<int>();
    private int[] _slotWideAt = Array.Empty<int>();
    private int[] _slotLayer = Array.Empty<int>();
    private int[] _slotLevel = Array.Empty<int>();

    // Each listed slot's circle (centre x, y and reach), by slot: queries leave out slots plainly out of reach.
    private Vector3[] _slotCircle = Array.Empty<Vector3>();
    private int[] _slotListed = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int _queryStamp;

    private int[] _wide = new int[16];
    private int _wideCount;
    private int[] _all = new int[64];
    private int _allCount;

    private readonly int[] _layerSlots = new int[PhysicsWorld.LayerCount];
    private uint _layersUsed;

    private int[] _found = Array.Empty<int>();

    /// <summary>The slots the last query listed, in no particular order.</summary>
    public ReadOnlySpan<int> Found => _found.AsSpan(0, FoundCount);

    public int FoundCount { get; private set; }

    public int SlotCount => _allCount;

    public void Reset()
    {
        Array.Clear(_heads);
        Array.Clear(_levelLayers);
        Array.Clear(_levelLayerSlots);
        Array.Fill(_slotFirst, -1);
        Array.Fill(_slotWideAt, -1);
        Array.Fill(_slotListed, -1);
        Array.Clear(_layerSlots);
        _layersUsed = 0;
        _entryUsed = 0;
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
        Array.Resize(ref _slotLevel, size);
        Array.Resize(ref _slotCircle, size);
        Array.Resize(ref _slotListed, size);
        Array.Resize(ref _seen, size);
        // A query lists each slot at most once, so its list never has to grow on its own.
        _found = new int[size];
        Array.Fill(_slotFirst, -1, old, size - old);
        Array.Fill(_slotWideAt, -1, old, size - old);
        Array.Fill(_slotListed, -1, old, size - old);
    }

    public bool Contains(int slot) => _slotListed[slot] >= 0;

    public void Insert(int slot, float x, float y, float reach, int layer)
    {
        _slotLayer[slot] = layer;
        _slotCircle[slot] = new Vector3(x, y, reach);
        _slotListed[slot] = _allCount;
        if (_allCount == _all.Length)
            Array.Resize(ref _all, _all.Length * 2);
        _all[_allCount++] = slot;
        if (_layerSlots[layer]++ == 0)
            _layersUsed |= 1u << layer;
        var level = LevelFor(reach);
        _slotLevel[slot] = level;
        _slotFirst[slot] = -1;
        if (level < 0)
        {
            if (_wideCount == _wide.Length)
                Array.Resize(ref _wide, _wide.Length * 2);
            _slotWideAt[slot] = _wideCount;
            _wide[_wideCount++] = slot;
            return;
        }
        if (_levelLayerSlots[level * PhysicsWorld.LayerCount + layer]++ == 0)
            _levelLayers[level] |= 1u << layer;
        Range(x, y, reach, level, out var cx0, out var cy0, out var cx1, out var cy1);
        // The slot's chain is kept whole after every entry, so the buckets can grow in the middle of an insert.
        for (var cy = cy0; cy <= cy1; cy++)
        {
            for (var cx = cx0; cx <= cx1; cx++)
            {
                var e = NewEntry();
                _entries[e].Slot = slot;
                _entries[e].Cx = cx;
                _entries[e].Cy = cy;
                _entries[e].Layer = layer;
                _entries[e].Level = level;
                _entries[e].SlotNext = _slotFirst[slot];
                _slotFirst[slot] = e;
                Link(e);
            }
        }
    }

    /// <summary>The lowest level whose cells are at least twice <paramref name="reach"/>, or -1 above the top.</summary>
    private static int LevelFor(float reach)
    {
        var side = BottomCell;
        for (var level = 0; level < Levels; level++, side *= 2f)
            if (side >= 2f * reach)
                return level;
        return -1;
    }

    private static float CellSide(int level) => BottomCell * (1 << level);

    private void Link(int e)
    {
        var bucket = Bucket(_entries[e].Cx, _entries[e].Cy, _entries[e].Layer, _entries[e].Level);
        var head = _heads[bucket] - 1;
        _entries[e].Prev = -1;
        _entries[e].Next = head;
        if (head >= 0)
            _entries[head].Prev = e;
        _heads[bucket] = e + 1;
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
        var level = _slotLevel[slot];
        if (level >= 0 && --_levelLayerSlots[level * PhysicsWorld.LayerCount + layer] == 0)
            _levelLayers[level] &= ~(1u << layer);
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
            var next = _entries[e].SlotNext;
            var prev = _entries[e].Prev;
            var after = _entries[e].Next;
            if (prev >= 0)
                _entries[prev].Next = after;
            else
                _heads[Bucket(_entries[e].Cx, _entries[e].Cy, _entries[e].Layer, _entries[e].Level)] = after + 1;
            if (after >= 0)
                _entries[after].Prev = prev;
            _entries[e].Next = _freeEntry;
            _freeEntry = e;
            e = next;
        }
        _slotFirst[slot] = -1;
    }

    /// <summary>Starts a set of marks: slots marked with the stamp returned are left out of the queries that use it.</summary>
    public int BeginMarks()
    {
        if (++_queryStamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _queryStamp = 1;
        }
        return _queryStamp;
    }

    public void Mark(int slot, int stamp) => _seen[slot] = stamp;

    public bool IsMarked(int slot, int stamp) => _seen[slot] == stamp;

    /// <summary>
    /// Lists into <see cref="Found"/> every other slot, not marked with <paramref name="stamp"/>, on one of
    /// <paramref name="layers"/>, whose circle meets the circle of <paramref name="reach"/> around (x, y). A slot
    /// a rounding error out of reach may be listed too: callers make the exact test.
    /// </summary>
    public void Query(int self, float x, float y, float reach, uint layers, int stamp)
    {
        FoundCount = 0;
        _queryX = x;
        _queryY = y;
        _queryReach = reach;
        layers &= _layersUsed;
        if (layers == 0)
            return;
        _seen[self] = stamp;
        for (var k = 0; k < _wideCount; k++)
            Take(_wide[k], layers, stamp);
        for (var level = 0; level < Levels; level++)
        {
            var levelLayers = layers & _levelLayers[level];
            if (levelLayers == 0)
                continue;
            Range(x, y, reach, level, out var cx0, out var cy0, out var cx1, out var cy1);
            if (((long)cx1 - cx0 + 1) * ((long)cy1 - cy0 + 1) > MaxCellsPerQuery)
            {
                // A query much bigger than the level's cells reads the level's slots rather than its many cells.
                for (var k = 0; k < _allCount; k++)
                {
                    var slot = _all[k];
                    if (_slotLevel[slot] == level)
                        Take(slot, levelLayers, stamp);
                }
                continue;
            }
            for (var cy = cy0; cy <= cy1; cy++)
            {
                for (var cx = cx0; cx <= cx1; cx++)
                {
                    for (var left = levelLayers; left != 0; left &= left - 1)
                    {
                        var layer = BitOperations.TrailingZeroCount(left);
                        for (var e = _heads[Bucket(cx, cy, layer, level)] - 1; e >= 0;)
                        {
                            ref var entry = ref _entries[e];
                            e = entry.Next;
                            if (entry.Cx != cx || entry.Cy != cy || entry.Layer != layer || entry.Level != level)
                                continue;
                            var slot = entry.Slot;
                            if (_seen[slot] == stamp)
                                continue;
                            _seen[slot] = stamp;
                            if (InReach(slot))
                                Add(slot);
                        }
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
        if (InReach(slot))
            Add(slot);
    }

    private float _queryX;
    private float _queryY;
    private float _queryReach;

    private bool InReach(int slot)
    {
        ref var circle = ref _slotCircle[slot];
        var dx = circle.X - _queryX;
        var dy = circle.Y - _queryY;
        var r = _queryReach + circle.Z;
        return dx * dx + dy * dy <= r * r * 1.0001f + 1e-6f;
    }

    private void Add(int slot) => _found[FoundCount++] = slot;

    private static void Range(float x, float y, float reach, int level, out int cx0, out int cy0, out int cx1, out int cy1)
    {
        var inverse = 1f / CellSide(level);
        cx0 = Cell((x - reach) * inverse);
        cx1 = Cell((x + reach) * inverse);
        cy0 = Cell((y - reach) * inverse);
        cy1 = Cell((y + reach) * inverse);
    }

    private static int Cell(float scaled) => (int)MathF.Floor(Math.Clamp(scaled, -CellLimit, CellLimit));

    private int NewEntry()
    {
        if (_freeEntry >= 0)
        {
            var e = _freeEntry;
            _freeEntry = _entries[e].Next;
            return e;
        }
        if (_entryUsed == _entries.Length)
            GrowEntries();
        if (_entryUsed >= _heads.Length)
            GrowBuckets();
        return _entryUsed++;
    }

    private void GrowEntries()
    {
        Array.Resize(ref _entries, _entries.Length * 2);
    }

    /// <summary>Keeps about one bucket per entry: rebuilds the bucket lists in a table twice the size.</summary>
    private void GrowBuckets()
    {
        _heads = new int[_heads.Length * 2];
        _bucketMask = _heads.Length - 1;
        for (var k = 0; k < _allCount; k++)
            for (var e = _slotFirst[_all[k]]; e >= 0; e = _entries[e].SlotNext)
                Link(e);
    }

    private int Bucket(int cx, int cy, int layer, int level)
    {
        var h = (uint)cx * 0x9E3779B1u + (uint)cy * 0x85EBCA77u + (uint)(layer | level << 5) * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h & (uint)_bucketMask);
    }

    private struct Entry
    {
        public int Slot;
        public int Cx;
        public int Cy;
        public int Layer;
        public int Level;
        public int Next;
        public int Prev;
        public int SlotNext;
    }
}
