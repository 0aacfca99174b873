namespace HelixFront.Engine.Physics;

/// <summary>
/// The pair set: every pair of proxies whose fat bounds overlap and that may meet, kept from step to step. A pair is
/// touching while its shapes overlap; beginning and ending to touch queue the enter and the exit. Each proxy
/// lists its pairs: a pair has two edges (edge 2p for side A, 2p + 1 for side B), each linked both ways into its
/// side's list, so a pair is taken out at once and a proxy that changes visits only its own pairs. Records,
/// edges and lists are arrays that grow and are kept, so a steady world allocates nothing.
/// </summary>
internal sealed class PairSet
{
    private readonly ColliderRegistry _registry;
    private readonly TriggerDelivery _delivery;
    private ContactPair[] _pairs = new ContactPair[256];
    private int _used;
    private int[] _free = new int[256];
    private int _freeCount;
    private int[] _next = new int[512];
    private int[] _previous = new int[512];

    // By slot: the first edge of the proxy's list (-1 for none), and the mark of MarkPartners.
    private int[] _head = new int[64];
    private long[] _mark = new long[64];
    private long _lastMark;

    public PairSet(ColliderRegistry registry, TriggerDelivery delivery)
    {
        _registry = registry;
        _delivery = delivery;
        Array.Fill(_head, -1);
    }

    /// <summary>Pairs touching now.</summary>
    public int TouchingCount { get; private set; }

    /// <summary>Pairs in the set, touching or not.</summary>
    public int Count => _used - _freeCount;

    /// <summary>Room for records: the full search walks every record below it.</summary>
    public int Capacity => _used;

    public ref ContactPair this[int pair] => ref _pairs[pair];

    public void EnsureSlots(int capacity)
    {
        if (_head.Length >= capacity)
            return;
        var old = _head.Length;
        Array.Resize(ref _head, capacity);
        Array.Fill(_head, -1, old, capacity - old);
        Array.Resize(ref _mark, capacity);
    }

    /// <summary>The first edge of the slot's list; follow it with <see cref="NextEdge"/> until -1.</summary>
    public int FirstEdge(int slot) => _head[slot];

    public int NextEdge(int edge) => _next[edge];

    /// <summary>The slot at the other end of an edge.</summary>
    public int Other(int edge) => (edge & 1) == 0 ? _pairs[edge >> 1].B : _pairs[edge >> 1].A;

    /// <summary>Marks every partner of <paramref name="slot"/> with a new mark, so a search can tell new pairs from kept ones.</summary>
    public long MarkPartners(int slot)
    {
        var mark = ++_lastMark;
        for (var edge = _head[slot]; edge >= 0; edge = _next[edge])
            _mark[Other(edge)] = mark;
        return mark;
    }

    public bool IsMarked(int slot, long mark) => _mark[slot] == mark;

    /// <summary>Adds the pair of two slots not yet paired, not touching; <paramref name="a"/> registered first.</summary>
    public int Add(int a, int b)
    {
        int pair;
        if (_freeCount > 0)
        {
            pair = _free[--_freeCount];
        }
        else
        {
            if (_used == _pairs.Length)
            {
                Array.Resize(ref _pairs, _pairs.Length * 2);
                Array.Resize(ref _free, _pairs.Length);
                Array.Resize(ref _next, _pairs.Length * 2);
                Array.Resize(ref _previous, _pairs.Length * 2);
            }
            pair = _used++;
        }
        _pairs[pair] = new ContactPair
        {
            Key = ContactPair.MakeKey(_registry[a].RegistrationId, _registry[b].RegistrationId),
            A = a,
            B = b,
            TestedStep = -1,
        };
        Link(pair * 2, a);
        Link(pair * 2 + 1, b);
        return pair;
    }

    /// <summary>Takes the pair out, ending its touch first.</summary>
    public void Destroy(int pair)
    {
        if (_pairs[pair].Touching)
            SetTouching(pair, false);
        Unlink(pair * 2, _pairs[pair].A);
        Unlink(pair * 2 + 1, _pairs[pair].B);
        _pairs[pair] = new ContactPair { A = -1 };
        _free[_freeCount++] = pair;
    }

    /// <summary>Takes out every pair of the slot: it left, or has no shape this step.</summary>
    public void DestroyAllOf(int slot)
    {
        while (_head[slot] >= 0)
            Destroy(_head[slot] >> 1);
    }

    /// <summary>Begins or ends the pair's touch and queues its enter, or its exit for the sides that heard the enter.</summary>
    public void SetTouching(int pair, bool touching)
    {
        ref var p = ref _pairs[pair];
        p.Touching = touching;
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
        if (p.Key != key)
            return;
        if (sideA)
            p.HeardA = true;
        else
            p.HeardB = true;
    }

    private void Link(int edge, int slot)
    {
        var head = _head[slot];
        _next[edge] = head;
        _previous[edge] = -1;
        if (head >= 0)
            _previous[head] = edge;
        _head[slot] = edge;
    }

    private void Unlink(int edge, int slot)
    {
        var next = _next[edge];
        var previous = _previous[edge];
        if (previous >= 0)
            _next[previous] = next;
        else
            _head[slot] = next;
        if (next >= 0)
            _previous[next] = previous;
    }
}
