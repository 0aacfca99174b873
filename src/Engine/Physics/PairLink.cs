namespace HelixFront.Engine.Physics;

/// <summary>One entry of a proxy's list of pairs: the proxy at the other end, the pair, and a copy of whether it touches, so testing a crowd's pairs reads the lists and not the records.</summary>
internal struct PairLink
{
    public int Other;

    /// <summary>The pair's record times two, plus one on side B: the record is <c>Edge / 2</c>.</summary>
    public int Edge;
    public bool Touching;

    public readonly int Pair => Edge >> 1;
}
