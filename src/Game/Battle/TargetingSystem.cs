using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// What a scene's units need to choose targets, in arrays of its own: a <see cref="UnitRecord"/> per slot (taken
/// when a unit is created, given back when its destruction is asked for), one <see cref="UnitGrid"/> per side, and a log of
/// destructions for the lists' sweeps. A unit's <see cref="UnitTransform"/> puts it in the move buffer when it
/// moves; the buffer is taken in before every question and after physics, so choices measure current positions.
/// </summary>
internal sealed class TargetingSystem : IFrameSystem
{
    /// <summary>Lists this short are measured member by member; a search may look at this many cells and
    /// units beyond a list's size before the scan is cheaper; a sweep can name this many destructions.</summary>
    public const int ScanAtMost = 8;
    private const int SearchAllowance = 64;
    public const int DestroyedLogLength = 1024;

    private UnitRecord[] _records = Array.Empty<UnitRecord>();
    private int _end;
    private readonly Stack<int> _free = new();
    private int[] _moves = Array.Empty<int>();
    private int _moveCount;
    private readonly UnitGrid[] _grids = { new(), new() };
    // By side (player, enemy): how far any unit can have moved since the start; the largest step being taken in.
    private readonly double[] _drift = new double[2];
    private readonly float[] _step = new float[2];
    // Grows whenever a unit joins a side: no kept answer accounts for it.
    private int _arrivals;
    private readonly int[] _destroyedLog = new int[DestroyedLogLength];
    private int _destroyed;

    public static TargetingSystem For(Scene scene)
    {
        if (scene.GetSystem<TargetingSystem>() is not { } system)
            scene.AddSystem(system = new TargetingSystem());
        return system;
    }

    /// <summary>After physics, which moved the units.</summary>
    public FramePhase Phase => FramePhase.Physics;

    public void Update(Scene scene) => TakeMoves();

    /// <summary>Questions of lists too long to scan that the grids could not answer either.</summary>
    public int Scans { get; private set; }

    /// <summary>The unit's slot, given now if it has none; −1 for a unit already destroyed.</summary>
    public int Register(Warrior unit)
    {
        var watched = unit.Transform as UnitTransform
            ?? throw new InvalidOperationException($"{unit.GameObject.Name}: a unit's object needs a {nameof(UnitTransform)}, which reports its moves");
        if (unit.IsDestroyed || watched.Targeting == this)
            return unit.IsDestroyed ? -1 : watched.Slot;
        if (_free.Count == 0 && _end == _records.Length)
        {
            Array.Resize(ref _records, Math.Max(64, 2 * _records.Length));
            Array.Resize(ref _moves, _records.Length);
            foreach (var grid in _grids)
                grid.Grow(_records.Length);
        }
        var slot = _free.Count > 0 ? _free.Pop() : _end++;
        (watched.Targeting, watched.Slot) = (this, slot);
        // A slot stays in the move buffer, once, until it is taken in: whoever holds it then.
        _records[slot] = new UnitRecord { Unit = unit, Transform = watched, At = watched.Position2D, Enemy = unit.IsEnemy, Moved = _records[slot].Moved };
        Place(slot);
        return slot;
    }

    /// <summary>The unit's slot, or the last one it had (lists tell a new holder apart); −1 if it never had one.</summary>
    public static int SlotOf(Warrior unit) => (unit.Transform as UnitTransform)?.Slot ?? -1;

    /// <summary>The unit's destruction was asked for: it leaves the grids and gives its slot back at once, and every
    /// list drops it at its next sweep (a new holder of the slot is told apart by the unit itself).</summary>
    public void NoteDestroyed(Warrior unit)
    {
        var slot = SlotHere(unit);
        if (slot < 0)
            return;
        Unplace(slot);
        ((UnitTransform)unit.Transform).Targeting = null;
        _records[slot] = new UnitRecord { Moved = _records[slot].Moved };
        _free.Push(slot);
        _destroyedLog[_destroyed++ % DestroyedLogLength] = slot;
    }

    public void NoteSideChange(Warrior unit)
    {
        var slot = SlotHere(unit);
        if (slot < 0 || _records[slot].Enemy == unit.IsEnemy)
            return;
        var placed = _records[slot].Placed;
        Unplace(slot);
        _records[slot].Enemy = unit.IsEnemy;
        if (placed)
            Place(slot);
    }

    /// <summary>Told by a unit's transform on every change.</summary>
    public void NoteMoved(int slot)
    {
        if (!_records[slot].Moved)
            (_records[slot].Moved, _moves[_moveCount++]) = (true, slot);
    }

    /// <summary>Drops from <paramref name="list"/> every member destroyed since its last sweep.</summary>
    public void Sweep(DetectionList list) => list.Sweep(_destroyedLog, _destroyed);

