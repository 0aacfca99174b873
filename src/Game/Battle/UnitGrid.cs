using System.Numerics;

namespace HelixFront.Battle;

/// <summary>The units of one side by their slot in the <see cref="TargetingSystem"/>, in square cells hashed into
/// buckets, each a chain of slots: the field needs no bounds, and a move within a bucket changes nothing. Units
/// over a million out, or not finite, sit in one extra chain that every search reads.</summary>
internal sealed class UnitGrid
{
    public const float CellSize = 0.25f;

    // A table of buckets of fixed size, enough for thousands of units, then the chain of units outside the field.
    private const int Buckets = 4096, Outside = Buckets;
    private readonly int[] _head = Enumerable.Repeat(-1, Buckets + 1).ToArray();
    // By slot: the next slot of its chain, its bucket (−1 when not in this grid), and where it stands.
    private int[] _next = Array.Empty<int>();
    private int[] _bucket = Array.Empty<int>();
    private Vector2[] _at = Array.Empty<Vector2>();

    /// <summary>Room for slots below <paramref name="slots"/>.</summary>
    public void Grow(int slots)
    {
        var old = _bucket.Length;
        Array.Resize(ref _next, slots);
        Array.Resize(ref _at, slots);
        Array.Resize(ref _bucket, slots);
        Array.Fill(_bucket, -1, old, slots - old);
    }

    public static bool WithinField(Vector2 p) => MathF.Abs(p.X) <= 1e6f && MathF.Abs(p.Y) <= 1e6f;

    /// <summary>Puts the slot in the bucket of <paramref name="at"/>'s cell, if it is not there yet.</summary>
    public void Place(int slot, Vector2 at)
    {
        var b = WithinField(at) ? Bucket(Cell(at.X), Cell(at.Y)) : Outside;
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
        if (_bucket[slot] < 0)
            return;
        ref var link = ref _head[_bucket[slot]];
        while (link != slot)
            link = ref _next[link];
        link = _next[slot];
        _bucket[slot] = -1;
    }

    /// <summary>
    /// The members of <paramref name="list"/> here nearest to <paramref name="here"/>, nearest first (ties to the
    /// earlier entry, −1 past the last), and a <paramref name="floor"/> under every other member, at most one cell
    /// past the nearest: ring by ring until no ring left can hold one below it. False past the budget.
    /// </summary>
    public bool TryFindNearest(Vector2 here, UnitRecord[] records, DetectionList list, int budget, Span<int> nearest, out float floor)
    {
        (_here, _records, _list, _budget, _count) = (here, records, list, budget, 0);
        // The last answer's members first, where they are now: the floor is tight from the first ring.
        foreach (var s in nearest)
            if (s >= 0 && _bucket[s] >= 0)
                Visit(s);
        Consider(Outside);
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
                {
                    // A cell wholly beyond the floor (a ring's corners) holds nothing that matters.
                    var gx = MathF.Max(0f, MathF.Abs(here.X - (x + 0.5f) * CellSize) - CellSize / 2);
                    var gy = MathF.Max(0f, MathF.Abs(here.Y - (y + 0.5f) * CellSize) - CellSize / 2);
                    if (gx * gx + gy * gy <= (Floor + slack) * (Floor + slack) && !Consider(Bucket(x, y)))
                        return false;
                }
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
        for (var s = _head[b]; s >= 0; s = _next[s])
            Visit(s);
        return --_budget >= 0;
    }

    private void Visit(int s)
    {
        _budget--;
        // A rough square first; the exact measure, the plain scan's own call, only for units that matter.
        var reach = Floor * (1f + 1e-5f);
        if (Vector2.DistanceSquared(_here, _at[s]) > reach * reach)
            return;
        var d = Vector2.Distance(_here, _at[s]);
        var e = _list.EntryOf(s, _records[s].Unit!);
        // As in the plain scan, a distance not below the largest float (or not finite) never wins.
        if (e < 0 || !(d < float.MaxValue) || (_count == Kept && !Precedes(d, e, Kept - 1)))
            return;
        for (var k = 0; k < _count; k++)
            if (_top[k].Slot == s)
                return;
        var i = _count < Kept ? _count++ : Kept - 1;
        for (; i > 0 && Precedes(d, e, i - 1); i--)
            _top[i] = _top[i - 1];
        _top[i] = (d, e, s);
    }

    private bool Precedes(float d, int e, int i) => d < _top[i].Distance || (d == _top[i].Distance && e < _top[i].Entry);

    private int Bucket(int x, int y)
    {
        var h = ((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u);
        return (int)((h ^ (h >> 16)) & (Buckets - 1));
    }

    private static int Cell(float v) => (int)MathF.Floor(v * (1f / CellSize));
}
