namespace HelixFront.Engine.Physics;

/// <summary>An enter or exit waiting to be delivered after a step.</summary>
internal struct TriggerEvent
{
    public bool IsEnter;
    public ulong Key;
    public Collider2D A;
    public Collider2D B;
    public int IdA;
    public int IdB;

    /// <summary>Exit: which sides heard the enter and so hear the exit.</summary>
    public bool ToA;
    public bool ToB;

    /// <summary>Exits before enters, then by the pair's registration numbers: the same scene always hears the same sequence.</summary>
    public static int Compare(TriggerEvent x, TriggerEvent y)
    {
        if (x.IsEnter != y.IsEnter)
            return x.IsEnter ? 1 : -1;
        return x.Key.CompareTo(y.Key);
    }
}
