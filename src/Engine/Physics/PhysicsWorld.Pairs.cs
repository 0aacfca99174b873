namespace HelixFront.Engine.Physics;

// Pair bookkeeping. The pairs overlapping now are a list of keys sorted ascending (B's registration number,
// then A's), each pointing at a record in a pool that keeps the colliders and who heard the enter. A step finds
// its pairs in the same order, proxy by proxy, and merging them with the list yields the pairs that go on, the
// enters (found, not listed) and the exits (listed, not found).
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

    private bool _removalsPending;

    private TriggerEvent[] _exits = new TriggerEvent[64];
    private int _exitCount;
    private TriggerEvent[] _enters = new TriggerEvent[64];
    private int _enterCount;

    private int _mergeRead;
    private int _mergeWrite;

    private void BeginMerge()
    {
        _mergeRead = 0;
        _mergeWrite = 0;
        // The two lists swap every step; keeping them the same size stops a growing list from reallocating each time.
        if (_nextKeys.Length < _pairKeys.Length)
        {
            _nextKeys = new ulong[_pairKeys.Length];
            _nextSlots = new int[_pairKeys.Length];
            _nextIdx = new ulong[_pairKeys.Length];
        }
    }

    /// <summary>Sorts the partners of proxy <paramref name="hi"/> and merges them with the listed pairs up to its key.</summary>
    private void MergePartners(int hi)
    {
        SortPartners();
        var partners = _partners;
        var count = _partnerCount;
        var idHi = _proxyId[hi];
        var read = _mergeRead;
        var write = _mergeWrite;
        var listed = _pairCount;
        var keys = _pairKeys;
        for (var k = 0; k < count; k++)
        {
            var lo = partners[k];
            // Packed cells can alias only for shapes tens of thousands of cells apart; never take a partner twice.
            if (k > 0 && partners[k - 1] == lo)
                continue;
            var key = ContactPair.MakeKey(_proxyId[lo], idHi);
            while (read < listed && keys[read] < key)
                EndPair(_pairSlots[read++]);
            if (write == _nextKeys.Length)
                GrowNext();
            _nextKeys[write] = key;
            _nextIdx[write] = ((ulong)(uint)hi << 32) | (uint)lo;
            if (read < listed && keys[read] == key)
                _nextSlots[write] = _pairSlots[read++];
            else
                _nextSlots[write] = NewEnteredPair(key, lo, hi);
            write++;
        }
        _mergeRead = read;
        _mergeWrite = write;
    }

    /// <summary>
    /// Puts the partners in ascending order. They come bucket by bucket, each bucket in order, so a few are
    /// sorted in place; in a crowd, where a proxy has hundreds of partners out of a few thousand proxies, a bit
    /// per proxy in their range is marked and read back, which also drops the duplicates.
    /// </summary>
    private void SortPartners()
    {
        var partners = _partners;
        var count = _partnerCount;
        if (count <= 24)
        {
            for (var k = 1; k < count; k++)
            {
                var value = partners[k];
                var m = k - 1;
                while (m >= 0 && partners[m] > value)
                {
                    partners[m + 1] = partners[m];
                    m--;
                }
                partners[m + 1] = value;
            }
            return;
        }
        var min = int.MaxValue;
        var max = 0;
        for (var k = 0; k < count; k++)
        {
            min = Math.Min(min, partners[k]);
            max = Math.Max(max, partners[k]);
        }
        var words = ((max - min) >> 6) + 1;
        if (words > count * 2)
        {
            Array.Sort(partners, 0, count);
            return;
        }
        if (_partnerBits.Length < words)
            _partnerBits = new ulong[Math.Max(words, _partnerBits.Length * 2)];
        var bits = _partnerBits;
        for (var k = 0; k < count; k++)
        {
            var offset = partners[k] - min;
            bits[offset >> 6] |= 1ul << offset;
        }
        var write = 0;
        for (var w = 0; w < words; w++)
        {
            var word = bits[w];
            bits[w] = 0;
            while (word != 0)
            {
                partners[write++] = min + (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word);
                word &= word - 1;
            }
        }
        _partnerCount = write;
    }

    private ulong[] _partnerBits = new ulong[64];

    private int NewEnteredPair(ulong key, int lo, int hi)
    {
        var slot = NewPair(key, ProxyCollider(lo), ProxyCollider(hi));
        QueueEnter(slot);
        return slot;
    }

    private void EndMerge()
    {
        while (_mergeRead < _pairCount)
            EndPair(_pairSlots[_mergeRead++]);
        (_pairKeys, _nextKeys) = (_nextKeys, _pairKeys);
        (_pairSlots, _nextSlots) = (_nextSlots, _pairSlots);
        (_pairIdx, _nextIdx) = (_nextIdx, _pairIdx);
        _pairCount = _mergeWrite;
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
                _pairIdx[write] = _pairIdx[read];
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
            {
                Array.Resize(ref _pool, _pool.Length * 2);
                // A record is freed at most once, so a free list as long as the pool never has to grow on its own.
                Array.Resize(ref _freeSlots, _pool.Length);
            }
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
