using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// What a scene's units need to choose targets, in arrays of its own: a <see cref="UnitRecord"/> per slot,
/// one <see cref="UnitGrid"/> per side, and a log of destructions for the detection lists' sweeps. A unit takes
/// a slot when created and gives it back when destroyed. Its <see cref="UnitTransform"/> puts it into the move
/// buffer whenever it moves; the buffer is taken in before every question and once a frame after physics, so a
/// choice measures current positions, also inside contact callbacks. An answer is kept while the asker's own
/// move and the other side's largest moves since cannot have brought another member as near.
/// </summary>
internal sealed class TargetingSystem : IFrameSystem
{
    /// <summary>Lists this short are measured member by member.</summary>
    public const int ScanAtMost = 8;
    /// <summary>How many of the latest destructions a list's sweep can name.</summary>
    public const int DestroyedLogLength = 1024;
    /// <summary>Cells and units a search may look at beyond the list's size before the scan is cheaper.</summary>
    private const int SearchAllowance = 64;

    private UnitRecord[] _records = Array.Empty<UnitRecord>();
    private int _end;
    private readonly Stack<int> _free = new();
    private int[] _moves = Array.Empty<int>();
    private int _moveCount;
    private readonly UnitGrid _playerSide = new();
    private readonly UnitGrid _enemySide = new();
    // How far, at most, any unit of each side (player, enemy) has moved since the scene began.
    private readonly double[] _drift = new double[2];
    // Grows whenever a unit joins a side: no kept answer accounts for it.
    private int _arrivals;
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

    /// <summary>Long lists' questions answered by the grids or by a kept answer, not by a scan.</summary>
    public int GridAnswers { get; private set; }

    /// <summary>The unit's slot, given now if it has none; −1 for a unit already destroyed.</summary>
    public int Register(Warrior unit)
    {
        var watched = unit.Transform as UnitTransform
            ?? throw new InvalidOperationException($"{unit.GameObject.Name}: a unit's object needs a {nameof(UnitTransform)}, which reports its moves");
        if (unit.IsDestroyed || watched.Targeting == this)
            return unit.IsDestroyed ? -1 : watched.Slot;
        if (_free.Count == 0 && _end == _records.Length)
            Grow();
        var slot = _free.Count > 0 ? _free.Pop() : _end++;
        (watched.Targeting, watched.Slot) = (this, slot);
        _records[slot] = new UnitRecord { Unit = unit, Transform = watched, At = watched.Position2D, Enemy = unit.IsEnemy };
        Place(slot);
        return slot;
    }

    /// <summary>The unit's slot, or the last one it had; −1 when it never had one.</summary>
    public static int SlotOf(Warrior unit) => (unit.Transform as UnitTransform)?.Slot ?? -1;

    /// <summary>The unit leaves the grids at once, and every list drops it at its next sweep.</summary>
    public void NoteDestroyed(Warrior unit)
    {
        if (unit.Transform is not UnitTransform { Slot: >= 0 } watched || watched.Targeting != this)
            return;
        Unplace(watched.Slot);
        _destroyedLog[DestroyedCount++ % DestroyedLogLength] = watched.Slot;
    }

    public void Unregister(Warrior unit)
    {
        if (unit.Transform is not UnitTransform watched || watched.Targeting != this)
            return;
        Unplace(watched.Slot);
        watched.Targeting = null;
        _records[watched.Slot] = default;
        _free.Push(watched.Slot);
    }

    public void NoteSideChange(Warrior unit)
    {
        if (unit.Transform is not UnitTransform watched || watched.Targeting != this)
            return;
        ref var record = ref _records[watched.Slot];
        if (record.Enemy == unit.IsEnemy)
            return;
        var placed = record.Placed;
        Unplace(watched.Slot);
        record.Enemy = unit.IsEnemy;
        if (placed)
            Place(watched.Slot);
    }

