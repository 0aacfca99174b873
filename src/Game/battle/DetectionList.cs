using System.Collections;

namespace HelixFront;

/// <summary>
/// The units inside a detection area, each once, in the order they entered. Each member is kept with its slot
/// in the scene's <see cref="TargetingSystem"/>, and a table by slot finds it in constant time; a slot given
/// to a new unit after its holder died is told apart by the unit itself. A removal leaves a hole, closed once
/// holes outnumber the members.
/// </summary>
internal sealed class DetectionList : IReadOnlyCollection<Warrior>
{
    private Warrior?[] _entries = new Warrior?[8];
    private int[] _slots = new int[8];
    private int _end;
    // The entry of each slot plus one, 0 for slots that hold no member.
    private int[] _entryOfSlot = Array.Empty<int>();

    public int Count { get; private set; }

    /// <summary>The system's count of destructions when the list was last swept; −1 to test every member.</summary>
    public int SweptAt { get; set; }

    public bool Holds(int slot, Warrior unit) => EntryOf(slot, unit) >= 0;

    /// <summary>The member's place, −1 when it is no member; an earlier place entered earlier.</summary>
    public int EntryOf(int slot, Warrior unit)
    {
        var e = EntryOf(slot);
        return e >= 0 && _entries[e] == unit ? e : -1;
    }

    /// <summary>Changes with every add and removal.</summary>
    public int Version { get; private set; }

    /// <summary>Appends <paramref name="unit"/>, found at <paramref name="slot"/> (−1: a unit the system no longer knows), unless it is a member.</summary>
    public bool Add(Warrior unit, int slot)
    {
        // A unit already destroyed leaves again at the next sweep, which then tests every member.
        if (unit.IsDestroyed)
            SweptAt = -1;
        if (slot < 0)
        {
            if (Array.IndexOf(_entries, unit, 0, _end) >= 0)
                return false;
        }
        else
        {
            var e = EntryOf(slot);
            if (e >= 0 && _entries[e] == unit)
                return false;
            // The slot's last holder is dead: the system gives out a slot again only then.
            if (e >= 0)
                RemoveAt(e);
            if (slot >= _entryOfSlot.Length)
                Array.Resize(ref _entryOfSlot, Math.Max(slot + 1, 2 * _entryOfSlot.Length));
        }
        if (_end == _entries.Length)
        {
            if (_end - Count >= _end / 4)
                Compact();
            else
            {
                Array.Resize(ref _entries, 2 * _end);
                Array.Resize(ref _slots, 2 * _end);
            }
        }
        if (slot >= 0)
            _entryOfSlot[slot] = _end + 1;
        _slots[_end] = slot;
        _entries[_end++] = unit;
        Count++;
        Version++;
        return true;
    }

    public bool Remove(Warrior unit, int slot)
    {
        var e = EntryOf(slot);
        if (e < 0 || _entries[e] != unit)
            e = Array.IndexOf(_entries, unit, 0, _end);
        if (e < 0)
            return false;
        RemoveAt(e);
        return true;
    }

    /// <summary>Drops the member at <paramref name="slot"/> if it no longer exists.</summary>
    public void RemoveDestroyed(int slot)
    {
        var e = EntryOf(slot);
        if (e >= 0 && _entries[e]!.IsDestroyed)
            RemoveAt(e);
    }

    public void RemoveAllDestroyed()
    {
        for (var e = 0; e < _end; e++)
        {
            if (_entries[e] is not { IsDestroyed: true })
                continue;
            if (_slots[e] >= 0)
                _entryOfSlot[_slots[e]] = 0;
            _entries[e] = null;
            Count--;
            Version++;
        }
        Compact();
    }

    /// <summary>The entries by place, holes included, for the scan that reads the system's records by slot.</summary>
    public int End => _end;

    public Warrior? EntryAt(int e) => _entries[e];

    public int SlotAt(int e) => _slots[e];

    private int EntryOf(int slot) => (uint)slot < (uint)_entryOfSlot.Length ? _entryOfSlot[slot] - 1 : -1;

    private void RemoveAt(int e)
    {
        var slot = _slots[e];
        if (slot >= 0)
            _entryOfSlot[slot] = 0;
        _entries[e] = null;
        Count--;
        Version++;
        // Holes at the tail cost nothing to close.
        while (_end > 0 && _entries[_end - 1] is null)
            _end--;
        if (_end - Count > Math.Max(Count, 8))
            Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _end; read++)
        {
            if (_entries[read] is not { } unit)
                continue;
            var slot = _slots[read];
            _entries[write] = unit;
            _slots[write] = slot;
            if (slot >= 0)
                _entryOfSlot[slot] = write + 1;
            write++;
        }
        Array.Clear(_entries, write, _end - write);
        _end = write;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Warrior> IEnumerable<Warrior>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Members in entry order.</summary>
    public struct Enumerator : IEnumerator<Warrior>
    {
        private readonly DetectionList _list;
        private int _index;

        internal Enumerator(DetectionList list)
        {
            _list = list;
            _index = -1;
        }

        public readonly Warrior Current => _list._entries[_index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _list._end)
                if (_list._entries[_index] is not null)
                    return true;
            return false;
        }

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
