using System.Numerics;
using System.Runtime.CompilerServices;

namespace HelixFront.Battle;

internal sealed partial class UnitGrid
{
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

    /// <summary>
    /// For every unit of this grid, the nearest unit of <paramref name="opposing"/>, stamped with
    /// <paramref name="build"/>. <paramref name="opposingDrift"/> is the farthest any unit of the other grid
    /// moved since the previous build, infinite when one of them was not in it. Returns how many answers of
    /// the previous build were kept without a search.
    /// </summary>
    public int FindNearestFoes(UnitGrid opposing, int build, float opposingDrift)
    {
        var slack = MathF.Max(_slack, opposing._slack);
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var unit = _units[i];
            var at = _at[i];
            ref var foe = ref unit._nearestFoe;
            var known = foe.Build == build - 1;
            var before = foe.Unit;
            if (known && KeepNearestFoe(ref foe, at, unit.IsEnemy, build, opposingDrift, slack))
            {
                kept++;
            }
            else if (!opposing.TryFindNearestUnit(at, ref foe))
            {
                foe.Build = 0;
                continue;
            }
            foe.Build = build;
            foe.From = at;
            // Asked here, for all units in one pass, rather than at each choice among other work.
            var list = unit._warriorTargets;
            if (known && foe.Unit == before && foe.ListVersion == list.Version)
                continue;
            foe.InList = list.TryGetRank(foe.Uid, out foe.Rank);
            foe.ListVersion = list.Version;
        }
        return kept;
    }

    /// <summary>
    /// Whether last build's nearest foe is still the nearest, by a margin: every other unit of the other side
    /// was at least <see cref="NearestFoe.Floor"/> away then, and can have come no nearer than the asker's
    /// own move and the other side's largest move allow. A crowd that stands fighting keeps its answers.
    /// </summary>
    private static bool KeepNearestFoe(ref NearestFoe foe, Vector2 at, bool askerIsEnemy, int build, float opposingDrift, float slack)
    {
        var unit = foe.Unit;
        if (unit is null || unit._builtIn != build || unit._builtEnemy == askerIsEnemy)
            return false;
        // A unit new to the other side makes the drift infinite, and so the floor.
        var floor = foe.Floor - Vector2.Distance(at, foe.From) - opposingDrift - slack;
        var d = Vector2.Distance(at, unit._builtAt);
        if (!(d + slack < floor))
            return false;
        foe.Distance = d;
        foe.Floor = floor;
        foe.Tied = false;
        return true;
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
        // The search runs on past the nearest to the next one, or a cell beyond the nearest when none is
        // nearer, so the answer comes with a floor under every other unit.
        var second = float.MaxValue;
        var limit = float.MaxValue;
        var cx = Column(here.X);
        var cy = Row(here.Y);
        var offRowsSq = Square(Outside(here.Y, _minY, _maxY));
        var offColumnsSq = Square(Outside(here.X, _minX, _maxX));
        for (var r = 0; ; r++)
        {
            if (r > 0)
            {
                var boundSq = RingBoundSquared(here, cx, cy, r, offRowsSq, offColumnsSq);
                if (float.IsPositiveInfinity(boundSq) || boundSq > ReachSquared(limit))
                {
                    foe.Tied = second == foe.Distance;
                    foe.Floor = limit - limit * RelativeSlack - _slack;
                    return foe.Unit is not null;
                }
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
                    var reachSq = ReachSquared(limit);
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
                            second = foe.Distance;
                            foe.Unit = _units[i];
                            foe.Uid = _uids[i];
                            foe.Distance = d;
                        }
                        else if (d < second)
                        {
                            // Exactly as near as the nearest is a tie, which entry order decides.
                            second = d;
                        }
                        else
                        {
                            continue;
                        }
                        limit = MathF.Min(second, foe.Distance + _cell);
                        reachSq = ReachSquared(limit);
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
}
