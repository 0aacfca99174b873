using System.Numerics;

namespace HelixFront.Battle;

/// <summary>
/// The units of one side bucketed by where they stood, in square cells sized for about two units each over
/// the box they fill. <see cref="Search"/> visits cells ring by ring around the asker and stops once no cell
/// left can hold a unit as near as the best found; the arrays are kept from one build to the next.
/// Building is here, the searches are in the Search file.
/// </summary>
internal sealed partial class UnitGrid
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

    /// <summary>The square of the farthest a unit may be and still tie with <paramref name="best"/>, with the rounding margins.</summary>
    private float ReachSquared(float best)
    {
        var reach = best + best * RelativeSlack + _slack;
        return reach * reach;
    }

    private static float Square(float v) => v * v;

    private static float Outside(float v, float min, float max) => v < min ? min - v : v > max ? v - max : 0f;
}
