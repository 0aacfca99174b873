namespace HelixFront.Engine.Physics;

// Pair bookkeeping. The pairs overlapping now are a list sorted by key (B's registration number, then A's).
// A step builds the list of pairs it found in the same order, and one merge of the two lists yields the pairs
// that go on, the enters (found, not listed) and the exits (listed, not found). Colliders that leave between
// steps are swept out of the list by registration number. Lists are reused, so a steady scene allocates nothing.
public sealed partial class PhysicsWorld
{
    private ContactPair[] _pairs = new ContactPair[256];
    private int _pairCount;
    private ContactPair[] _spare = new ContactPair[256];
    private ContactPair[] _found = new ContactPair[256];
    private int _foundCount;
    private bool _removalsPending;

    private TriggerEvent[] _exits = new TriggerEvent[64];
    private int _exitCount;
    private TriggerEvent[] _enters = new TriggerEvent[64];
    private int _enterCount;

    private void BeginFound() => _foundCount = 0;

    /// <summary>Appends the partners of proxy <paramref name="i"/>, which all registered before it, in registration order.</summary>
    private void AddFound(int i)
    {
        var partners = _partners;
        for (var k = 1; k < _partnerCount; k++)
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
        if (_found.Length < _foundCount + _partnerCount)
            Array.Resize(ref _found, Math.Max(_foundCount + _partnerCount, _found.Length * 2));
        ref var b = ref _proxies[i];
        for (var k = 0; k < _partnerCount; k++)
        {
            ref var a = ref _proxies[partners[k]];
            ref var pair = ref _found[_foundCount++];
            pair.Key = ContactPair.MakeKey(a.Id, b.Id);
            pair.A = a.Collider;
            pair.B = b.Collider;
            pair.NotifiedA = false;
            pair.NotifiedB = false;
        }
    }

    private void MergePairs()
    {
        var previous = _pairs;
        var previousCount = _pairCount;
        if (_spare.Length < _foundCount)
            _spare = new ContactPair[Math.Max(_foundCount, _spare.Length * 2)];
        var next = _spare;
        int a = 0, b = 0, n = 0;
        while (a < previousCount || b < _foundCount)
        {
            var ka = a < previousCount ? previous[a].Key : ulong.MaxValue;
            var kb = b < _foundCount ? _found[b].Key : ulong.MaxValue;
            if (ka == kb)
            {
                next[n++] = previous[a++];
                b++;
            }
            else if (ka < kb)
            {
                QueueExit(previous[a++]);
            }
            else
            {
                next[n] = _found[b++];
                QueueEnter(next[n], n);
                n++;
            }
        }
        Array.Clear(previous, 0, previousCount);
        Array.Clear(_found, 0, _foundCount);
        _foundCount = 0;
        _spare = previous;
        _pairs = next;
        _pairCount = n;
        _removalsPending = false;
    }

    /// <summary>Ends the pairs of colliders that left the world since the last step, keeping the list's order.</summary>
    private void SweepRemoved()
    {
        _removalsPending = false;
        var write = 0;
        for (var read = 0; read < _pairCount; read++)
        {
            ref var pair = ref _pairs[read];
            if (pair.A.RegistrationId == pair.IdA && pair.B.RegistrationId == pair.IdB)
            {
                if (write != read)
                    _pairs[write] = pair;
                write++;
            }
            else
            {
                QueueExit(pair);
            }
        }
        Array.Clear(_pairs, write, _pairCount - write);
        _pairCount = write;
    }

    private void QueueExit(in ContactPair pair)
    {
        if (!pair.NotifiedA && !pair.NotifiedB)
            return;
        if (_exitCount == _exits.Length)
            Array.Resize(ref _exits, _exits.Length * 2);
        ref var e = ref _exits[_exitCount++];
        e.Key = pair.Key;
        e.A = pair.A;
        e.B = pair.B;
        e.PairIndex = -1;
        e.ToA = pair.NotifiedA;
        e.ToB = pair.NotifiedB;
    }

    private void QueueEnter(in ContactPair pair, int index)
    {
        if (_enterCount == _enters.Length)
            Array.Resize(ref _enters, _enters.Length * 2);
        ref var e = ref _enters[_enterCount++];
        e.Key = pair.Key;
        e.A = pair.A;
        e.B = pair.B;
        e.PairIndex = index;
        e.ToA = false;
        e.ToB = false;
    }
}
