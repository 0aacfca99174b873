namespace HelixFront.Engine.Physics;

/// <summary>
/// A pair in the <see cref="PairSet"/>: two proxies whose fat bounds overlap and that may meet, A the one registered
/// first. The key holds both registration numbers, so an event about a collider that has left (and maybe came back
/// as a new registration) is recognised as stale.
/// </summary>
internal struct ContactPair
{
    /// <summary>B's registration number in the high half, A's in the low half: the order events are delivered in.</summary>
    public ulong Key;

    /// <summary>The slots of A and B; A is -1 while the record is free.</summary>
    public int A, B;

    /// <summary>The shapes overlap as of the last test; whether each side's listeners heard the enter (only they hear the exit).</summary>
    public bool Touching, HeardA, HeardB;
}
