using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront;

/// <summary>
/// What a scene's units need to choose targets, in arrays of its own: for each unit a slot with its current
/// position and side, one <see cref="UnitGrid"/> per side, and each unit's nearest foe. Units take a slot when
/// created and give it back when destroyed; a slot is given out again only once its last holder is gone.
/// A unit's <see cref="UnitTransform"/> puts the unit into the move buffer whenever it moves, and the buffer is
/// taken into the records before every question and once a frame after physics, so a choice measures current
/// positions, also inside contact callbacks. An answer is kept until something moves or joins a side or the
/// unit's list changes.
/// </summary>
internal sealed class TargetingSystem : IFrameSystem
{
    /// <summary>Positions beyond this (or not finite) are kept out of the grids; searches near them fall back to a scan.</summary>
    public const float FieldLimit = 1e6f;
    /// <summary>Lists this short are measured member by member.</summary>
    public const int ScanAtMost = 8;
    /// <summary>How many of the latest destructions a list's sweep can name.</summary>
    public const int DestroyedLogLength = 1024;
    /// <summary>Cells and units a search may look at beyond the list's size before the scan is cheaper.</summary>
    private const int SearchAllowance = 64;

    private readonly Dictionary<Warrior, int> _slotOf = new();
    private Warrior?[] _units = Array.Empty<Warrior>();
    private Transform[] _transforms = Array.Empty<Transform>();
    private Vector2[] _at = Array.Empty<Vector2>();
    private bool[] _enemy = Array.Empty<bool>();
    private bool[] _moved = Array.Empty<bool>();
    // In a grid or among the outliers: from registration until the unit's destruction is asked for.
    private bool[] _placed = Array.Empty<bool>();
    private int[] _moves = Array.Empty<int>();
    private int _moveCount;
    private int[] _free = Array.Empty<int>();
    private int _freeCount;
    private int _end;
    // Units whose transform does not report moves, and units placed in no grid, by side.
    private readonly List<int> _unwatched = new();
    private readonly int[] _outliers = new int[2];
    private readonly UnitGrid _playerSide = new();
    private readonly UnitGrid _enemySide = new();
    // Each unit's last answer from the grids, valid while _version and its list's version are as they were.
    private Warrior?[] _choice = Array.Empty<Warrior>();
    private int[] _choiceVersion = Array.Empty<int>();
    private int[] _choiceList = Array.Empty<int>();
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

    /// <summary>Choices the grids answered, and choices that measured the list member by member.</summary>
    public int GridAnswers { get; private set; }
    public int Scans { get; private set; }

    public void Register(Warrior unit)
    {
        if (unit.IsDestroyed || _slotOf.ContainsKey(unit))
            return;
        if (_freeCount == 0 && _end == _units.Length)
            Grow();
        var slot = _freeCount > 0 ? _free[--_freeCount] : _end++;
        _slotOf.Add(unit, slot);
        _units[slot] = unit;
        _transforms[slot] = unit.Transform;
        _enemy[slot] = unit.IsEnemy;
        _choiceVersion[slot] = 0;
        if (unit.Transform is UnitTransform watched)
        {
            watched.Targeting = this;
            watched.Slot = slot;
        }
        else
        {
            _unwatched.Add(slot);
        }
        _at[slot] = unit.Transform.Position2D;
        Place(slot);
    }

    /// <summary>The unit's record goes at once: no grid offers it and every list drops it at its next sweep.</summary>
    public void NoteDestroyed(Warrior unit)
    {
        if (!_slotOf.TryGetValue(unit, out var slot))
            return;
        Unplace(slot);
        _destroyedLog[DestroyedCount % DestroyedLogLength] = slot;
        DestroyedCount++;
    }

    public void Unregister(Warrior unit)
    {
        if (!_slotOf.Remove(unit, out var slot))
            return;
        Unplace(slot);
        if (_transforms[slot] is UnitTransform watched)
            watched.Targeting = null;
        else
            _unwatched.Remove(slot);
        _units[slot] = null;
        _choice[slot] = null;
        _free[_freeCount++] = slot;
    }

    public void NoteSideChange(Warrior unit)
    {
        if (!_slotOf.TryGetValue(unit, out var slot) || _enemy[slot] == unit.IsEnemy)
            return;
        var placed = _placed[slot];
        Unplace(slot);
        _enemy[slot] = unit.IsEnemy;
        if (placed)
            Place(slot);
    }

    /// <summary>Told by a unit's transform on every change; a unit is in the buffer once.</summary>
    public void NoteMoved(int slot)
    {
        if (slot < 0 || _moved[slot])
            return;
        _moved[slot] = true;
        _moves[_moveCount++] = slot;
    }

