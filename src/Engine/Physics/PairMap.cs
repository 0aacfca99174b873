namespace HelixFront.Engine.Physics;

/// <summary>
/// Open-addressing map from a pair key to its index in the world's pair list. Linear probing with
/// backward-shift removal, so no tombstones pile up while pairs come and go; key 0 marks an empty slot.
/// It grows only when it fills past half, so a steady scene never allocates here.
/// </summary>
internal sealed class PairMap
{
    private ulong[] _keys;
    private int[] _values;
    private int _mask;

    public PairMap(int capacity = 256)
    {
        var size = 16;
        while (size < capacity * 2)
            size <<= 1;
        _keys = new ulong[size];
        _values = new int[size];
        _mask = size - 1;
    }

    public int Count { get; private set; }

    public int Find(ulong key)
    {
        var i = Home(key);
        while (true)
        {
            var k = _keys[i];
            if (k == key)
                return _values[i];
            if (k == 0)
                return -1;
            i = (i + 1) & _mask;
        }
    }

    /// <summary>Adds a key known to be absent.</summary>
    public void Add(ulong key, int value)
    {
        if ((Count + 1) * 2 > _keys.Length)
            Grow();
        Insert(key, value);
        Count++;
    }

    /// <summary>Changes the value of a key known to be present.</summary>
    public void Set(ulong key, int value)
    {
        var i = Home(key);
        while (_keys[i] != key)
            i = (i + 1) & _mask;
        _values[i] = value;
    }

    public void Remove(ulong key)
    {
        var i = Home(key);
        while (_keys[i] != key)
        {
            if (_keys[i] == 0)
                return;
            i = (i + 1) & _mask;
        }
        // Pull later entries of the same probe run back into the hole, so lookups never stop early.
        var hole = i;
        var j = i;
        while (true)
        {
            j = (j + 1) & _mask;
            var k = _keys[j];
            if (k == 0)
                break;
            var home = Home(k);
            var distanceFromHome = (j - home) & _mask;
            var distanceToHole = (j - hole) & _mask;
            if (distanceFromHome >= distanceToHole)
            {
                _keys[hole] = k;
                _values[hole] = _values[j];
                hole = j;
            }
        }
        _keys[hole] = 0;
        Count--;
    }

    public void Clear()
    {
        Array.Clear(_keys);
        Count = 0;
    }

    private int Home(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & _mask;

    private void Insert(ulong key, int value)
    {
        var i = Home(key);
        while (_keys[i] != 0)
            i = (i + 1) & _mask;
        _keys[i] = key;
        _values[i] = value;
    }

    private void Grow()
    {
        var oldKeys = _keys;
        var oldValues = _values;
        _keys = new ulong[oldKeys.Length * 2];
        _values = new int[oldKeys.Length * 2];
        _mask = _keys.Length - 1;
        for (var i = 0; i < oldKeys.Length; i++)
            if (oldKeys[i] != 0)
                Insert(oldKeys[i], oldValues[i]);
    }
}
