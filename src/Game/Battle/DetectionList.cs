using System.Collections;
using System.Numerics;

namespace HelixFront.Battle;

/// <summary>
/// The units inside a detection area, each once, in the order they entered, with their slots in the scene's
/// <see cref="TargetingSystem"/>. A table by slot finds a member at once; a slot given out again after its
/// holder died is told apart by the unit itself. A removal leaves a hole, closed once holes outnumber members.
/// </summary>
internal sealed class DetectionList : IReadOnlyCollection<Warrior>
{
    private (Warrior? Unit, int Slot)[] _entries = new (Warrior?, int)[8];
    private int _end;
    // The entry of each slot plus one, 0 for slots that hold no member.
    private int[] _entryOfSlot = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>How many units were ever added, and the slot of the latest.</summary>
    public (int Count, int Slot) Added { get; private set; }

    /// <summary>How many members left: while it stands, every member keeps its place.</summary>
    public int Removals { get; private set; }

    /// <summary>The system's count of destructions at the last sweep.</summary>
    public int SweptAt { get; private set; }

    /// <summary>The plain rule by the system's records: members in entry order, a later one wins only strictly
    /// nearer; with the answer's slot and how near the next opposing member is.</summary>
    public Warrior? NearestOpposing(Vector2 here, bool askerEnemy, UnitRecord[] records, out int nearest, out float second)
    {
        (nearest, second) = (-1, float.PositiveInfinity);
        var best = float.MaxValue;
        for (var e = 0; e < _end; e++)
        {
            var (unit, slot) = _entries[e];
            if (unit is null || records[slot].Enemy == askerEnemy)
                continue;
            var d = Vector2.Distance(here, records[slot].At);
            if (d < best)
                (nearest, second, best) = (slot, nearest < 0 ? second : best, d);
            else if (!(d >= second))
                second = d;
        }
        return nearest < 0 ? null : records[nearest].Unit;
    }

    /// <summary>The member's place, −1 when it is no member; an earlier place entered earlier.</summary>
    public int EntryOf(int slot, Warrior unit) => EntryOf(slot) is var e and >= 0 && _entries[e].Unit == unit ? e : -1;

    private int EntryOf(int slot) => (uint)slot < (uint)_entryOfSlot.Length ? _entryOfSlot[slot] - 1 : -1;

    /// <summary>Appends a live <paramref name="unit"/> found at <paramref name="slot"/>, unless it is a member.</summary>
    public bool Add(Warrior unit, int slot)
    {
        if (slot >= _entryOfSlot.Length)
            Array.Resize(ref _entryOfSlot, Math.Max(slot + 1, 2 * _entryOfSlot.Length));
        var e = _entryOfSlot[slot] - 1;
        if (e >= 0 && _entries[e].Unit == unit)
            return false;
        // Any other holder of the slot is dead: the system gives a slot out again only then.
        if (e >= 0)
            RemoveAt(e);
        if (_end == _entries.Length)
            Array.Resize(ref _entries, 2 * _end);
        _entryOfSlot[slot] = _end + 1;
        _entries[_end++] = (unit, slot);
        (Count, Added) = (Count + 1, (Added.Count + 1, slot));
        return true;
    }

    /// <summary>Removes <paramref name="unit"/>, found at <paramref name="slot"/>, the last slot it had.</summary>
    public bool Remove(Warrior unit, int slot)
    {
        var e = EntryOf(slot, unit);
        if (e >= 0)
            RemoveAt(e);
        return e >= 0;
    }

    /// <summary>Drops the members destroyed since the last sweep, by the slots in the system's log of its
    /// <paramref name="destroyed"/> so far; a list that missed more than that or its members tests them all.</summary>
    public void Sweep(int[] log, int destroyed)
    {
        var all = destroyed - SweptAt > Math.Min(log.Length, Count);
        for (var v = SweptAt; v < destroyed && !all; v++)
            if (EntryOf(log[v % log.Length]) is var e and >= 0 && _entries[e].Unit!.IsDestroyed)
                RemoveAt(e);
        for (var e = _end - 1; e >= 0 && all; e--)
            if (_entries[e].Unit is { IsDestroyed: true })
                RemoveAt(e);
        SweptAt = destroyed;
    }

    private void RemoveAt(int e)
    {
        _entryOfSlot[_entries[e].Slot] = 0;
        (_entries[e], Count, Removals) = (default, Count - 1, Removals + 1);
        // Holes at the tail cost nothing to close.
        while (_end > 0 && _entries[_end - 1].Unit is null)
            _end--;
        if (_end - Count <= Count + 8)
            return;
        var write = 0;
        for (var read = 0; read < _end; read++)
            if (_entries[read].Unit is not null)
                _entryOfSlot[(_entries[write] = _entries[read]).Slot] = ++write;
        Array.Clear(_entries, write, _end - write);
        _end = write;
    }

    /// <summary>The members in entry order into <paramref name="into"/>, for readers in the frame: enumerating allocates.</summary>
    public void CopyTo(List<Warrior> into)
    {
        for (var e = 0; e < _end; e++)
            if (_entries[e].Unit is { } unit)
                into.Add(unit);
    }

    public IEnumerator<Warrior> GetEnumerator()
    {
        for (var e = 0; e < _end; e++)
            if (_entries[e].Unit is { } unit)
                yield return unit;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
