namespace HelixFront.Engine.Physics;

/// <summary>
/// Finds a pair's record from its key. Open addressing with linear probing; a removal shifts the entries after
/// it back, so a lookup never has to skip deleted marks. Keys are never 0 (registration numbers start at 1), so 0
/// marks an empty place. The table doubles when it is half full and never shrinks, so a steady world allocates
/// nothing.
/// </summary>
internal sealed class PairIndex
{
    private ulong[] _keys = new ulong[256];
    private int[] _values = new int[256];
    private int _mask = 255;
    private int _shift = 64 - 8;

    public int Count { get; private set; }

    public bool TryGet(ulong key, out int value)
    {
        var keys = _keys;
        for (var at = Home(key); ; at = (at + 1) & _mask)
        {
            var k = keys[at];
            if (k == key)
            {
                value = _values[at];
                return true;
            }
            if (k == 0)
            {
                value = -1;
                return false;
            }
        }
    }

    /// <summary>Adds a key that is not in the index.</summary>
    public void Add(ulong key, int value)
    {
        if ((Count + 1) * 2 > _keys.Length)
            Grow();
        Place(key, value);
        Count++;
    }

    public void Remove(ulong key)
    {
        var keys = _keys;
        var at = Home(key);
        while (keys[at] != key)
        {
            if (keys[at] == 0)
                return;
            at = (at + 1) & _mask;
        }
        // Close the gap: later entries of the run move back unless that would put them before their home.
        var gap = at;
        for (var next = (gap + 1) & _mask; keys[next] != 0; next = (next + 1) & _mask)
        {
            var home = Home(keys[next]);
            if (((next - home) & _mask) >= ((next - gap) & _mask))
            {
                keys[gap] = keys[next];
                _values[gap] = _values[next];
                gap = next;
            }
        }
        keys[gap] = 0;
        Count--;
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Count = 0;
    }

    private int Home(ulong key) => (int)((key * 0x9E3779B97F4A7C15ul) >> _shift);

    private void Place(ulong key, int value)
    {
        var at = Home(key);
        while (_keys[at] != 0)
            at = (at + 1) & _mask;
        _keys[at] = key;
        _values[at] = value;
    }

    private void Grow()
    {
        var oldKeys = _keys;
        var oldValues = _values;
        _keys = new ulong[oldKeys.Length * 2];
        _values = new int[oldKeys.Length * 2];
        _mask = _keys.Length - 1;
        _shift--;
        for (var i = 0; i < oldKeys.Length; i++)
            if (oldKeys[i] != 0)
                Place(oldKeys[i], oldValues[i]);
    }
}
