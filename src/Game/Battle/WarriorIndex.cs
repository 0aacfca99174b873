using System.Numerics;
using System.Runtime.CompilerServices;
using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// Where a scene's units are seen this frame, one <see cref="UnitGrid"/> per side, so a unit finds the nearest
/// opposing member of its detection list by looking around itself instead of measuring every member.
/// Every unit registers when created and leaves when destroyed. The grids are built at the first question
/// of a frame from the registered units at their <see cref="Warrior.SeenPosition"/>; a unit created or
/// turned to the other side after that waits in a short list that every question of the frame also reads.
/// The index also counts unit destructions, so detection lists are swept only when one happened.
/// </summary>
internal sealed class WarriorIndex
{
    /// <summary>Cells and units the grid may look at beyond the list's size before the plain scan is cheaper.</summary>
    private const int SearchAllowance = 64;

    private static readonly ConditionalWeakTable<Scene, WarriorIndex> PerScene = new();

    /// <summary>How many of the latest destructions <see cref="SweepDestroyed"/> can name.</summary>
    internal const int DestroyedLogLength = 1024;

    private static readonly Predicate<Warrior> NoLongerExists = static w => w.IsDestroyed;

    private readonly Scene _scene;
    // The number of each unit whose destruction was requested, by its place in the count of destructions.
    private readonly int[] _destroyedLog = new int[DestroyedLogLength];
    private Warrior[] _registered = new Warrior[64];
    private int _registeredCount;
    private readonly UnitGrid _playerSide = new();
    private readonly UnitGrid _enemySide = new();
    private readonly List<Warrior> _late = new();
    private int _builtFrame = -1;
    private int _build;
    private int _builtSideVersion;

    private WarriorIndex(Scene scene) => _scene = scene;

    public static WarriorIndex For(Scene scene) => PerScene.GetValue(scene, static s => new WarriorIndex(s));

    /// <summary>Grows whenever a unit's destruction is requested.</summary>
    public int DestroyedVersion { get; private set; }

    public void Register(Warrior unit)
    {
        if (unit._indexSlot >= 0)
            return;
        if (_registeredCount == _registered.Length)
            Array.Resize(ref _registered, _registeredCount * 2);
        unit._indexSlot = _registeredCount;
        _registered[_registeredCount++] = unit;
        NoteLate(unit);
    }

    public void Unregister(Warrior unit)
    {
        var slot = unit._indexSlot;
        if (slot < 0)
            return;
        var last = _registered[--_registeredCount];
        _registered[slot] = last;
        last._indexSlot = slot;
        _registered[_registeredCount] = null!;
        unit._indexSlot = -1;
    }

    public void NoteDestroyed(Warrior unit)
    {
        // A unit never numbered is in no list; its 0 matches no member.
        _destroyedLog[DestroyedVersion % DestroyedLogLength] = unit.UidIfAny;
        DestroyedVersion++;
    }

    /// <summary>
    /// Drops from <paramref name="list"/> every member destroyed since the index's count of destructions was
    /// <paramref name="since"/> (−1: at any time). One unit falling in a crowd is then a few look-ups per
    /// list, not a test of every member of every list; a list that missed more destructions than it has
    /// members, or more than the log keeps, tests its members instead.
    /// </summary>
    public void SweepDestroyed(DetectionList list, int since)
    {
        var missed = DestroyedVersion - since;
        if (since < 0 || missed > DestroyedLogLength || missed > list.Count)
        {
            list.RemoveAll(NoLongerExists);
            return;
        }
        for (var v = since; v < DestroyedVersion; v++)
            list.RemoveUid(_destroyedLog[v % DestroyedLogLength]);
    }

    private int _lastUid;

    public int NextUid() => ++_lastUid;

    /// <summary>Grows whenever a unit changes sides, summoned units taking theirs included.</summary>
    public int SideVersion { get; private set; }

    public void NoteSideChange(Warrior unit)
    {
        SideVersion++;
        NoteLate(unit);
    }

    /// <summary>A unit that appeared or changed sides; once this frame's grids exist they no longer place it right.</summary>
    private void NoteLate(Warrior unit)
    {
        if (_builtFrame != _scene.Time.FrameCount || unit._lateBuild == _build)
            return;
        unit._lateBuild = _build;
        _late.Add(unit);
    }

