namespace HelixFront.Engine.Physics;

/// <summary>An enter or exit waiting to be delivered after a step.</summary>
internal struct TriggerEvent
{
    public ulong Key;
    public Collider2D A;
    public Collider2D B;

    /// <summary>Enter: where the pair sits in the pair list, which does not change while events are delivered.</summary>
    public int PairIndex;

    /// <summary>Exit: which sides heard the enter and so hear the exit.</summary>
    public bool ToA;
    public bool ToB;

    public int IdA => (int)(uint)Key;

    public int IdB => (int)(Key >> 32);
}
