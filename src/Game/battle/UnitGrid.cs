using System.Numerics;

namespace HelixFront;

/// <summary>
/// The units of one side in square cells of a fixed size, by their slot in the <see cref="TargetingSystem"/>.
/// Cells are hashed into a table of buckets, each a chain of slots, so the field needs no bounds and a move
/// within a bucket changes nothing. Units beyond <see cref="FieldLimit"/> or not finite sit in one extra chain
/// that every search reads. The arrays grow with the number of slots and stay.
/// </summary>
internal sealed class UnitGrid
{
    public const float CellSize = 0.5f;
    public const float FieldLimit = 1e6f;

    private int[] _head = Array.Empty<int>();
    private int _outside;
    // By slot: the next slot of its chain, and its bucket (−1 when the slot is not in this grid).
    private int[] _next = Array.Empty<int>();
    private int[] _bucket = Array.Empty<int>();

    /// <summary>Room for the slots of <paramref name="records"/>; the table keeps twice as many buckets.</summary>
    public void Grow(UnitRecord[] records)
    {
        var old = _bucket;
        _next = new int[records.Length];
        _bucket = new int[records.Length];
        Array.Fill(_bucket, -1);
        _outside = (int)BitOperations.RoundUpToPowerOf2((uint)(2 * records.Length));
        _head = new int[_outside + 1];
        Array.Fill(_head, -1);
        for (var s = 0; s < old.Length; s++)
            if (old[s] >= 0)
                Place(s, records[s].At);
    }

    public static bool WithinField(Vector2 p) => MathF.Abs(p.X) <= FieldLimit && MathF.Abs(p.Y) <= FieldLimit;

    /// <summary>Puts the slot in the bucket of <paramref name="at"/>'s cell, moving it there when it was in another.</summary>
    public void Place(int slot, Vector2 at)
    {
        var b = WithinField(at) ? Bucket(Cell(at.X), Cell(at.Y)) : _outside;
        if (_bucket[slot] == b)
            return;
        Remove(slot);
        _bucket[slot] = b;
        _next[slot] = _head[b];
        _head[b] = slot;
    }

    public void Remove(int slot)
    {
        var b = _bucket[slot];
        if (b < 0)
            return;
        _bucket[slot] = -1;
        if (_head[b] == slot)
        {
            _head[b] = _next[slot];
            return;
        }
        var s = _head[b];
        while (_next[s] != slot)
            s = _next[s];
        _next[s] = _next[slot];
    }

    /// <summary>
    /// The member of <paramref name="list"/> in this grid nearest to a <paramref name="here"/> within the field,
    /// by the system's records, ties to the member that entered first; −1 when there is none. Cells are
    /// visited ring by ring until no ring left can hold a member as near; false when that takes more than
    /// <paramref name="budget"/> cells and units looked at.
    /// </summary>
    public bool TryFindNearest(Vector2 here, UnitRecord[] records, DetectionList list, int budget, out int nearest)
    {
        nearest = -1;
        var distance = float.MaxValue;
        var entry = int.MaxValue;
        Consider(_outside, here, records, list, ref budget, ref nearest, ref distance, ref entry);
        var cx = Cell(here.X);
        var cy = Cell(here.Y);
        // Cells come from rounded products: a unit may sit a rounding error outside its cell.
        var slack = CellSize * 1e-3f + (MathF.Abs(here.X) + MathF.Abs(here.Y)) * 1e-6f;
        for (var r = 0; ; r++)
        {
            // The nearest any cell of ring r or beyond can be: past an edge of the square searched so far.
            var bound = MathF.Min(
                MathF.Min(here.X - (cx - r + 1) * CellSize, (cx + r) * CellSize - here.X),
                MathF.Min(here.Y - (cy - r + 1) * CellSize, (cy + r) * CellSize - here.Y));
            if (r > 0 && bound > distance + slack)
                return true;
            for (var y = cy - r; y <= cy + r; y++)
            {
                var edgeRow = y == cy - r || y == cy + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                    if (!Consider(Bucket(x, y), here, records, list, ref budget, ref nearest, ref distance, ref entry))
                        return false;
            }
        }
    }

    /// <summary>Every slot of a bucket, other cells' included: any member is a fair candidate.</summary>
    private bool Consider(int b, Vector2 here, UnitRecord[] records, DetectionList list, ref int budget, ref int nearest, ref float distance, ref int entry)
    {
        for (var s = _head[b]; s >= 0; s = _next[s])
        {
            budget--;
            var d = Vector2.Distance(here, records[s].At);
            // As in the plain scan, a distance not below the largest float (or not finite) never wins.
            if (!(d <= distance) || (nearest < 0 && d == distance))
                continue;
            var e = list.EntryOf(s, records[s].Unit!);
            if (e < 0 || (d == distance && e >= entry))
                continue;
            (nearest, distance, entry) = (s, d, e);
        }
        return --budget >= 0;
    }

    private int Bucket(int x, int y)
    {
        var h = ((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u);
        return (int)((h ^ (h >> 16)) & (uint)(_outside - 1));
    }

    private static int Cell(float v) => (int)MathF.Floor(v * (1f / CellSize));
}
