namespace HelixFront.Engine.Physics;

// Pair bookkeeping: the pairs overlapping now, in a dense list indexed by a pair map. A step stamps every pair
// it finds; a found pair that is not in the list yet is an enter, a listed pair the step did not stamp is an
// exit. Colliders that leave between steps are swept out by registration number.
public sealed partial class PhysicsWorld
{
    private readonly PairMap _pairMap = new();
    private ContactPair[] _pairs = new ContactPair[256];
    private int _pairCount;
    private int _stamp;
    private bool _removalsPending;

    private TriggerEvent[] _events = new TriggerEvent[64];
    private int _eventCount;

    private void MarkOverlap(Collider2D a, int idA, Collider2D b, int idB)
    {
        var key = ContactPair.MakeKey(idA, idB);
        var index = _pairMap.Find(key);
        if (index >= 0)
        {
            _pairs[index].LastSeen = _stamp;
            return;
        }
        if (_pairCount == _pairs.Length)
            Array.Resize(ref _pairs, _pairs.Length * 2);
        index = _pairCount++;
        ref var pair = ref _pairs[index];
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        pair.IdA = idA;
        pair.IdB = idB;
        pair.LastSeen = _stamp;
        pair.NotifiedA = false;
        pair.NotifiedB = false;
        _pairMap.Add(key, index);
        ref var e = ref NewEvent();
        e.IsEnter = true;
        e.Key = key;
        e.A = a;
        e.B = b;
        e.IdA = idA;
        e.IdB = idB;
    }

    /// <summary>Ends the pairs this step did not find.</summary>
    private void EndPairs()
    {
        var i = 0;
        while (i < _pairCount)
        {
            if (_pairs[i].LastSeen == _stamp)
                i++;
            else
                RemovePair(i);
        }
    }

    /// <summary>Ends the pairs of colliders that left the world since the last step.</summary>
    private void SweepRemoved()
    {
        _removalsPending = false;
        var i = 0;
        while (i < _pairCount)
        {
            ref var pair = ref _pairs[i];
            if (pair.A.RegistrationId == pair.IdA && pair.B.RegistrationId == pair.IdB)
                i++;
            else
                RemovePair(i);
        }
    }

    /// <summary>Removes the pair at <paramref name="index"/>, moving the last pair into its place, and queues its exit.</summary>
    private void RemovePair(int index)
    {
        ref var pair = ref _pairs[index];
        if (pair.NotifiedA || pair.NotifiedB)
        {
            ref var e = ref NewEvent();
            e.IsEnter = false;
            e.Key = pair.Key;
            e.A = pair.A;
            e.B = pair.B;
            e.IdA = pair.IdA;
            e.IdB = pair.IdB;
            e.ToA = pair.NotifiedA;
            e.ToB = pair.NotifiedB;
        }
        _pairMap.Remove(pair.Key);
        var last = --_pairCount;
        if (index != last)
        {
            _pairs[index] = _pairs[last];
            _pairMap.Set(_pairs[index].Key, index);
        }
        _pairs[last] = default;
    }

    private ref TriggerEvent NewEvent()
    {
        if (_eventCount == _events.Length)
            Array.Resize(ref _events, _events.Length * 2);
        ref var e = ref _events[_eventCount++];
        e = default;
        return ref e;
    }
}
