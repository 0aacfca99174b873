using System.Numerics;

namespace HelixFront.Battle;

/// <summary>
/// The units of one side in square cells of a fixed size, by their slot in the <see cref="TargetingSystem"/>.
/// Cells are hashed into a table of buckets, each a chain of slots, so the field needs no bounds and a move
/// within a bucket changes nothing. Units beyond <see cref="FieldLimit"/> or not finite sit in one extra chain
/// that every search reads. The arrays grow with the number of slots and stay.
/// </summary>
internal sealed class UnitGrid
{
    public const float CellSize = 0.25f;
    public const float FieldLimit = 1e6f;

    private int[] _head = Array.Empty<int>();
    private int _outside;
    // By slot: the next slot of its chain, its bucket (−1 when the slot is not in this grid), and where it
    // stands, kept here too so that a search reads one small array.
    private int[] _next = Array.Empty<int>();
    private int[] _bucket = Array.Empty<int>();
    private Vector2[] _at = Array.Empty<Vector2>();

    /// <summary>Room for the slots of <paramref name="records"/>; the table keeps twice as many buckets.</summary>
    public void Grow(UnitRecord[] records)
    {
        var old = _bucket;
        _next = new int[records.Length];
        _bucket = new int[records.Length];
        _at = new Vector2[records.Length];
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
        _at[slot] = at;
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
    /// The members of <paramref name="list"/> in this grid nearest to a <paramref name="here"/> within the field,
    /// nearest first (ties to the member that entered first; −1 where there are fewer), and a
    /// <paramref name="floor"/> under every other member. Cells are visited ring by ring until no ring left can
    /// hold a member under the floor, which is kept at most one cell past the nearest. False when that takes
    /// more than <paramref name="budget"/> cells and units looked at.
    /// </summary>
    public bool TryFindNearest(Vector2 here, UnitRecord[] records, DetectionList list, int budget, Span<int> nearest, out float floor)
    {
        (_here, _records, _list, _budget, _count) = (here, records, list, budget, 0);
        Consider(_outside);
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
            floor = Floor;
            if (r > 0 && bound > floor + slack)
            {
                for (var i = 0; i < nearest.Length; i++)
                    nearest[i] = i < _count ? _top[i].Slot : -1;
                return true;
            }
            for (var y = cy - r; y <= cy + r; y++)
            {
                var edgeRow = y == cy - r || y == cy + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow || r == 0 ? 1 : 2 * r)
                    if (!Consider(Bucket(x, y)))
                        return false;
            }
        }
    }

    // The search under way: its question and the nearest members found so far, one more than the answer keeps.
    private const int Kept = 5;
    private readonly (float Distance, int Entry, int Slot)[] _top = new (float, int, int)[Kept];
    private int _count;
    private Vector2 _here;
    private UnitRecord[] _records = Array.Empty<UnitRecord>();
    private DetectionList _list = null!;
    private int _budget;

    /// <summary>Members at most this far matter: the last of the kept ones, or one cell past the nearest.</summary>
    private float Floor => _count == 0 ? float.MaxValue
        : MathF.Min(_count == Kept ? _top[Kept - 1].Distance : float.PositiveInfinity, _top[0].Distance + CellSize);

    /// <summary>Every slot of a bucket, other cells' included: any member is a fair candidate.</summary>
    private bool Consider(int b)
    {
        var reach = Floor * (1f + 1e-5f);
        for (var s = _head[b]; s >= 0; s = _next[s])
        {
            _budget--;
            // A rough square first; the exact measure, the plain scan's own call, only for units that matter.
            var dx = _at[s].X - _here.X;
            var dy = _at[s].Y - _here.Y;
            if (dx * dx + dy * dy > reach * reach)
                continue;
            var d = Vector2.Distance(_here, _at[s]);
            var e = _list.EntryOf(s, _records[s].Unit!);
            // As in the plain scan, a distance not below the largest float (or not finite) never wins.
            if (e < 0 || !(d < float.MaxValue) || (_count == Kept && !Precedes(d, e, Kept - 1)))
                continue;
            var i = _count < Kept ? _count++ : Kept - 1;
            for (; i > 0 && Precedes(d, e, i - 1); i--)
                _top[i] = _top[i - 1];
            _top[i] = (d, e, s);
            reach = Floor * (1f + 1e-5f);
        }
        return --_budget >= 0;
    }

    private bool Precedes(float d, int e, int i) => d < _top[i].Distance || (d == _top[i].Distance && e < _top[i].Entry);

    private int Bucket(int x, int y)
    {
        var h = ((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u);
        return (int)((h ^ (h >> 16)) & (uint)(_outside - 1));
    }

    private static int Cell(float v) => (int)MathF.Floor(v * (1f / CellSize));
}