    /// <summary>
    /// The nearest unit of <paramref name="members"/> that fights against <paramref name="asker"/>, measured
    /// from <paramref name="here"/>, ties to the earlier member, with its <paramref name="distance"/>; null (and
    /// the largest float) when there is none. Returns false when
    /// the search would cost more than measuring the members one by one, which the caller then does.
    /// </summary>
    public bool TryFindNearest(Warrior asker, Vector2 here, DetectionList members, out Warrior? nearest, out float distance)
    {
        nearest = null;
        distance = float.MaxValue;
        if (!float.IsFinite(here.X) || !float.IsFinite(here.Y))
            return false;
        EnsureBuilt();
        var best = NearestMember.None;
        ref var foe = ref asker._nearestFoe;
        if (foe.Build == _build && foe.InList && !foe.Tied && SideVersion == _builtSideVersion && here == foe.From
            && members.Version == foe.ListVersion)
        {
            // Nearest of all the other side's units and in the list: only a unit that came late can beat it.
            best.Unit = foe.Unit;
            best.Distance = foe.Distance;
            best.Rank = foe.Rank;
            ConsiderLate(asker, here, members, ref best);
            nearest = best.Unit;
            distance = best.Distance;
            return true;
        }
        var budget = members.Count + SearchAllowance;
        ConsiderLate(asker, here, members, ref best);
        budget -= _late.Count;
        if (budget < 0)
            return false;
        var opposing = asker.IsEnemy ? _playerSide : _enemySide;
        if (!opposing.Search(asker, here, members, ref best, ref budget, SideVersion == _builtSideVersion))
            return false;
        nearest = best.Unit;
        distance = best.Distance;
        return true;
    }

    private void ConsiderLate(Warrior asker, Vector2 here, DetectionList members, ref NearestMember best)
    {
        for (var i = 0; i < _late.Count; i++)
        {
            var unit = _late[i];
            // Not a member (lists are swept first), and perhaps torn down already.
            if (unit.IsDestroyed)
                continue;
            best.Consider(asker, unit, unit.Uid, Vector2.Distance(here, unit.SeenPosition), members, sideKnown: false);
        }
    }

    private void EnsureBuilt()
    {
        var frame = _scene.Time.FrameCount;
        if (frame == _builtFrame)
            return;
        _builtFrame = frame;
        _builtSideVersion = SideVersion;
        _build++;
        _late.Clear();
        _playerSide.Clear();
        _enemySide.Clear();
        // How far the farthest moving unit of each side went since the previous build; infinite once a unit
        // joined the side, since no answer of that build took it into account.
        var playerDrift = 0f;
        var enemyDrift = 0f;
        for (var i = 0; i < _registeredCount; i++)
        {
            var unit = _registered[i];
            if (unit.IsDestroyed)
                continue;
            var at = unit.SeenPosition;
            if (!float.IsFinite(at.X) || !float.IsFinite(at.Y))
            {
                // No cell holds it; measured directly it can never be the nearer one anyway.
                unit._lateBuild = _build;
                _late.Add(unit);
                continue;
            }
            var enemy = unit.IsEnemy;
            var moved = float.PositiveInfinity;
            if (unit._builtIn == _build - 1 && unit._builtEnemy == enemy)
                moved = Vector2.Distance(at, unit._builtAt);
            else
                unit._nearestFoe.Build = 0; // found for the other side, or too long ago
            unit._builtIn = _build;
            unit._builtAt = at;
            unit._builtEnemy = enemy;
            if (enemy)
            {
                enemyDrift = MathF.Max(enemyDrift, moved);
                _enemySide.Add(unit, at);
            }
            else
            {
                playerDrift = MathF.Max(playerDrift, moved);
                _playerSide.Add(unit, at);
            }
        }
        _playerSide.Build();
        _enemySide.Build();
        KeptFoes += _playerSide.FindNearestFoes(_enemySide, _build, enemyDrift);
        KeptFoes += _enemySide.FindNearestFoes(_playerSide, _build, playerDrift);
    }

    /// <summary>Nearest foes carried over from the previous build without a search, since the scene began.</summary>
    public int KeptFoes { get; private set; }
}
