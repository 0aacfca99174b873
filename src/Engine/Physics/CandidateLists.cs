namespace HelixFront.Engine.Physics;

/// <summary>
/// Each contact slot's candidates: the pair record and the other slot, in no order. A slot that searches again
/// walks its own list instead of looking its pairs up one by one, so its cost stays with its own neighbours.
/// All lists live in one array, each in a block of a power-of-two size; a list that outgrows its block moves to a
/// block twice the size, and the block it leaves is kept for the next list that needs one of that size. The
/// array only grows (doubling) when no spare block fits, so a steady crowd allocates nothing.
/// </summary>
internal sealed class CandidateLists
{
    private const int SmallestBlock = 8;

    /// <summary>Marks, in the other slot's number, a pair sure to overlap, so a search can tell without the record.</summary>
    private const int SureBit = 1 << 30;

    // Entries are two numbers: the record, then the other slot.
    private int[] _data = new int[1024];
    private int _used;

    private int[] _start = Array.Empty<int>();
    private int[] _capacity = Array.Empty<int>();
    private int[] _counts = Array.Empty<int>();

    // Spare blocks by size class (log2 of the entries they hold).
    private readonly int[][] _spares = new int[32][];
    private readonly int[] _spareCounts = new int[32];

    public CandidateLists()
    {
        for (var i = 0; i < _spares.Length; i++)
            _spares[i] = new int[64];
    }

    public void EnsureSlots(int count)
    {
        if (_counts.Length >= count)
            return;
        var size = Math.Max(count, Math.Max(64, _counts.Length * 2));
        Array.Resize(ref _start, size);
        Array.Resize(ref _capacity, size);
        Array.Resize(ref _counts, size);
        for (var i = 0; i < _spares.Length; i++)
            Array.Resize(ref _spares[i], size);
    }

    public int Count(int slot) => _counts[slot];

    public int Record(int slot, int at) => _data[_start[slot] + 2 * at];

    public int Other(int slot, int at) => _data[_start[slot] + 2 * at + 1] & ~SureBit;

    public bool IsSure(int slot, int at) => (_data[_start[slot] + 2 * at + 1] & SureBit) != 0;

    public void SetSure(int slot, int at, bool sure)
    {
        ref var other = ref _data[_start[slot] + 2 * at + 1];
        other = sure ? other | SureBit : other & ~SureBit;
    }

    /// <summary>Adds a candidate and returns where it sits in the slot's list.</summary>
    public int Add(int slot, int record, int other, bool sure)
    {
        var at = _counts[slot];
        if (at == _capacity[slot])
            Move(slot, Math.Max(SmallestBlock, at * 2));
        var i = _start[slot] + 2 * at;
        _data[i] = record;
        _data[i + 1] = sure ? other | SureBit : other;
        _counts[slot] = at + 1;
        return at;
    }

    /// <summary>Removes the candidate at <paramref name="at"/>; the last one takes its place, and its record is returned (-1 if none moved).</summary>
    public int RemoveAt(int slot, int at)
    {
        var last = --_counts[slot];
        if (at == last)
            return -1;
        var i = _start[slot] + 2 * at;
        var j = _start[slot] + 2 * last;
        _data[i] = _data[j];
        _data[i + 1] = _data[j + 1];
        return _data[i];
    }

    /// <summary>Empties the slot's list and gives its block back.</summary>
    public void Clear(int slot)
    {
        if (_capacity[slot] > 0)
            Spare(_start[slot], _capacity[slot]);
        _start[slot] = 0;
        _capacity[slot] = 0;
        _counts[slot] = 0;
    }

    /// <summary>Forgets every list at once, blocks included.</summary>
    public void ClearAll()
    {
        Array.Clear(_start);
        Array.Clear(_capacity);
        Array.Clear(_counts);
        Array.Clear(_spareCounts);
        _used = 0;
    }

    private void Move(int slot, int capacity)
    {
        var start = Take(capacity);
        var old = _start[slot];
        Array.Copy(_data, old, _data, start, 2 * _counts[slot]);
        if (_capacity[slot] > 0)
            Spare(old, _capacity[slot]);
        _start[slot] = start;
        _capacity[slot] = capacity;
    }

    private int Take(int capacity)
    {
        var size = System.Numerics.BitOperations.Log2((uint)capacity);
        if (_spareCounts[size] > 0)
            return _spares[size][--_spareCounts[size]];
        var start = _used;
        _used += 2 * capacity;
        if (_used > _data.Length)
            Array.Resize(ref _data, Math.Max(_used, _data.Length * 2));
        return start;
    }

    private void Spare(int start, int capacity)
    {
        var size = System.Numerics.BitOperations.Log2((uint)capacity);
        _spares[size][_spareCounts[size]++] = start;
    }
}
