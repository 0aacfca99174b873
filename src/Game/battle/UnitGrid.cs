using System.Numerics;
using System.Runtime.CompilerServices;

namespace HelixFront;

/// <summary>
/// The units of one side bucketed by where they stood, in square cells sized for about two units each over
/// the box they fill. <see cref="Search"/> visits cells ring by ring around the asker and stops once no cell
/// left can hold a unit as near as the best found; the arrays are kept from one build to the next.
/// </summary>
internal sealed class UnitGrid
{
    private const int MaxCellsPerAxis = 1024;
    // Cells are bounded by float sums; a unit sits within rounding of its cell, and these margins keep the
    // bounds below every distance the exact measure can give, so a cell is skipped only when it must be.
    private const float RelativeSlack = 1e-5f;
    /// <summary>Cells and units looked at, at most, for one unit's nearest foe when the grids are built.</summary>
    private const int NearestFoeAllowance = 256;

    private Warrior[] _pending = new Warrior[16];
    private Vector2[] _pendingAt = new Vector2[16];
    private int[] _pendingUid = new int[16];
    private int[] _cellOfPending = new int[16];
    private int _count;

    private Warrior[] _units = new Warrior[16];
    private Vector2[] _at = new Vector2[16];
    private int[] _uids = new int[16];
    private int[] _cellStart = new int[2];

    private float _minX, _minY, _maxX, _maxY, _cell, _inverseCell, _slack;
    private int _columns, _rows;

    public int Count => _count;

    public void Clear()
    {
        Array.Clear(_pending, 0, _count);
        Array.Clear(_units, 0, _count);
        _count = 0;
    }

