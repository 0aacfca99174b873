namespace HelixFront.Engine.Physics;

/// <summary>
/// The registered colliders, each with a slot holding its <see cref="Proxy"/>. A collider that leaves gives up its
/// registration number at once, so pending events about it are recognised as stale, but its slot is kept until
/// the next sweep ends its pairs; only then is the slot handed out again. Slots and registration numbers are
/// separate: a slot is where the data sits, the number (never reused) is the order events are delivered in.
/// </summary>
internal sealed class ColliderRegistry
{
    private Proxy[] _proxies = new Proxy[64];
    private int[] _free = new int[64];
    private int _freeCount;
    private int[] _released = new int[16];
    private int _releasedCount;
    private int _nextRegistrationId = 1;

    /// <summary>Slots handed out so far; slots below this whose collider is null are free or waiting for a sweep.</summary>
    public int SlotCount { get; private set; }

    public int Count { get; private set; }

    /// <summary>Room for slots: the other parts size their own per-slot arrays to it.</summary>
    public int Capacity => _proxies.Length;

    public int ReleasedCount => _releasedCount;

    public ref Proxy this[int slot] => ref _proxies[slot];

    public int Released(int k) => _released[k];

    public void Add(Collider2D collider)
    {
        if (collider.Slot >= 0)
            return;
        int slot;
        if (_freeCount > 0)
        {
            slot = _free[--_freeCount];
        }
        else
        {
            if (SlotCount == _proxies.Length)
            {
                Array.Resize(ref _proxies, _proxies.Length * 2);
                Array.Resize(ref _free, _proxies.Length);
            }
            slot = SlotCount++;
        }
        collider.Slot = slot;
        collider.RegistrationId = _nextRegistrationId++;
        _proxies[slot] = new Proxy { Collider = collider, RegistrationId = collider.RegistrationId };
        Count++;
    }

    /// <summary>The collider leaves now; its slot waits for <see cref="FreeReleased"/>, after its pairs have ended.</summary>
    public void Release(Collider2D collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
            return;
        collider.Slot = -1;
        collider.RegistrationId = 0;
        Count--;
        if (_releasedCount == _released.Length)
            Array.Resize(ref _released, _released.Length * 2);
        _released[_releasedCount++] = slot;
    }

    public void FreeReleased()
    {
        for (var k = 0; k < _releasedCount; k++)
        {
            var slot = _released[k];
            _proxies[slot] = default;
            _free[_freeCount++] = slot;
        }
        _releasedCount = 0;
    }
}
