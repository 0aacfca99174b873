namespace HelixFront.Engine.Physics;

// Pair bookkeeping. The pairs overlapping now are a list of keys sorted ascending (B's registration number,
// then A's), each pointing at a record in a pool that keeps the colliders and who heard the enter. A step's
// finds are sorted into the same order (a counting sort by B, then by A within each B), and one merge of the
// two lists yields the pairs that go on, the enters (found, not listed) and the exits (listed, not found).
// Colliders that leave between steps are swept out of the list by registration number. Every array is
// reused, so a steady scene allocates nothing.
public sealed partial class PhysicsWorld
{
    private ulong[] _pairKeys = new ulong[256];
    private int[] _pairSlots = new int[256];
    private int _pairCount;
    private ulong[] _nextKeys = new ulong[256];
    private int[] _nextSlots = new int[256];

    private ContactPair[] _pool = new ContactPair[256];
    private int _poolUsed;
    private int[] _freeSlots = new int[256];
    private int _freeCount;

    // The step's finds as proxy indices, then grouped by the later proxy.
    private int[] _foundLo = new int[256];
    private int[] _foundHi = new int[256];
    private int _foundCount;
    private int[] _groupStart = new int[65];
    private int[] _groupFill = new int[64];
    private int[] _sortedLo = new int[256];

    private bool _removalsPending;

    private TriggerEvent[] _exits = new TriggerEvent[64];
    private int _exitCount;
    private TriggerEvent[] _enters = new TriggerEvent[64];
    private int _enterCount;

    private void BeginFound() => _foundCount = 0;

    private void AddFound(int lo, int hi)
    {
        if (_foundCount == _foundLo.Length)
        {
            Array.Resize(ref _foundLo, _foundLo.Length * 2);
            Array.Resize(ref _foundHi, _foundHi.Length * 2);
        }
        _foundLo[_foundCount] = lo;
        _foundHi[_foundCount] = hi;
        _foundCount++;
    }

    /// <summary>Groups the finds by their later proxy, each group ordered by the earlier one.</summary>
    private void SortFound()
    {
        if (_groupFill.Length < _proxyCount)
        {
            _groupFill = new int[Math.Max(_proxyCount, _groupFill.Length * 2)];
            _groupStart = new int[_groupFill.Length + 1];
        }
        if (_sortedLo.Length < _foundCount)
            _sortedLo = new int[Math.Max(_foundCount, _sortedLo.Length * 2)];
        var start = _groupStart;
        Array.Clear(start, 0, _proxyCount + 1);
        for (var f = 0; f < _foundCount; f++)
            start[_foundHi[f]]++;
        var sum = 0;
        for (var g = 0; g < _proxyCount; g++)
        {
            var count = start[g];
            start[g] = sum;
            _groupFill[g] = sum;
            sum += count;
        }
        start[_proxyCount] = sum;
        for (var f = 0; f < _foundCount; f++)
            _sortedLo[_groupFill[_foundHi[f]]++] = _foundLo[f];
        var sorted = _sortedLo;
        for (var g = 0; g < _proxyCount; g++)
        {
            var end = start[g + 1];
            for (var k = start[g] + 1; k < end; k++)
            {
                var value = sorted[k];
                var m = k - 1;
                while (m >= start[g] && sorted[m] > value)
                {
                    sorted[m + 1] = sorted[m];
                    m--;
                }
                sorted[m + 1] = value;
            }
        }
    }

    private void MergePairs()
    {
        SortFound();
        if (_nextKeys.Length < _foundCount)
        {
            _nextKeys = new ulong[Math.Max(_foundCount, _nextKeys.Length * 2)];
            _nextSlots = new int[_nextKeys.Length];
        }
        var previousKeys = _pairKeys;
        var previousSlots = _pairSlots;
        var previousCount = _pairCount;
        var nextKeys = _nextKeys;
        var nextSlots = _nextSlots;
        int a = 0, n = 0;
        for (var hi = 0; hi < _proxyCount; hi++)
        {
            var end = _groupStart[hi + 1];
            if (_groupStart[hi] == end)
                continue;
            var idHi = _proxyId[hi];
            for (var k = _groupStart[hi]; k < end; k++)
            {
                var lo = _sortedLo[k];
                var key = ContactPair.MakeKey(_proxyId[lo], idHi);
                while (a < previousCount && previousKeys[a] < key)
                    EndPair(previousSlots[a++]);
                nextKeys[n] = key;
                if (a < previousCount && previousKeys[a] == key)
                {
                    nextSlots[n] = previousSlots[a++];
                }
                else
                {
                    var slot = NewPair(key, _proxyCollider[lo], _proxyCollider[hi]);
                    nextSlots[n] = slot;
                    QueueEnter(slot);
                }
                n++;
            }
        }
        while (a < previousCount)
            EndPair(previousSlots[a++]);
        _pairKeys = nextKeys;
        _pairSlots = nextSlots;
        _nextKeys = previousKeys;
        _nextSlots = previousSlots;
        _pairCount = n;
        _foundCount = 0;
        _removalsPending = false;
    }

    /// <summary>Ends the pairs of colliders that left the world since the last step, keeping the list's order.</summary>
    private void SweepRemoved()
    {
        _removalsPending = false;
        var write = 0;
        for (var read = 0; read < _pairCount; read++)
        {
            var slot = _pairSlots[read];
            ref var pair = ref _pool[slot];
            if (pair.A.RegistrationId == pair.IdA && pair.B.RegistrationId == pair.IdB)
            {
                _pairKeys[write] = _pairKeys[read];
                _pairSlots[write] = slot;
                write++;
            }
            else
            {
                EndPair(slot);
            }
        }
        _pairCount = write;
    }

    private int NewPair(ulong key, Collider2D a, Collider2D b)
    {
        int slot;
        if (_freeCount > 0)
        {
            slot = _freeSlots[--_freeCount];
        }
        else
        {
            if (_poolUsed == _pool.Length)
                Array.Resize(ref _pool, _pool.Length * 2);
            slot = _poolUsed++;
        }
        ref var pair = ref _pool[slot];
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        pair.NotifiedA = false;
        pair.NotifiedB = false;
        return slot;
    }

    /// <summary>Queues the exit of a pair whose enter was heard, and returns its record to the pool.</summary>
    private void EndPair(int slot)
    {
        ref var pair = ref _pool[slot];
        if (pair.NotifiedA || pair.NotifiedB)
        {
            if (_exitCount == _exits.Length)
                Array.Resize(ref _exits, _exits.Length * 2);
            ref var e = ref _exits[_exitCount++];
            e.Key = pair.Key;
            e.A = pair.A;
            e.B = pair.B;
            e.PairSlot = -1;
            e.ToA = pair.NotifiedA;
            e.ToB = pair.NotifiedB;
        }
        pair = default;
        if (_freeCount == _freeSlots.Length)
            Array.Resize(ref _freeSlots, _freeSlots.Length * 2);
        _freeSlots[_freeCount++] = slot;
    }

    private void QueueEnter(int slot)
    {
        if (_enterCount == _enters.Length)
            Array.Resize(ref _enters, _enters.Length * 2);
        ref var pair = ref _pool[slot];
        ref var e = ref _enters[_enterCount++];
        e.Key = pair.Key;
        e.A = pair.A;
        e.B = pair.B;
        e.PairSlot = slot;
        e.ToA = false;
        e.ToB = false;
    }
}
