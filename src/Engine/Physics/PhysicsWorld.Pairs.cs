namespace HelixFront.Engine.Physics;

// Pair bookkeeping. Every pair the world knows of (overlapping, or a candidate of the contact cache) is a record
// in a pool, found from its key through an index. A step or a sweep changes records one at a time and queues
// the enters and exits it causes; delivery puts each batch in key order (B's registration number, then A's), so
// the same scene always hears the same sequence, whichever search found the pairs. Every array is reused, so a
// steady scene allocates nothing.
public sealed partial class PhysicsWorld
{
    private ContactPair[] _pool = new ContactPair[256];
    private int _poolUsed;
    private int[] _freeRecords = new int[256];
    private int _freeCount;
    private readonly PairIndex _index = new();

    /// <summary>Whether the index holds every record: the full search and a reset of the cache look pairs up by key.</summary>
    private bool _indexValid = true;
    private int _pairCount;

    /// <summary>Marks records found by one pass of a search.</summary>
    private int _pass;

    private bool _removalsPending;

    private TriggerEvent[] _exits = new TriggerEvent[64];
    private int _exitCount;
    private TriggerEvent[] _enters = new TriggerEvent[64];
    private int _enterCount;

    private int NewRecord(ulong key, Collider2D a, Collider2D b)
    {
        int slot;
        if (_freeCount > 0)
        {
            slot = _freeRecords[--_freeCount];
        }
        else
        {
            if (_poolUsed == _pool.Length)
            {
                Array.Resize(ref _pool, _pool.Length * 2);
                // A record is freed at most once, so a free list as long as the pool never has to grow on its own.
                Array.Resize(ref _freeRecords, _pool.Length);
            }
            slot = _poolUsed++;
        }
        ref var pair = ref _pool[slot];
        pair = default;
        pair.Key = key;
        pair.A = a;
        pair.B = b;
        pair.SlotA = -1;
        pair.SlotB = -1;
        pair.BoundaryAt = -1;
        if (_indexValid)
            _index.Add(key, slot);
        return slot;
    }

    private void BeginOverlap(int record)
    {
        ref var pair = ref _pool[record];
        pair.Overlapping = true;
        if (pair.BoundaryAt >= 0)
            _boundary[pair.BoundaryAt].Overlapping = true;
        _pairCount++;
        if (_enterCount == _enters.Length)
            Array.Resize(ref _enters, _enters.Length * 2);
        ref var e = ref _enters[_enterCount++];
        e.Key = pair.Key;
        e.A = pair.A;
        e.B = pair.B;
        e.PairSlot = record;
        e.ToA = false;
        e.ToB = false;
    }

    /// <summary>Queues the exit of an overlap whose enter was heard; the record stays while it is a candidate.</summary>
    private void EndOverlap(int record)
    {
        ref var pair = ref _pool[record];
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
        pair.NotifiedA = false;
        pair.NotifiedB = false;
        pair.Overlapping = false;
        if (pair.BoundaryAt >= 0)
            _boundary[pair.BoundaryAt].Overlapping = false;
        _pairCount--;
    }

    /// <summary>Forgets a pair, ending its overlap first.</summary>
    private void DropRecord(int record)
    {
        ref var pair = ref _pool[record];
        if (pair.Overlapping)
            EndOverlap(record);
        if (pair.BoundaryAt >= 0)
            RemoveFromBoundary(record);
        if (pair.InListA || pair.InListB)
            Unlink(record);
        if (_indexValid)
            _index.Remove(pair.Key);
        pair = default;
        _freeRecords[_freeCount++] = record;
    }

    /// <summary>Takes a candidate out of its slots' lists.</summary>
    private void Unlink(int record)
    {
        ref var pair = ref _pool[record];
        if (pair.InListA)
            UnlinkSide(record, sideA: true);
        if (pair.InListB)
            UnlinkSide(record, sideA: false);
    }

    /// <summary>Takes a candidate out of one side's list; the entry moved into its place learns where it is now.</summary>
    private void UnlinkSide(int record, bool sideA)
    {
        ref var pair = ref _pool[record];
        var slot = sideA ? pair.SlotA : pair.SlotB;
        var at = sideA ? pair.AtA : pair.AtB;
        if (sideA)
            pair.InListA = false;
        else
            pair.InListB = false;
        var moved = _lists.RemoveAt(slot, at);
        if (moved >= 0)
            SetListPlace(moved, slot, at);
    }

    private void LinkSide(int record, bool sideA)
    {
        ref var pair = ref _pool[record];
        if (sideA)
        {
            pair.AtA = _lists.Add(pair.SlotA, record, pair.SlotB, pair.BoundaryAt < 0);
            pair.InListA = true;
        }
        else
        {
            pair.AtB = _lists.Add(pair.SlotB, record, pair.SlotA, pair.BoundaryAt < 0);
            pair.InListB = true;
        }
    }

    private void SetListPlace(int record, int slot, int at)
    {
        ref var pair = ref _pool[record];
        if (pair.SlotA == slot)
            pair.AtA = at;
        else
            pair.AtB = at;
    }

    /// <summary>A new record for the pair of slots <paramref name="a"/> and <paramref name="b"/>, A being the one registered first.</summary>
    private int NewSlotRecord(ulong key, int a, int b)
    {
        var aFirst = _slots[a].RegistrationId < _slots[b].RegistrationId;
        var low = aFirst ? a : b;
        var high = aFirst ? b : a;
        var record = NewRecord(key, _slots[low].Collider!, _slots[high].Collider!);
        _pool[record].SlotA = low;
        _pool[record].SlotB = high;
        return record;
    }

    private void EnsureIndex()
    {
        if (_indexValid)
            return;
        _index.Clear();
        for (var r = 0; r < _poolUsed; r++)
            if (_pool[r].A is not null)
                _index.Add(_pool[r].Key, r);
        _indexValid = true;
    }

    /// <summary>The full search found proxies <paramref name="lo"/> and <paramref name="hi"/> overlapping.</summary>
    private void MarkFound(int lo, int hi)
    {
        var key = ContactPair.MakeKey(_proxyId[lo], _proxyId[hi]);
        if (!_index.TryGet(key, out var record))
            record = NewRecord(key, ProxyCollider(lo), ProxyCollider(hi));
        ref var pair = ref _pool[record];
        if (pair.Stamp == _pass)
            return;
        pair.Stamp = _pass;
        if (!pair.Overlapping)
            BeginOverlap(record);
    }

    /// <summary>After a full search: the pairs it did not find are over, and no record is a cache candidate any more.</summary>
    private void EndFullSearch()
    {
        for (var r = 0; r < _poolUsed; r++)
        {
            ref var pair = ref _pool[r];
            if (pair.A is null)
                continue;
            if (pair.Stamp != _pass)
            {
                DropRecord(r);
                continue;
            }
            pair.SlotA = -1;
            pair.SlotB = -1;
            pair.BoundaryAt = -1;
            pair.Pending = false;
            pair.InListA = false;
            pair.InListB = false;
        }
        _boundaryCount = 0;
        _cacheValid = false;
    }

    /// <summary>Ends the pairs of colliders that left the world since the last step.</summary>
    private void SweepRemoved()
    {
        _removalsPending = false;
        if (_cacheValid)
        {
            ReleaseGoneSlots();
            return;
        }
        for (var r = 0; r < _poolUsed; r++)
        {
            ref var pair = ref _pool[r];
            if (pair.A is not null && (pair.A.RegistrationId != pair.IdA || pair.B.RegistrationId != pair.IdB))
                DropRecord(r);
        }
        ReleaseGoneSlots();
    }
}