    /// <summary>Told by a unit's transform on every change; a unit is in the buffer once.</summary>
    public void NoteMoved(int slot)
    {
        if (_records[slot].Moved)
            return;
        _records[slot].Moved = true;
        _moves[_moveCount++] = slot;
    }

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
        if (slot < 0 || _records[slot].Unit != asker)
            return list.NearestOpposing(asker.Transform.Position2D, asker.IsEnemy, _records, out _, out _);
        ref var me = ref _records[slot];
        if (list.Count <= ScanAtMost)
            return list.NearestOpposing(me.At, me.Enemy, _records, out _, out _);
        if (Kept(ref me, list, out var kept))
        {
            GridAnswers++;
            return kept;
        }
        float floor;
        if (UnitGrid.WithinField(me.At)
            && Grid(!me.Enemy).TryFindNearest(me.At, _records, list, list.Count + SearchAllowance, me.Nearest, out floor))
        {
            GridAnswers++;
        }
        else
        {
            ((Span<int>)me.Nearest).Fill(-1);
            list.NearestOpposing(me.At, me.Enemy, _records, out me.Nearest[0], out floor);
        }
        (me.Floor, me.From, me.Drift, me.Arrivals, me.ChoiceList) = (floor, me.At, _drift[me.Enemy ? 0 : 1], _arrivals, list.Version);
        return me.Nearest[0] >= 0 ? _records[me.Nearest[0]].Unit : null;
    }

    /// <summary>
    /// The last search's answer, if it still stands: no unit joined a side, the list changed by one entry at
    /// most, and no member outside the shortlist can have come as near as the nearest of it now (the floor,
    /// less the asker's move and the other side's drift since). Units move a little each frame, and a crowd
    /// meeting another brings hundreds of entries to each unit in one physics step.
    /// </summary>
    private bool Kept(ref UnitRecord me, DetectionList list, out Warrior? nearest)
    {
        nearest = null;
        if (me.Arrivals != _arrivals || list.Version - me.ChoiceList is not (0 or 1))
            return false;
        var floor = (float)(me.Floor - Vector2.Distance(me.At, me.From) - (_drift[me.Enemy ? 0 : 1] - me.Drift))
            - 1e-4f - 1e-5f * (MathF.Abs(me.At.X) + MathF.Abs(me.At.Y));
        var (_, slot, added) = list.LastChange;
        // A newcomer on the other side has to stand beyond the floor; a member that left is simply gone.
        if (list.Version != me.ChoiceList && added && _records[slot].Enemy != me.Enemy
            && !(Vector2.Distance(me.At, _records[slot].At) >= floor))
            return false;
        me.ChoiceList = list.Version;
        var (best, first) = (float.MaxValue, int.MaxValue);
        foreach (var s in me.Nearest)
        {
            var e = s < 0 || !_records[s].Placed || _records[s].Enemy == me.Enemy ? -1 : list.EntryOf(s, _records[s].Unit!);
            if (e < 0)
                continue;
            var d = Vector2.Distance(me.At, _records[s].At);
            if (d < best || (d == best && e < first))
                (nearest, best, first) = (_records[s].Unit, d, e);
        }
        return best < floor;
    }

    private void TakeMoves()
    {
        float playerMove = 0f, enemyMove = 0f;
        for (var i = 0; i < _moveCount; i++)
        {
            ref var record = ref _records[_moves[i]];
            record.Moved = false;
            var at = record.Transform.Position2D;
            if (!record.Placed || at == record.At)
                continue;
            var step = Vector2.Distance(at, record.At);
            if (record.Enemy)
                enemyMove = MathF.Max(enemyMove, step);
            else
                playerMove = MathF.Max(playerMove, step);
            record.At = at;
            Grid(record.Enemy).Place(_moves[i], at);
        }
        _moveCount = 0;
        // No unit of a side moved farther than the side's largest step: the sum over batches bounds every move.
        _drift[0] += playerMove;
        _drift[1] += enemyMove;
    }

    /// <summary>A unit joins its side's grid: kept answers no longer account for every unit.</summary>
    private void Place(int slot)
    {
        _arrivals++;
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
