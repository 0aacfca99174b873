using System.Numerics;

namespace HelixFront;

/// <summary>
/// The units of one side in square cells of a fixed size, by their slot in the <see cref="TargetingSystem"/>.
/// Cells are hashed into a table of buckets, each bucket a chain of slots, so the field needs no bounds and a
/// unit that moves is taken out of one chain and put into another only when it changed cells. The arrays grow
/// with the number of slots and stay.
/// </summary>
internal sealed class UnitGrid
{
    public const float CellSize = 0.5f;
    private const float InverseCell = 1f / CellSize;

    private int[] _head = Array.Empty<int>();
    private int _mask;
    // By slot: the chain links, the bucket (−1 when the slot is not in this grid) and the cell.
    private int[] _next = Array.Empty<int>();
    private int[] _previous = Array.Empty<int>();
    private int[] _bucket = Array.Empty<int>();
    private int[] _cellX = Array.Empty<int>();
    private int[] _cellY = Array.Empty<int>();

    public int Count { get; private set; }

    public bool Holds(int slot) => _bucket[slot] >= 0;

    /// <summary>Room for slots below <paramref name="slots"/>; the bucket table stays at least twice that size.</summary>
    public void Grow(int slots)
    {
        var old = _bucket.Length;
        Array.Resize(ref _next, slots);
        Array.Resize(ref _previous, slots);
        Array.Resize(ref _bucket, slots);
        Array.Resize(ref _cellX, slots);
        Array.Resize(ref _cellY, slots);
        Array.Fill(_bucket, -1, old, slots - old);
        _head = new int[(int)BitOperations.RoundUpToPowerOf2((uint)(2 * slots))];
        _mask = _head.Length - 1;
        Array.Fill(_head, -1);
        for (var s = 0; s < old; s++)
            if (_bucket[s] >= 0)
                Link(s);
    }

    /// <summary>Puts the slot in the cell of <paramref name="at"/>, moving it there when it was elsewhere.</summary>
    public void Place(int slot, Vector2 at)
    {
        var x = Cell(at.X);
        var y = Cell(at.Y);
        if (_bucket[slot] >= 0)
        {
            if (_cellX[slot] == x && _cellY[slot] == y)
                return;
            Unlink(slot);
        }
        else
        {
            Count++;
        }
        _cellX[slot] = x;
        _cellY[slot] = y;
        Link(slot);
    }

    public void Remove(int slot)
    {
        if (_bucket[slot] < 0)
            return;
        Unlink(slot);
        _bucket[slot] = -1;
        Count--;
    }

    /// <summary>
    /// The member of <paramref name="list"/> in this grid nearest to <paramref name="here"/>, by the positions
    /// and units the system keeps by slot, ties to the member that entered first; −1 when there is none.
    /// Cells are visited ring by ring until no ring left can hold a member as near; false when that takes more
    /// than <paramref name="budget"/> cells and units looked at.
    /// </summary>
    public bool TryFindNearest(Vector2 here, Vector2[] at, Warrior?[] units, DetectionList list, int budget, out int nearest)
    {
        nearest = -1;
        if (Count == 0)
            return true;
        var distance = float.MaxValue;
        var entry = int.MaxValue;
        var cx = Cell(here.X);
        var cy = Cell(here.Y);
        // Cells come from rounded products: a unit may sit a rounding error outside its cell.
        var slack = CellSize * 1e-3f + (MathF.Abs(here.X) + MathF.Abs(here.Y)) * 1e-6f;
        for (var r = 0; ; r++)
        {
            if (r > 0)
            {
                // The nearest any cell of ring r or beyond can be: past an edge of the square searched so far.
                var bound = MathF.Min(
                    MathF.Min(here.X - (cx - r + 1) * CellSize, (cx + r) * CellSize - here.X),
                    MathF.Min(here.Y - (cy - r + 1) * CellSize, (cy + r) * CellSize - here.Y));
                if (bound > distance + slack)
                    return true;
            }
            for (var y = cy - r; y <= cy + r; y++)
            {
                var edgeRow = y == cy - r || y == cy + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if (--budget < 0)
                        return false;
                    // Slots of other cells that share the bucket are measured too: any member is a fair candidate.
                    for (var s = _head[Hash(x, y)]; s >= 0; s = _next[s])
                    {
                        budget--;
                        var d = Vector2.Distance(here, at[s]);
                        if (d > distance)
                            continue;
                        var e = list.EntryOf(s, units[s]!);
                        if (e < 0 || (d == distance && e >= entry))
                            continue;
                        nearest = s;
                        distance = d;
                        entry = e;
                    }
                }
            }
        }
    }

    private void Link(int slot)
    {
        var b = Hash(_cellX[slot], _cellY[slot]);
        _bucket[slot] = b;
        _previous[slot] = -1;
        _next[slot] = _head[b];
        if (_head[b] >= 0)
            _previous[_head[b]] = slot;
        _head[b] = slot;
    }

    private void Unlink(int slot)
    {
        var next = _next[slot];
        var previous = _previous[slot];
        if (previous >= 0)
            _next[previous] = next;
        else
            _head[_bucket[slot]] = next;
        if (next >= 0)
            _previous[next] = previous;
    }

    private int Hash(int x, int y)
    {
        var h = ((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u);
        return (int)((h ^ (h >> 16)) & (uint)_mask);
    }

    /// <summary>The cell index along one axis; positions are within ±<see cref="TargetingSystem.FieldLimit"/>.</summary>
    private static int Cell(float v) => (int)MathF.Floor(v * InverseCell);
}
