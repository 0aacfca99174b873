using System.Numerics;

namespace HelixFront.Engine.Physics;

/// <summary>
/// One uniform grid of square cells over the proxies' fat bounds, hashed so the world has no edge. A proxy is entered
/// in every cell its fat bounds cover when they change, and each layer has cells of its own, so a query reads only
/// the layers that meet its own. A proxy over <see cref="MaxCellsPerProxy"/> cells stays out of the cells: every
/// query checks it, and it checks every member. Entries live in one pool that grows and is kept.
/// </summary>
internal sealed class UniformGrid
{
    private const int MaxCellsPerProxy = 64;

    /// <summary>Cell coordinates are clamped here so far-away shapes cannot overflow them.</summary>
    private const float CellLimit = 1 << 28;

    private const int FirstColumn = 1;
    private const int FirstRow = 2;
    private const int LayerShift = 2;

    private GridEntry[] _entries = new GridEntry[256];
    private int _entryUsed;
    private int _entryCount;
    private int _freeEntry = -1;
    private int[] _buckets = new int[64];

    private readonly ColliderRegistry _registry;
    // Members by layer, so a query skips the layers nobody is on.
    private readonly int[] _layerMembers = new int[PhysicsWorld.LayerCount];
    private uint _layersUsed;
    private int[] _first = new int[64];
    private int[] _oversized = new int[8];
    private int _oversizedCount;
    private float _inverse = 0.5f;
    private int[] _found = new int[64];
    private int _foundCount;

    public UniformGrid(ColliderRegistry registry)
    {
        _registry = registry;
        Array.Fill(_buckets, -1);
    }

    /// <summary>The proxies the last <see cref="Query"/> found, each once.</summary>
    public ReadOnlySpan<int> Found => _found.AsSpan(0, _foundCount);

    /// <summary>Empties the grid and takes a new cell side.</summary>
    public void Clear(float cellSize)
    {
        _inverse = 1f / cellSize;
        Array.Fill(_buckets, -1);
        Array.Clear(_entries, 0, _entryUsed);
        Array.Clear(_layerMembers);
        (_entryUsed, _entryCount, _oversizedCount, _layersUsed, _freeEntry) = (0, 0, 0, 0u, -1);
    }

    /// <summary>Enters the proxy with the fat bounds and layer it has now; it must be taken out with the same.</summary>
    public void Insert(int slot)
    {
        ref var fat = ref _registry[slot].FatBounds;
        var layer = LayerOf(slot);
        if (_layerMembers[layer]++ == 0)
            _layersUsed |= 1u << layer;
        if (Oversized(fat, out var cx0, out var cy0, out var cx1, out var cy1))
        {
            GrowingArray.Append(ref _oversized, ref _oversizedCount, slot);
            return;
        }
        if (_first.Length <= slot)
            Array.Resize(ref _first, _registry.Capacity);
        _first[slot] = -1;
        for (var cy = cy0; cy <= cy1; cy++)
        {
            for (var cx = cx0; cx <= cx1; cx++)
            {
                var e = NewEntry();
                ref var entry = ref _entries[e];
                entry.Proxy = slot;
                entry.Cell = PackCell(cx, cy);
                entry.Tag = (layer << LayerShift) | (cx == cx0 ? FirstColumn : 0) | (cy == cy0 ? FirstRow : 0);
                entry.FatBounds = fat;
                entry.NextOfProxy = _first[slot];
                _first[slot] = e;
                Hang(e);
            }
        }
    }

    public void Remove(int slot)
    {
        var layer = LayerOf(slot);
        if (--_layerMembers[layer] == 0)
            _layersUsed &= ~(1u << layer);
        if (Oversized(_registry[slot].FatBounds, out _, out _, out _, out _))
        {
            var at = Array.IndexOf(_oversized, slot, 0, _oversizedCount);
            _oversized[at] = _oversized[--_oversizedCount];
            return;
        }
        for (var e = _first[slot]; e >= 0;)
        {
            ref var entry = ref _entries[e];
            if (entry.Previous >= 0)
                _entries[entry.Previous].Next = entry.Next;
            else
                _buckets[entry.Bucket] = entry.Next;
            if (entry.Next >= 0)
                _entries[entry.Next].Previous = entry.Previous;
            var next = entry.NextOfProxy;
            FreeEntry(e);
            e = next;
        }
    }

