using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront;

/// <summary>
/// What a scene's units need to choose targets, in arrays of its own: a <see cref="UnitRecord"/> per slot
/// (current position, side, last answer), one <see cref="UnitGrid"/> per side, and a log of destructions for
/// the detection lists' sweeps. Units take a slot when created and give it back when destroyed; a slot is
/// given out again only once its holder is gone. A unit's <see cref="UnitTransform"/> puts it into the move
/// buffer whenever it moves, and the buffer is taken in before every question and once a frame after physics,
/// so a choice measures current positions, also inside contact callbacks. An answer is kept until a unit
/// moves or joins a side, or the asker's list changes.
/// </summary>
internal sealed class TargetingSystem : IFrameSystem
{
    /// <summary>Lists this short are measured member by member.</summary>
    public const int ScanAtMost = 8;
    /// <summary>How many of the latest destructions a list's sweep can name.</summary>
    public const int DestroyedLogLength = 1024;
    /// <summary>Cells and units a search may look at beyond the list's size before the scan is cheaper.</summary>
    private const int SearchAllowance = 64;

    private readonly Dictionary<Warrior, int> _slotOf = new();
    private UnitRecord[] _records = Array.Empty<UnitRecord>();
    private int _end;
    private readonly Stack<int> _free = new();
    private int[] _moves = Array.Empty<int>();
    private int _moveCount;
    // Units whose transform does not report moves: read at every question.
    private readonly List<int> _unwatched = new();
    private readonly UnitGrid _playerSide = new();
    private readonly UnitGrid _enemySide = new();
    private int _version = 1;
    private readonly int[] _destroyedLog = new int[DestroyedLogLength];

    public static TargetingSystem For(Scene scene)
    {
        var system = scene.GetSystem<TargetingSystem>();
        if (system is null)
            scene.AddSystem(system = new TargetingSystem());
        return system;
    }

    /// <summary>After physics: the step's moves are taken in while they are fresh.</summary>
    public FramePhase Phase => FramePhase.Physics;

    public void Update(Scene scene) => TakeMoves();

    /// <summary>Grows with every destruction of a unit.</summary>
    public int DestroyedCount { get; private set; }

    /// <summary>Choices the grids answered rather than a scan of the list.</summary>
    public int GridAnswers { get; private set; }

    /// <summary>The unit's slot, given now if it has none; −1 for a unit already destroyed.</summary>
    public int Register(Warrior unit)
    {
        if (_slotOf.TryGetValue(unit, out var known) || unit.IsDestroyed)
            return unit.IsDestroyed ? -1 : known;
        if (_free.Count == 0 && _end == _records.Length)
            Grow();
        var slot = _free.Count > 0 ? _free.Pop() : _end++;
        _slotOf.Add(unit, slot);
        _records[slot] = new UnitRecord { Unit = unit, Transform = unit.Transform, At = unit.Transform.Position2D, Enemy = unit.IsEnemy };
        if (unit.Transform is UnitTransform watched)
            (watched.Targeting, watched.Slot) = (this, slot);
        else
            _unwatched.Add(slot);
        Place(slot);
        return slot;
    }

    /// <summary>The unit leaves the grids at once, and every list drops it at its next sweep.</summary>
    public void NoteDestroyed(Warrior unit)
    {
        if (!_slotOf.TryGetValue(unit, out var slot))
            return;
        Unplace(slot);
        _destroyedLog[DestroyedCount++ % DestroyedLogLength] = slot;
    }

    public void Unregister(Warrior unit)
    {
        if (!_slotOf.Remove(unit, out var slot))
            return;
        Unplace(slot);
        if (_records[slot].Transform is UnitTransform watched)
            watched.Targeting = null;
        else
            _unwatched.Remove(slot);
        _records[slot] = default;
        _free.Push(slot);
    }

    public void NoteSideChange(Warrior unit)
    {
        if (!_slotOf.TryGetValue(unit, out var slot) || _records[slot].Enemy == unit.IsEnemy)
            return;
        var placed = _records[slot].Placed;
        Unplace(slot);
        _records[slot].Enemy = unit.IsEnemy;
        if (placed)
            Place(slot);
    }

    /// <summary>Told by a unit's transform on every change; a unit is in the buffer once.</summary>
    public void NoteMoved(int slot)
    {
        if (slot < 0 || _records[slot].Moved)
            return;
        _records[slot].Moved = true;
        _moves[_moveCount++] = slot;
    }

    /// <summary>
    /// The unit's slot; for a unit already gone, the slot it had (lists tell a new holder apart), or −1 when
    /// its transform does not keep it.
    /// </summary>
    public int SlotOf(Warrior unit) =>
        _slotOf.TryGetValue(unit, out var slot) ? slot : unit.Transform is UnitTransform t ? t.Slot : -1;

    /// <summary>Drops from <paramref name="list"/> every member destroyed since its last sweep.</summary>
    public void Sweep(DetectionList list)
    {
        var since = list.SweptAt;
        var missed = DestroyedCount - since;
        if (missed > DestroyedLogLength || missed > list.Count)
            list.RemoveAllDestroyed();
        else
            for (var v = since; v < DestroyedCount; v++)
                list.RemoveDestroyed(_destroyedLog[v % DestroyedLogLength]);
        list.SweptAt = DestroyedCount;
    }

    /// <summary>
    /// The member of a swept <paramref name="list"/> nearest to <paramref name="asker"/> among those on the
    /// other side, ties to the one that entered first; null when there is none.
    /// </summary>
    public Warrior? NearestOpposing(Warrior asker, DetectionList list)
    {
        TakeMoves();
        var slot = SlotOf(asker);
        if (slot < 0)
            return list.NearestOpposing(asker.Transform.Position2D, asker.IsEnemy, _records);
        ref var me = ref _records[slot];
        if (list.Count <= ScanAtMost)
            return list.NearestOpposing(me.At, me.Enemy, _records);
        if (me.ChoiceVersion == _version && me.ChoiceList == list.Version)
        {
            GridAnswers++;
            return me.Choice;
        }
        if (!UnitGrid.WithinField(me.At)
            || !Grid(!me.Enemy).TryFindNearest(me.At, _records, list, list.Count + SearchAllowance, out var found))
            return list.NearestOpposing(me.At, me.Enemy, _records);
        GridAnswers++;
        (me.ChoiceVersion, me.ChoiceList) = (_version, list.Version);
        return me.Choice = found >= 0 ? _records[found].Unit : null;
    }

    private void TakeMoves()
    {
        foreach (var slot in _unwatched)
            NoteMoved(slot);
        for (var i = 0; i < _moveCount; i++)
        {
            ref var record = ref _records[_moves[i]];
            record.Moved = false;
            if (!record.Placed || record.Transform.Position2D == record.At)
                continue;
            record.At = record.Transform.Position2D;
            Place(_moves[i]);
        }
        _moveCount = 0;
    }

    /// <summary>Into its side's grid where it stands now; any kept answer may be beaten now.</summary>
    private void Place(int slot)
    {
        _version++;
        _records[slot].Placed = true;
        Grid(_records[slot].Enemy).Place(slot, _records[slot].At);
    }

    private void Unplace(int slot)
    {
        _records[slot].Placed = false;
        Grid(_records[slot].Enemy).Remove(slot);
    }

    private UnitGrid Grid(bool enemy) => enemy ? _enemySide : _playerSide;

    private void Grow()
    {
        var size = Math.Max(64, 2 * _records.Length);
        Array.Resize(ref _records, size);
        Array.Resize(ref _moves, size);
        _playerSide.Grow(_records);
        _enemySide.Grow(_records);
    }
}