    /// <summary>Adds a unit at a finite position; call <see cref="Build"/> once all are in.</summary>
    public void Add(Warrior unit, Vector2 at)
    {
        if (_count == _pending.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _pending, size);
            Array.Resize(ref _pendingAt, size);
            Array.Resize(ref _pendingUid, size);
            Array.Resize(ref _uids, size);
            Array.Resize(ref _cellOfPending, size);
            Array.Resize(ref _units, size);
            Array.Resize(ref _at, size);
        }
        _pending[_count] = unit;
        _pendingAt[_count] = at;
        _pendingUid[_count] = unit.Uid;
        _count++;
    }

    public void Build()
    {
        var n = _count;
        if (n == 0)
        {
            _columns = _rows = 0;
            return;
        }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var p = _pendingAt[i];
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        var width = maxX - minX;
        var height = maxY - minY;
        var cell = MathF.Sqrt(MathF.Max(width * height, 1e-4f) * 2f / n);
        cell = MathF.Max(cell, MathF.Max(width, height) / MaxCellsPerAxis);
        cell = MathF.Max(cell, 1e-3f);
        int columns, rows;
        while (true)
        {
            columns = Math.Min((int)(width / cell) + 1, MaxCellsPerAxis);
            rows = Math.Min((int)(height / cell) + 1, MaxCellsPerAxis);
            if ((long)columns * rows <= 4L * n + 64)
                break;
            cell *= 1.5f;
        }
        _minX = minX;
        _minY = minY;
        _cell = cell;
        _inverseCell = 1f / cell;
        _columns = columns;
        _rows = rows;
        _maxX = minX + columns * cell;
        _maxY = minY + rows * cell;
        var magnitude = MathF.Max(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)));
        _slack = RelativeSlack * (magnitude + cell);

        var cells = columns * rows;
        if (_cellStart.Length < cells + 1)
            _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        Array.Clear(_cellStart, 0, cells + 1);
        for (var i = 0; i < n; i++)
        {
            var p = _pendingAt[i];
            var c = Row(p.Y) * columns + Column(p.X);
            _cellOfPending[i] = c;
            _cellStart[c + 1]++;
        }
        for (var c = 0; c < cells; c++)
            _cellStart[c + 1] += _cellStart[c];
        // Counting sort by cell; the starts are shifted back by one cell while filling and restored after.
        for (var i = 0; i < n; i++)
        {
            var slot = _cellStart[_cellOfPending[i]]++;
            _units[slot] = _pending[i];
            _at[slot] = _pendingAt[i];
            _uids[slot] = _pendingUid[i];
        }
        for (var c = cells; c > 0; c--)
            _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    private int Column(float x) => Math.Clamp((int)((x - _minX) * _inverseCell), 0, _columns - 1);

    private int Row(float y) => Math.Clamp((int)((y - _minY) * _inverseCell), 0, _rows - 1);

    /// <summary>
    /// Looks for the nearest unit of this grid that is a member of <paramref name="members"/> and fights
    /// against <paramref name="asker"/>, improving <paramref name="best"/>; ties go to the earlier member.
    /// <paramref name="sidesKept"/> says no unit has changed sides since the grid was built.
    /// Spends one unit of <paramref name="budget"/> per cell and per unit looked at and returns false when it
    /// runs out before the answer is certain.
    /// </summary>
    public bool Search(Warrior asker, Vector2 here, DetectionList members, ref NearestMember best, ref int budget, bool sidesKept)
    {
        if (_count == 0)
            return true;
        var cx = Column(here.X);
        var cy = Row(here.Y);
        // How far the asker is from the grid's rows (for the side columns) and columns (for the top and bottom rows).
        var offRows = Outside(here.Y, _minY, _maxY);
        var offColumns = Outside(here.X, _minX, _maxX);
        var offRowsSq = offRows * offRows;
        var offColumnsSq = offColumns * offColumns;
        for (var r = 0; ; r++)
        {
            if (r > 0)
            {
                var boundSq = RingBoundSquared(here, cx, cy, r, offRowsSq, offColumnsSq);
                if (float.IsPositiveInfinity(boundSq))
                    return true;
                if (boundSq > ReachSquared(best.Distance))
                    return true;
            }
            var x0 = Math.Max(cx - r, 0);
            var x1 = Math.Min(cx + r, _columns - 1);
            var y0 = Math.Max(cy - r, 0);
            var y1 = Math.Min(cy + r, _rows - 1);
            for (var y = y0; y <= y1; y++)
            {
                if (y == cy - r || y == cy + r)
                {
                    for (var x = x0; x <= x1; x++)
                        if (!VisitCell(asker, here, x, y, members, ref best, ref budget, sidesKept))
                            return false;
                }
                else
                {
                    if (cx - r >= 0 && !VisitCell(asker, here, cx - r, y, members, ref best, ref budget, sidesKept))
                        return false;
                    if (r > 0 && cx + r < _columns && !VisitCell(asker, here, cx + r, y, members, ref best, ref budget, sidesKept))
                        return false;
                }
            }
        }
    }

    /// <summary>For every unit of this grid, the nearest unit of <paramref name="opposing"/>, stamped with <paramref name="build"/>.</summary>
    public void FindNearestFoes(UnitGrid opposing, int build)
    {
        for (var i = 0; i < _count; i++)
        {
            var unit = _units[i];
            ref var foe = ref unit._nearestFoe;
            foe.Build = 0;
            if (!opposing.TryFindNearestUnit(_at[i], ref foe))
                continue;
            foe.Build = build;
            foe.From = _at[i];
            // Asked here, for all units in one pass, rather than at each choice among other work.
            var list = unit._warriorTargets;
            foe.InList = list.TryGetRank(foe.Uid, out foe.Rank);
            foe.ListVersion = list.Version;
        }
    }

    /// <summary>
    /// The nearest unit of this grid to <paramref name="here"/>, and whether another is exactly as near; false
    /// when the grid is empty or the answer would take a long search, which the detection list's own search
    /// then makes.
    /// </summary>
    private bool TryFindNearestUnit(Vector2 here, ref NearestFoe foe)
    {
        if (_count == 0)
            return false;
        var budget = NearestFoeAllowance;
        foe.Unit = null;
        foe.Distance = float.MaxValue;
        foe.Tied = false;
        var cx = Column(here.X);
        var cy = Row(here.Y);
        var offRowsSq = Square(Outside(here.Y, _minY, _maxY));
        var offColumnsSq = Square(Outside(here.X, _minX, _maxX));
        for (var r = 0; ; r++)
        {
            if (r > 0)
            {
                var boundSq = RingBoundSquared(here, cx, cy, r, offRowsSq, offColumnsSq);
                if (float.IsPositiveInfinity(boundSq) || boundSq > ReachSquared(foe.Distance))
                    return foe.Unit is not null;
            }
            var x0 = Math.Max(cx - r, 0);
            var x1 = Math.Min(cx + r, _columns - 1);
            var y0 = Math.Max(cy - r, 0);
            var y1 = Math.Min(cy + r, _rows - 1);
            for (var y = y0; y <= y1; y++)
            {
                var edgeRow = y == cy - r || y == cy + r;
                for (var x = edgeRow ? x0 : cx - r; x <= x1; x += edgeRow ? 1 : 2 * r)
                {
                    if (x < 0)
                        continue;
                    if (--budget < 0)
                        return false;
                    var left = _minX + x * _cell;
                    var bottom = _minY + y * _cell;
                    var dx = MathF.Max(0f, MathF.Max(left - here.X, here.X - (left + _cell)));
                    var dy = MathF.Max(0f, MathF.Max(bottom - here.Y, here.Y - (bottom + _cell)));
                    var reachSq = ReachSquared(foe.Distance);
                    if (dx * dx + dy * dy > reachSq)
                        continue;
                    var c = y * _columns + x;
                    var end = _cellStart[c + 1];
                    for (var i = _cellStart[c]; i < end; i++)
                    {
                        var at = _at[i];
                        var ux = at.X - here.X;
                        var uy = at.Y - here.Y;
                        if (ux * ux + uy * uy > reachSq)
                            continue;
                        var d = Vector2.Distance(here, at);
                        if (d < foe.Distance)
                        {
                            foe.Unit = _units[i];
                            foe.Uid = _uids[i];
                            foe.Distance = d;
                            foe.Tied = false;
                            reachSq = ReachSquared(d);
                        }
                        else if (d == foe.Distance && foe.Unit is not null)
                        {
                            foe.Tied = true;
                        }
                    }
                    budget -= end - _cellStart[c];
                }
            }
        }
    }

    /// <summary>
    /// The square of the nearest any cell of ring <paramref name="r"/> or beyond can be: past one of the four
    /// edges of the square searched so far, and within the grid's extent along that edge. Infinite when no
    /// cell is left.
    /// </summary>
    private float RingBoundSquared(Vector2 here, int cx, int cy, int r, float offRowsSq, float offColumnsSq)
    {
        var boundSq = float.PositiveInfinity;
        if (cx + r < _columns)
            boundSq = MathF.Min(boundSq, Square(MathF.Max(0f, _minX + (cx + r) * _cell - here.X)) + offRowsSq);
        if (cx - r >= 0)
            boundSq = MathF.Min(boundSq, Square(MathF.Max(0f, here.X - (_minX + (cx - r + 1) * _cell))) + offRowsSq);
        if (cy + r < _rows)
            boundSq = MathF.Min(boundSq, offColumnsSq + Square(MathF.Max(0f, _minY + (cy + r) * _cell - here.Y)));
        if (cy - r >= 0)
            boundSq = MathF.Min(boundSq, offColumnsSq + Square(MathF.Max(0f, here.Y - (_minY + (cy - r + 1) * _cell))));
        return boundSq;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool VisitCell(Warrior asker, Vector2 here, int x, int y, DetectionList members, ref NearestMember best, ref int budget, bool sidesKept)
    {
        if (--budget < 0)
            return false;
        var left = _minX + x * _cell;
        var bottom = _minY + y * _cell;
        var dx = MathF.Max(0f, MathF.Max(left - here.X, here.X - (left + _cell)));
        var dy = MathF.Max(0f, MathF.Max(bottom - here.Y, here.Y - (bottom + _cell)));
        var reachSq = ReachSquared(best.Distance);
        if (dx * dx + dy * dy > reachSq)
            return true;
        var c = y * _columns + x;
        var end = _cellStart[c + 1];
        var start = _cellStart[c];
        budget -= end - start;
        for (var i = start; i < end; i++)
        {
            var at = _at[i];
            var ux = at.X - here.X;
            var uy = at.Y - here.Y;
            // A rough square first; the exact measure, the same call the plain scan makes, only for units that
            // could win, so equal distances compare equal.
            if (ux * ux + uy * uy > reachSq)
                continue;
            best.Consider(asker, _units[i], _uids[i], Vector2.Distance(here, at), members, sidesKept);
            reachSq = ReachSquared(best.Distance);
        }
        return budget >= 0;
    }

    /// <summary>The square of the farthest a unit may be and still tie with <paramref name="best"/>, with the rounding margins.</summary>
    private float ReachSquared(float best)
    {
        var reach = best + best * RelativeSlack + _slack;
        return reach * reach;
    }

    private static float Square(float v) => v * v;

    private static float Outside(float v, float min, float max) => v < min ? min - v : v > max ? v - max : 0f;
}
