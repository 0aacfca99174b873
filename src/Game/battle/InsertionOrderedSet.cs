using System.Collections;
using System.Runtime.InteropServices;

namespace HelixFront;

/// <summary>
/// Distinct references kept in the order they were added: membership, adding and removing in constant time,
/// enumeration in entry order. A removal leaves a hole that is closed once holes outnumber the members, so
/// a member's <see cref="TryGetRank">rank</see> grows with its entry order and ranks two members against
/// each other until the next change.
/// </summary>
public sealed class InsertionOrderedSet<T> : IReadOnlyCollection<T> where T : class
{
    private const int MinHolesToCompact = 8;

    private T?[] _slots;
    private int _end;
    private int _count;
    private int _version;
    private readonly Dictionary<T, int> _slotOf;

    public InsertionOrderedSet(int capacity = 4)
    {
        _slots = new T?[Math.Max(capacity, 4)];
        _slotOf = new Dictionary<T, int>(capacity, ReferenceEqualityComparer.Instance);
    }

    public int Count => _count;

    /// <summary>Changes with every add and removal, so a caller can tell that nothing moved since it last looked.</summary>
    public int Version => _version;

    public bool Contains(T item) => _slotOf.ContainsKey(item);

    /// <summary>The member's place in entry order: a smaller rank entered earlier.</summary>
    public bool TryGetRank(T item, out int rank) => _slotOf.TryGetValue(item, out rank);

    /// <summary>Appends <paramref name="item"/> unless it is already a member.</summary>
    public bool Add(T item)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_slotOf, item, out var present);
        if (present)
            return false;
        if (_end == _slots.Length)
        {
            if (_end - _count >= _slots.Length / 4)
                Compact();
            else
                Array.Resize(ref _slots, _slots.Length * 2);
            // Compacting rewrote the slots of the other members; this one's entry was added before it ran.
            slot = ref CollectionsMarshal.GetValueRefOrNullRef(_slotOf, item);
        }
        slot = _end;
        _slots[_end++] = item;
        _count++;
        _version++;
        return true;
    }

    public bool Remove(T item)
    {
        if (!_slotOf.Remove(item, out var slot))
            return false;
        RemoveAt(slot);
        CompactIfSparse();
        return true;
    }

    /// <summary>Removes every member that matches, keeping the order of the others.</summary>
    public int RemoveAll(Predicate<T> match)
    {
        var removed = 0;
        for (var i = 0; i < _end; i++)
        {
            var item = _slots[i];
            if (item is null || !match(item))
                continue;
            _slotOf.Remove(item);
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
        _slotOf.Clear();
        _end = 0;
        _count = 0;
        _version++;
    }

    private void RemoveAt(int slot)
    {
        _slots[slot] = null;
        _count--;
        _version++;
        if (slot == _end - 1)
        {
            // Holes at the tail cost nothing to close.
            while (_end > 0 && _slots[_end - 1] is null)
                _end--;
        }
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
            var item = _slots[read];
            if (item is null)
                continue;
            if (write != read)
            {
                _slots[write] = item;
                CollectionsMarshal.GetValueRefOrNullRef(_slotOf, item) = write;
            }
            write++;
        }
        Array.Clear(_slots, write, _end - write);
        _end = write;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Members in entry order; changing the set while enumerating it is an error, as with a list.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly InsertionOrderedSet<T> _set;
        private readonly int _version;
        private int _index;
        private T? _current;

        internal Enumerator(InsertionOrderedSet<T> set)
        {
            _set = set;
            _version = set._version;
            _index = -1;
            _current = null;
        }

        public readonly T Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _set._version)
                throw new InvalidOperationException("The set was changed while it was being enumerated.");
            var slots = _set._slots;
            while (++_index < _set._end)
            {
                var item = slots[_index];
                if (item is not null)
                {
                    _current = item;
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
