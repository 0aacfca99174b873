namespace HelixFront.Engine.Physics;

/// <summary>
/// A pair in the <see cref="PairSet"/>: two proxies whose fat bounds overlap and that may meet. A is the one
/// registered first. The key holds both registration numbers, so an event about a pair whose collider left the
/// world (and maybe came back as a new registration) is recognised as stale.
/// </summary>
internal struct ContactPair
{
    /// <summary>B's registration number in the high half, A's in the low half: the order events are delivered in.</summary>
    public ulong Key;

    /// <summary>The slots of A and B; A is -1 while the record is free.</summary>
    public int A;
    public int B;

    /// <summary>The shapes overlap as of the last test.</summary>
    public bool Touching;

    /// <summary>Whether each side's listeners were told of the enter; only they are told of the exit.</summary>
    public bool HeardA;
    public bool HeardB;
}
