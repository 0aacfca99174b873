using System.Collections;
using System.Numerics;

namespace HelixFront.Battle;

/// <summary>
/// The units inside a detection area, each once, in the order they entered, with their slots in the scene's
/// <see cref="TargetingSystem"/>. A table by slot finds a member in constant time; a slot given out again after
/// its holder died is told apart by the unit itself. A removal leaves a hole, closed once holes outnumber members.
/// </summary>
internal sealed class DetectionList : IReadOnlyCollection<Warrior>
{
    private (Warrior? Unit, int Slot)[] _entries = new (Warrior?, int)[8];
    private int _end;
    // The entry of each slot plus one, 0 for slots that hold no member.
    private int[] _entryOfSlot = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>Changes with every add and removal.</summary>
    public int Version { get; private set; }

    /// <summary>The latest change: the member added or removed, its slot, and which it was.</summary>
    public (Warrior? Unit, int Slot, bool Added) LastChange { get; private set; }

    /// <summary>The system's count of destructions when the list was last swept.</summary>
    public int SweptAt { get; set; }

    /// <summary>
    /// The plain rule, by the system's records: every member in entry order, a later one winning only when
    /// strictly nearer; with the answer's slot and how near the next opposing member is.
    /// </summary>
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
    public int EntryOf(int slot, Warrior unit)
    {
        var e = EntryOf(slot);
        return e >= 0 && _entries[e].Unit == unit ? e : -1;
    }

    /// <summary>Appends a live <paramref name="unit"/> found at <paramref name="slot"/>, unless it is a member.</summary>
    public bool Add(Warrior unit, int slot)
    {
        var e = EntryOf(slot);
        if (e >= 0 && _entries[e].Unit == unit)
            return false;
        // Any other holder of the slot is dead: the system gives out a slot again only then.
        if (e >= 0)
            RemoveAt(e);
        if (slot >= _entryOfSlot.Length)
            Array.Resize(ref _entryOfSlot, Math.Max(slot + 1, 2 * _entryOfSlot.Length));
        if (_end == _entries.Length)
        {
            if (_end - Count >= _end / 4)
                Compact();
            else
                Array.Resize(ref _entries, 2 * _end);
        }
        _entryOfSlot[slot] = _end + 1;
        _entries[_end++] = (unit, slot);
        Count++;
        Version++;
        LastChange = (unit, slot, true);
        return true;
    }

    /// <summary>Removes <paramref name="unit"/>, looked up by <paramref name="slot"/> or, for a unit the system no longer knows, by itself.</summary>
    public bool Remove(Warrior unit, int slot)
    {
        var e = EntryOf(slot, unit);
        for (var i = 0; e < 0 && i < _end; i++)
            if (_entries[i].Unit == unit)
                e = i;
        if (e < 0)
            return false;
        RemoveAt(e);
        return true;
    }

    /// <summary>Drops the member at <paramref name="slot"/> if it no longer exists.</summary>
    public void RemoveDestroyed(int slot)
    {
        var e = EntryOf(slot);
        if (e >= 0 && _entries[e].Unit!.IsDestroyed)
            RemoveAt(e);
    }

    public void RemoveAllDestroyed()
    {
        for (var e = _end - 1; e >= 0; e--)
            if (_entries[e].Unit is { IsDestroyed: true })
                RemoveAt(e);
    }

    private int EntryOf(int slot) => (uint)slot < (uint)_entryOfSlot.Length ? _entryOfSlot[slot] - 1 : -1;

    private void RemoveAt(int e)
    {
        LastChange = (_entries[e].Unit, _entries[e].Slot, false);
        _entryOfSlot[_entries[e].Slot] = 0;
        _entries[e] = default;
        Count--;
        Version++;
        // Holes at the tail cost nothing to close.
        while (_end > 0 && _entries[_end - 1].Unit is null)
            _end--;
        if (_end - Count > Count + 8)
            Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _end; read++)
        {
            if (_entries[read].Unit is null)
                continue;
            _entries[write] = _entries[read];
            _entryOfSlot[_entries[write].Slot] = ++write;
        }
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