    /// <summary>
    /// Finds the members whose fat bounds overlap the fat bounds of member <paramref name="slot"/> and whose layer
    /// is in <paramref name="layers"/>. A pair sharing several cells is taken only in the first column and the
    /// first row the two share, so each is found once.
    /// </summary>
    public void Query(int slot, uint layers)
    {
        _foundCount = 0;
        ref var fat = ref _registry[slot].FatBounds;
        if (Oversized(fat, out var cx0, out var cy0, out var cx1, out var cy1))
        {
            for (var other = 0; other < _registry.SlotCount; other++)
                if (_registry[other].InGrid && other != slot && (layers & (1u << LayerOf(other))) != 0 && fat.Overlaps(_registry[other].FatBounds))
                    GrowingArray.Append(ref _found, ref _foundCount, other);
            return;
        }
        for (var k = 0; k < _oversizedCount; k++)
        {
            var other = _oversized[k];
            if ((layers & (1u << LayerOf(other))) != 0 && fat.Overlaps(_registry[other].FatBounds))
                GrowingArray.Append(ref _found, ref _foundCount, other);
        }
        layers &= _layersUsed;
        for (var cy = cy0; cy <= cy1; cy++)
        {
            for (var cx = cx0; cx <= cx1; cx++)
            {
                var needed = (cx == cx0 ? 0 : FirstColumn) | (cy == cy0 ? 0 : FirstRow);
                var cell = PackCell(cx, cy);
                for (var left = layers; left != 0; left &= left - 1)
                {
                    var layer = BitOperations.TrailingZeroCount(left);
                    for (var e = _buckets[Bucket(cell, layer)]; e >= 0; e = _entries[e].Next)
                    {
                        ref var entry = ref _entries[e];
                        if (entry.Cell == cell && entry.Tag >> LayerShift == layer && (entry.Tag & needed) == needed
                            && entry.Proxy != slot && fat.Overlaps(entry.FatBounds))
                            GrowingArray.Append(ref _found, ref _foundCount, entry.Proxy);
                    }
                }
            }
        }
    }

    /// <summary>The cells the fat bounds cover, and whether they are too many.</summary>
    private bool Oversized(in Bounds fat, out int cx0, out int cy0, out int cx1, out int cy1)
    {
        cx0 = Cell(fat.MinX * _inverse);
        cy0 = Cell(fat.MinY * _inverse);
        cx1 = Cell(fat.MaxX * _inverse);
        cy1 = Cell(fat.MaxY * _inverse);
        return ((long)cx1 - cx0 + 1) * ((long)cy1 - cy0 + 1) > MaxCellsPerProxy;
    }

    private int LayerOf(int slot) => _registry[slot].Filter & (PhysicsWorld.LayerCount - 1);

    private static int Cell(float scaled) => (int)MathF.Floor(Math.Clamp(scaled, -CellLimit, CellLimit));

    private static int PackCell(int cx, int cy) => (cx & 0xFFFF) | (cy << 16);

    private int Bucket(int cell, int layer)
    {
        var h = (uint)cell * 0x9E3779B1u + (uint)layer * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)(h & (uint)(_buckets.Length - 1));
    }

    private int NewEntry()
    {
        _entryCount++;
        if (_freeEntry >= 0)
        {
            var e = _freeEntry;
            _freeEntry = _entries[e].Next;
            return e;
        }
        if (_entryUsed == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        if (_entryCount > _buckets.Length)
            GrowBuckets();
        return _entryUsed++;
    }

    private void FreeEntry(int e)
    {
        _entries[e].Proxy = -1;
        _entries[e].Next = _freeEntry;
        _freeEntry = e;
        _entryCount--;
    }

    /// <summary>About one entry a bucket at most: twice the buckets, and every entry in use hung again.</summary>
    private void GrowBuckets()
    {
        _buckets = new int[_buckets.Length * 2];
        Array.Fill(_buckets, -1);
        for (var e = 0; e < _entryUsed; e++)
            if (_entries[e].Proxy >= 0)
                Hang(e);
    }

    /// <summary>Puts the entry at the head of its cell's bucket.</summary>
    private void Hang(int e)
    {
        ref var entry = ref _entries[e];
        entry.Bucket = Bucket(entry.Cell, entry.Tag >> LayerShift);
        entry.Previous = -1;
        entry.Next = _buckets[entry.Bucket];
        if (entry.Next >= 0)
            _entries[entry.Next].Previous = e;
        _buckets[entry.Bucket] = e;
    }
}
