namespace HelixFront.Engine.Physics;

/// <summary>
/// Two colliders that overlap, A being the one registered first. The registration numbers are kept so a pair
/// whose collider left the world (and maybe came back as a new registration) is recognised as ended.
/// </summary>
internal struct ContactPair
{
    public ulong Key;
    public Collider2D A;
    public Collider2D B;
    public int IdA;
    public int IdB;
    public int LastSeen;

    /// <summary>Whether each side's listeners were told of the enter; only they are told of the exit.</summary>
    public bool NotifiedA;
    public bool NotifiedB;

    public static ulong MakeKey(int lowId, int highId) => ((ulong)(uint)lowId << 32) | (uint)highId;
}
