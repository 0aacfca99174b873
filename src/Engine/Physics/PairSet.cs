namespace HelixFront.Engine.Physics;

/// <summary>
/// The pair set: every pair of proxies whose fat bounds overlap and that may meet, kept from step to step; a pair
/// begins and ends touching with its shapes, which queues its enter and exit. Each proxy lists its pairs, open ones
/// first: an open pair is tested whenever either side changes, a settled one (two circles that touch, or miss,
/// wherever each may go inside its fat bounds) only once one side leaves its fat bounds. Arrays grow and are kept.
/// </summary>
internal sealed class PairSet
{
    private readonly ColliderRegistry _registry;
    private readonly TriggerDelivery _delivery;
    private ContactPair[] _pairs = new ContactPair[256];
    private int _used;
    private int[] _free = new int[256];
    private int _freeCount;

    // By edge (two a pair, see PairLink.Edge): where the link sits in its proxy's list.
    private int[] _at = new int[512];

    // By slot: the list of pairs, how many it holds, how many of them (at the front) are open, and a mark.
    private PairLink[][] _lists = new PairLink[64][];
    private int[] _count = new int[64];
    private int[] _open = new int[64];
    private long[] _mark = new long[64];
    private long _lastMark;

    public PairSet(ColliderRegistry registry, TriggerDelivery delivery) => (_registry, _delivery) = (registry, delivery);

    /// <summary>Pairs touching now.</summary>
    public int TouchingCount { get; private set; }

    /// <summary>Pairs in the set, touching or not.</summary>
    public int Count => _used - _freeCount;

    /// <summary>Records handed out so far; a free one has A = -1.</summary>
    public int Capacity => _used;

    public ref ContactPair this[int pair] => ref _pairs[pair];

    public void EnsureSlots(int capacity)
    {
        if (_lists.Length >= capacity)
            return;
        Array.Resize(ref _lists, capacity);
        Array.Resize(ref _count, capacity);
        Array.Resize(ref _open, capacity);
        Array.Resize(ref _mark, capacity);
    }

    /// <summary>The slot's pairs, open ones first: <see cref="OpenCount"/> of them.</summary>
    public ReadOnlySpan<PairLink> PairsOf(int slot) => _lists[slot].AsSpan(0, _count[slot]);

    public int OpenCount(int slot) => _open[slot];

    /// <summary>Marks every partner of <paramref name="slot"/> with a new mark, so a search can tell new pairs from kept ones.</summary>
    public long MarkPartners(int slot)
    {
        var mark = ++_lastMark;
        foreach (var link in PairsOf(slot))
            _mark[link.Other] = mark;
        return mark;
    }

    public bool IsMarked(int slot, long mark) => _mark[slot] == mark;

    /// <summary>Adds the pair of two slots not yet paired, open and not touching; <paramref name="a"/> registered first.</summary>
    public int Add(int a, int b)
    {
        if (_freeCount == 0 && _used == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            Array.Resize(ref _free, _pairs.Length);
            Array.Resize(ref _at, _pairs.Length * 2);
        }
        var pair = _freeCount > 0 ? _free[--_freeCount] : _used++;
        _pairs[pair] = new ContactPair
        {
            Key = ((ulong)(uint)_registry[b].RegistrationId << 32) | (uint)_registry[a].RegistrationId,
            A = a,
            B = b,
        };
        Append(a, b, pair * 2);
        Append(b, a, pair * 2 + 1);
        return pair;
    }

    /// <summary>Takes the pair out, ending its touch first.</summary>
    public void Destroy(int pair)
    {
        if (_pairs[pair].Touching)
            SetTouching(pair, false);
        Remove(_pairs[pair].A, pair * 2);
        Remove(_pairs[pair].B, pair * 2 + 1);
        _pairs[pair] = new ContactPair { A = -1 };
        _free[_freeCount++] = pair;
    }

    /// <summary>Takes out every pair of the slot: it left, or has no shape this step.</summary>
    public void DestroyAllOf(int slot)
    {
        while (_count[slot] > 0)
            Destroy(_lists[slot][_count[slot] - 1].Pair);
    }

    /// <summary>Moves the pair of <paramref name="slot"/>'s link <paramref name="edge"/> into or out of the open part of both its lists.</summary>
    public void SetOpen(int slot, int other, int edge, bool open)
    {
        if (_at[edge] < _open[slot] == open)
            return;
        MoveAcross(slot, edge, open);
        MoveAcross(other, edge ^ 1, open);
    }

    /// <summary>Begins or ends the pair's touch and queues its enter, or its exit for the sides that heard the enter.</summary>
    public void SetTouching(int pair, bool touching)
    {
        ref var p = ref _pairs[pair];
        p.Touching = touching;
        _lists[p.A][_at[pair * 2]].Touching = touching;
        _lists[p.B][_at[pair * 2 + 1]].Touching = touching;
        var a = _registry[p.A].Collider!;
        var b = _registry[p.B].Collider!;
        if (touching)
        {
            TouchingCount++;
            _delivery.QueueEnter(p.Key, a, b, pair);
            return;
        }
        TouchingCount--;
        if (p.HeardA || p.HeardB)
            _delivery.QueueExit(p.Key, a, b, p.HeardA, p.HeardB);
        p.HeardA = false;
        p.HeardB = false;
    }

    /// <summary>A side heard the enter of the pair with <paramref name="key"/>, if the record still holds that pair.</summary>
    public void MarkHeard(int pair, ulong key, bool sideA)
    {
        ref var p = ref _pairs[pair];
        if (p.Key == key)
            (p.HeardA, p.HeardB) = (p.HeardA || sideA, p.HeardB || !sideA);
    }

    /// <summary>Adds an open link: it goes to the end of the open part, and the first settled one to the end of the list.</summary>
    private void Append(int slot, int other, int edge)
    {
        ref var list = ref _lists[slot];
        // A collider in a crowd has a few hundred pairs: starting there spares most lists from growing at all.
        list ??= new PairLink[256];
        if (_count[slot] == list.Length)
            Array.Resize(ref list, list.Length * 2);
        var at = _count[slot]++;
        list[at] = new PairLink { Other = other, Edge = edge };
        _at[edge] = at;
        Swap(list, at, _open[slot]++);
    }

    private void Remove(int slot, int edge)
    {
        var list = _lists[slot];
        var at = _at[edge];
        // An open link takes the last open one's place, which takes the last link's place.
        if (at < _open[slot])
        {
            Swap(list, at, --_open[slot]);
            at = _open[slot];
        }
        Swap(list, at, --_count[slot]);
        list[_count[slot]] = default;
    }

    /// <summary>Swaps the link with the first settled one (opening) or the last open one (settling).</summary>
    private void MoveAcross(int slot, int edge, bool open)
    {
        var to = open ? _open[slot]++ : --_open[slot];
        Swap(_lists[slot], _at[edge], to);
    }

    private void Swap(PairLink[] list, int i, int j)
    {
        if (i == j)
            return;
        (list[i], list[j]) = (list[j], list[i]);
        _at[list[i].Edge] = i;
        _at[list[j].Edge] = j;
    }
}
