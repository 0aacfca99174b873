namespace HelixFront.Engine.Physics;

/// <summary>An enter or exit waiting to be delivered after a step.</summary>
internal struct TriggerEvent
{
    public ulong Key;
    public Collider2D A, B;

    /// <summary>Enter: the pair's record, which stays put while events are delivered.</summary>
    public int Pair;

    /// <summary>Exit: which sides heard the enter and so hear the exit.</summary>
    public bool ToA, ToB;
}