    /// <summary>The member of a swept <paramref name="list"/> nearest to <paramref name="asker"/> among those on the
    /// other side, ties to the one that entered first; null when there is none.</summary>
    public Warrior? NearestOpposing(Warrior asker, DetectionList list)
    {
        TakeMoves();
        var slot = SlotHere(asker);
        if (slot < 0 || list.Count <= ScanAtMost)
            return list.NearestOpposing(slot < 0 ? asker.Transform.Position2D : _records[slot].At, asker.IsEnemy, _records, out _, out _);
        ref var me = ref _records[slot];
        if (Kept(ref me, list, out var kept))
            return kept;
        if (!UnitGrid.WithinField(me.At)
            || !_grids[me.Enemy ? 0 : 1].TryFindNearest(me.At, _records, list, list.Count + SearchAllowance, me.Nearest, out var floor))
        {
            Scans++;
            ((Span<int>)me.Nearest).Fill(-1);
            list.NearestOpposing(me.At, me.Enemy, _records, out me.Nearest[0], out floor);
        }
        (me.Floor, me.From, me.Drift, me.Arrivals, me.ChoiceList, me.ChoiceRemovals) = (floor, me.At, _drift[me.Enemy ? 0 : 1], _arrivals, list.Added.Count, list.Removals);
        for (var i = 0; i < Shortlist.Length; i++)
            me.Entries[i] = me.Nearest[i] < 0 ? -1 : list.EntryOf(me.Nearest[i], _records[me.Nearest[i]].Unit!);
        return me.Nearest[0] >= 0 ? _records[me.Nearest[0]].Unit : null;
    }

    /// <summary>The last search's answer, if it stands: no unit joined a side, one unit joined the list at most, and
    /// no member off the shortlist can have come as near as the nearest on it (the floor, less the asker's move
    /// and the other side's drift). Crowds move a little each frame, and meet in hundreds of contacts a step.</summary>
    private bool Kept(ref UnitRecord me, DetectionList list, out Warrior? nearest)
    {
        nearest = null;
        if (me.Arrivals != _arrivals || list.Added.Count - me.ChoiceList is not (0 or 1))
            return false;
        var floor = (float)(me.Floor - Vector2.Distance(me.At, me.From) - (_drift[me.Enemy ? 0 : 1] - me.Drift))
            - 1e-4f - 1e-5f * (MathF.Abs(me.At.X) + MathF.Abs(me.At.Y));
        // A newcomer on the other side has to stand beyond the floor; members that left are simply gone.
        var (added, slot) = list.Added;
        if (added != me.ChoiceList && _records[slot].Enemy != me.Enemy && !(Vector2.Distance(me.At, _records[slot].At) >= floor))
            return false;
        me.ChoiceList = added;
        // With no member gone since the answer, the answer's members keep their places and the list is not read.
        var (best, first, unchanged) = (float.MaxValue, int.MaxValue, list.Removals == me.ChoiceRemovals);
        for (var i = 0; i < Shortlist.Length; i++)
        {
            var s = me.Nearest[i];
            var e = me.Entries[i] = s < 0 || !_records[s].Placed || _records[s].Enemy == me.Enemy ? -1 : unchanged ? me.Entries[i] : list.EntryOf(s, _records[s].Unit!);
            var d = e < 0 ? float.NaN : Vector2.Distance(me.At, _records[s].At);
            if (d < best || (d == best && e < first && nearest is not null))
                (nearest, best, first) = (_records[s].Unit, d, e);
        }
        me.ChoiceRemovals = list.Removals;
        return best < floor;
    }

    /// <summary>The buffer into the records and grids; a side's drift grows by the largest step among them.</summary>
    private void TakeMoves()
    {
        for (var i = 0; i < _moveCount; i++)
        {
            ref var record = ref _records[_moves[i]];
            record.Moved = false;
            if (!record.Placed || record.Transform.Position2D is var at && at == record.At)
                continue;
            var side = record.Enemy ? 1 : 0;
            _step[side] = MathF.Max(_step[side], Vector2.Distance(at, record.At));
            record.At = at;
            _grids[side].Place(_moves[i], at);
        }
        _moveCount = 0;
        for (var side = 0; side < 2; side++)
            (_drift[side], _step[side]) = (_drift[side] + _step[side], 0f);
    }

    private int SlotHere(Warrior unit) => unit.Transform is UnitTransform t && t.Targeting == this ? t.Slot : -1;

    /// <summary>A unit joins its side's grid: kept answers no longer account for every unit.</summary>
    private void Place(int slot)
    {
        _arrivals++;
        _records[slot].Placed = true;
        _grids[_records[slot].Enemy ? 1 : 0].Place(slot, _records[slot].At);
    }

    private void Unplace(int slot)
    {
        _records[slot].Placed = false;
        _grids[_records[slot].Enemy ? 1 : 0].Remove(slot);
    }
}
