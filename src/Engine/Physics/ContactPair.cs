namespace HelixFront.Engine.Physics;

/// <summary>
/// Two colliders that overlap or may soon: A registered before B. The key holds both registration numbers, so a
/// pair whose collider left the world (and maybe came back as a new registration) is recognised as ended.
/// </summary>
internal struct ContactPair
{
    /// <summary>B's registration number in the high half, A's in the low half: the order events are delivered in.</summary>
    public ulong Key;
    public Collider2D A;
    public Collider2D B;

    /// <summary>Whether each side's listeners were told of the enter; only they are told of the exit.</summary>
    public bool NotifiedA;
    public bool NotifiedB;

    /// <summary>The shapes overlap as of the last step.</summary>
    public bool Overlapping;

    /// <summary>The contact slots of A and B, while the pair is a candidate of the contact cache; -1 otherwise.</summary>
    public int SlotA;
    public int SlotB;

    /// <summary>Where the pair sits in A's and in B's candidate list, while it is in them.</summary>
    public int AtA;
    public int AtB;
    public bool InListA;
    public bool InListB;

    /// <summary>Where the pair sits in the list of pairs tested every step, or -1 when it is sure to overlap.</summary>
    public int BoundaryAt;

    /// <summary>Marks of the full search pass, and of the cache step, that last found the pair.</summary>
    public int Stamp;
    public int FoundStamp;

    /// <summary>Left by a reset of the cache, waiting to be found again by a search; dropped if it is not.</summary>
    public bool Pending;

    public readonly int IdA => (int)(uint)Key;

    public readonly int IdB => (int)(Key >> 32);

    public static ulong MakeKey(int lowId, int highId) => ((ulong)(uint)highId << 32) | (uint)lowId;
}
