namespace HelixFront.Engine.Physics;

/// <summary>
/// Two colliders that overlap: A registered before B. The key holds both registration numbers, so a pair whose
/// collider left the world (and maybe came back as a new registration) is recognised as ended.
/// </summary>
internal struct ContactPair
{
    /// <summary>B's registration number in the high half, A's in the low half: the order pair lists are kept in.</summary>
    public ulong Key;
    public Collider2D A;
    public Collider2D B;

    /// <summary>Whether each side's listeners were told of the enter; only they are told of the exit.</summary>
    public bool NotifiedA;
    public bool NotifiedB;

    public readonly int IdA => (int)(uint)Key;

    public readonly int IdB => (int)(Key >> 32);

    public static ulong MakeKey(int lowId, int highId) => ((ulong)(uint)highId << 32) | (uint)lowId;
}
