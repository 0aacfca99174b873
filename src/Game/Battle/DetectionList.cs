using System.Collections;

namespace HelixFront.Battle;

/// <summary>
/// The units inside a detection area, each once, in the order they entered: membership, adding and removing
/// in constant time, enumeration in entry order. Members are found by their <see cref="Warrior.Uid"/>, which
/// no other unit of the scene ever gets, in a table over the span of ids the list has held. A removal leaves
/// a hole, closed once holes outnumber the members, so a member's <see cref="TryGetRank">rank</see> grows
/// with its entry order and ranks two members against each other until the next change.
/// </summary>
internal sealed class DetectionList : IReadOnlyCollection<Warrior>
{
    private const int MinHolesToCompact = 8;

    private Warrior?[] _slots = new Warrior?[8];
    private int _end;
    private int _count;
    private int _version;
    // _slotById[id - _firstId] is the member's slot plus one, 0 for ids that are not members.
    private int[] _slotById = Array.Empty<int>();
    private int _firstId;

    public int Count => _count;

    /// <summary>Changes with every add and removal.</summary>
    public int Version => _version;

    public bool Contains(Warrior unit) => SlotOf(unit.Uid) >= 0;

    /// <summary>The member's place in entry order: a smaller rank entered earlier.</summary>
    public bool TryGetRank(Warrior unit, out int rank) => TryGetRank(unit.Uid, out rank);

    /// <summary>The same by the unit's number, for callers that keep numbers beside positions.</summary>
    public bool TryGetRank(int uid, out int rank)
    {
        rank = SlotOf(uid);
        return rank >= 0;
    }

    /// <summary>Appends <paramref name="unit"/> unless it is already a member.</summary>
    public bool Add(Warrior unit)
    {
        var id = unit.Uid;
        if (SlotOf(id) >= 0)
            return false;
        if (_end == _slots.Length)
        {
            if (_end - _count >= _slots.Length / 4)
                Compact();
            else
                Array.Resize(ref _slots, _slots.Length * 2);
        }
        CoverId(id);
        _slotById[id - _firstId] = _end + 1;
        _slots[_end++] = unit;
        _count++;
        _version++;
        return true;
    }

    public bool Remove(Warrior unit) => RemoveUid(unit.Uid);

    /// <summary>Removes the member numbered <paramref name="id"/>, if there is one.</summary>
    public bool RemoveUid(int id)
    {
        var slot = SlotOf(id);
        if (slot < 0)
            return false;
        _slotById[id - _firstId] = 0;
        RemoveAt(slot);
        CompactIfSparse();
        return true;
    }

    /// <summary>Removes every member that matches, keeping the order of the others.</summary>
    public int RemoveAll(Predicate<Warrior> match)
    {
        var removed = 0;
        for (var i = 0; i < _end; i++)
        {
            var unit = _slots[i];
            if (unit is null || !match(unit))
                continue;
            _slotById[unit.Uid - _firstId] = 0;
            RemoveAt(i);
            removed++;
        }
        if (removed > 0)
            CompactIfSparse();
        return removed;
    }

    public void Clear()
    {
        Array.Clear(_slots, 0, _end);
        Array.Clear(_slotById);
        _end = 0;
        _count = 0;
        _version++;
    }

    private int SlotOf(int id)
    {
        var k = id - _firstId;
        return (uint)k < (uint)_slotById.Length ? _slotById[k] - 1 : -1;
    }

    /// <summary>Widens the id table to hold <paramref name="id"/>, with room to spare on the side it grew.</summary>
    private void CoverId(int id)
    {
        var k = id - _firstId;
        if ((uint)k < (uint)_slotById.Length)
            return;
        if (_slotById.Length == 0)
        {
            _firstId = id;
            _slotById = new int[32];
            return;
        }
        var first = Math.Min(_firstId, id);
        var end = Math.Max(_firstId + _slotById.Length, id + 1);
        var span = end - first;
        var size = Math.Max(span + span / 2, _slotById.Length * 2);
        // Ids are handed out in creation order, so a table grows mostly upward; keep the low end where it is.
        var newFirst = id < _firstId ? Math.Max(end - size, 0) : first;
        var table = new int[size];
        Array.Copy(_slotById, 0, table, _firstId - newFirst, _slotById.Length);
        _slotById = table;
        _firstId = newFirst;
    }

    private void RemoveAt(int slot)
    {
        _slots[slot] = null;
        _count--;
        _version++;
        // Holes at the tail cost nothing to close.
        while (_end > 0 && _slots[_end - 1] is null)
            _end--;
    }

    private void CompactIfSparse()
    {
        var holes = _end - _count;
        if (holes >= MinHolesToCompact && holes > _count)
            Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _end; read++)
        {
            var unit = _slots[read];
            if (unit is null)
                continue;
            if (write != read)
            {
                _slots[write] = unit;
                _slotById[unit.Uid - _firstId] = write + 1;
            }
            write++;
        }
        Array.Clear(_slots, write, _end - write);
        _end = write;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Warrior> IEnumerable<Warrior>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Members in entry order; changing the list while enumerating it is an error, as with a list.</summary>
    public struct Enumerator : IEnumerator<Warrior>
    {
        private readonly DetectionList _list;
        private readonly int _version;
        private int _index;
        private Warrior? _current;

        internal Enumerator(DetectionList list)
        {
            _list = list;
            _version = list._version;
            _index = -1;
            _current = null;
        }

        public readonly Warrior Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _list._version)
                throw new InvalidOperationException("The detection list was changed while it was being enumerated.");
            var slots = _list._slots;
            while (++_index < _list._end)
            {
                var unit = slots[_index];
                if (unit is not null)
                {
                    _current = unit;
                    return true;
                }
            }
            _current = null;
            return false;
        }

        public void Reset()
        {
            _index = -1;
            _current = null;
        }

        public readonly void Dispose()
        {
        }
    }
}