    /// <summary>The unit's slot, −1 for a unit the system does not know (one already destroyed).</summary>
    public int SlotOf(Warrior unit) => _slotOf.TryGetValue(unit, out var slot) ? slot : -1;

    /// <summary>Drops from <paramref name="list"/> every member destroyed since its last sweep.</summary>
    public void Sweep(DetectionList list)
    {
        var since = list.SweptAt;
        if (since == DestroyedCount)
            return;
        var missed = DestroyedCount - since;
        if (since < 0 || missed > DestroyedLogLength || missed > list.Count)
            list.RemoveAllDestroyed();
        else
            for (var v = since; v < DestroyedCount; v++)
                list.RemoveDestroyed(_destroyedLog[v % DestroyedLogLength]);
        list.SweptAt = DestroyedCount;
    }

    /// <summary>
    /// The member of <paramref name="list"/> nearest to <paramref name="asker"/> among those on the other side,
    /// ties to the one that entered first; null when there is none. The caller sweeps the list first.
    /// </summary>
    public Warrior? NearestOpposing(Warrior asker, DetectionList list)
    {
        TakeMoves();
        var slot = SlotOf(asker);
        if (slot >= 0 && list.Count > ScanAtMost)
        {
            // Kept while no unit moved or joined a side and the list is as it was.
            if (_choiceVersion[slot] == _version && _choiceList[slot] == list.Version)
            {
                GridAnswers++;
                return _choice[slot];
            }
            var side = !_enemy[slot];
            var here = _at[slot];
            if (_outliers[side ? 1 : 0] == 0 && WithinField(here)
                && Grid(side).TryFindNearest(here, _at, _units, list, list.Count + SearchAllowance, out var found))
            {
                GridAnswers++;
                _choiceVersion[slot] = _version;
                _choiceList[slot] = list.Version;
                return _choice[slot] = found >= 0 ? _units[found] : null;
            }
        }
        Scans++;
        return Scan(slot >= 0 ? _at[slot] : asker.Transform.Position2D, asker.IsEnemy, list);
    }

    /// <summary>The plain rule: every member in entry order, a later one wins only when strictly nearer.</summary>
    private Warrior? Scan(Vector2 here, bool askerEnemy, DetectionList list)
    {
        Warrior? nearest = null;
        var best = float.MaxValue;
        for (var e = 0; e < list.End; e++)
        {
            if (list.EntryAt(e) is not { } unit)
                continue;
            var slot = list.SlotAt(e);
            var known = slot >= 0 && _units[slot] == unit;
            if ((known ? _enemy[slot] : unit.IsEnemy) == askerEnemy)
                continue;
            var d = Vector2.Distance(here, known ? _at[slot] : unit.Transform.Position2D);
            if (d < best)
            {
                nearest = unit;
                best = d;
            }
        }
        return nearest;
    }

    private void TakeMoves()
    {
        foreach (var slot in _unwatched)
            NoteMoved(slot);
        for (var i = 0; i < _moveCount; i++)
        {
            var slot = _moves[i];
            _moved[slot] = false;
            if (!_placed[slot])
                continue;
            var at = _transforms[slot].Position2D;
            if (at == _at[slot])
                continue;
            Unplace(slot);
            _at[slot] = at;
            Place(slot);
        }
        _moveCount = 0;
    }

    /// <summary>Into its side's grid, or among the outliers; every kept nearest foe may be beaten now.</summary>
    private void Place(int slot)
    {
        _version++;
        _placed[slot] = true;
        if (WithinField(_at[slot]))
            Grid(_enemy[slot]).Place(slot, _at[slot]);
        else
            _outliers[_enemy[slot] ? 1 : 0]++;
    }

    private void Unplace(int slot)
    {
        if (!_placed[slot])
            return;
        _placed[slot] = false;
        var grid = Grid(_enemy[slot]);
        if (grid.Holds(slot))
            grid.Remove(slot);
        else
            _outliers[_enemy[slot] ? 1 : 0]--;
    }

    private UnitGrid Grid(bool enemy) => enemy ? _enemySide : _playerSide;

    private static bool WithinField(Vector2 p) => MathF.Abs(p.X) <= FieldLimit && MathF.Abs(p.Y) <= FieldLimit;

    private void Grow()
    {
        var size = Math.Max(64, 2 * _units.Length);
        Array.Resize(ref _units, size);
        Array.Resize(ref _transforms, size);
        Array.Resize(ref _at, size);
        Array.Resize(ref _enemy, size);
        Array.Resize(ref _moved, size);
        Array.Resize(ref _moves, size);
        Array.Resize(ref _placed, size);
        Array.Resize(ref _free, size);
        Array.Resize(ref _choice, size);
        Array.Resize(ref _choiceVersion, size);
        Array.Resize(ref _choiceList, size);
        _playerSide.Grow(size);
        _enemySide.Grow(size);
    }
}
