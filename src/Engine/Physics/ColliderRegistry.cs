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
        if (_freeCount == 0 && SlotCount == _proxies.Length)
        {
            Array.Resize(ref _proxies, _proxies.Length * 2);
            Array.Resize(ref _free, _proxies.Length);
        }
        var slot = _freeCount > 0 ? _free[--_freeCount] : SlotCount++;
        (collider.Slot, collider.RegistrationId) = (slot, _nextRegistrationId++);
        _proxies[slot] = new Proxy { Collider = collider, RegistrationId = collider.RegistrationId };
        Count++;
    }

    /// <summary>The collider leaves now; its slot waits for <see cref="FreeReleased"/>, after its pairs have ended.</summary>
    public void Release(Collider2D collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
            return;
        (collider.Slot, collider.RegistrationId) = (-1, 0);
        Count--;
        GrowingArray.Append(ref _released, ref _releasedCount, slot);
    }

    public void FreeReleased()
    {
        for (var k = 0; k < _releasedCount; k++)
        {
            _proxies[_released[k]] = default;
            _free[_freeCount++] = _released[k];
        }
        _releasedCount = 0;
    }
}
