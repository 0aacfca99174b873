namespace HelixFront.Battle;

/// <summary>
/// The best answer so far to "which opposing member of my detection list is nearest": the plain scan's
/// rule, strictly nearer wins and a tie goes to the member that entered first, taken in any visiting order.
/// </summary>
internal struct NearestMember
{
    public Warrior? Unit;
    public float Distance;
    public int Rank;

    /// <summary>Nothing yet: like the scan, only a distance below the largest float can win.</summary>
    public static NearestMember None => new() { Distance = float.MaxValue, Rank = int.MaxValue };

    /// <summary>
    /// <paramref name="sideKnown"/> says the unit is known to fight against the asker, so its own side need
    /// not be read. Members of a detection list are live: every choice sweeps the list of destroyed units first.
    /// </summary>
    public void Consider(Warrior asker, Warrior unit, int uid, float distance, DetectionList members, bool sideKnown)
    {
        // Distance first, it is at hand; then membership, in the list's own table. The unit itself is read
        // only when its side is in doubt: in a crowd these reads miss the cache and cost more than the rest.
        if (!(distance <= Distance) || (Unit is null && distance == Distance))
            return;
        if (!members.TryGetRank(uid, out var rank))
            return;
        if (!sideKnown && unit.IsEnemy == asker.IsEnemy)
            return;
        if (distance == Distance && rank >= Rank)
            return;
        Unit = unit;
        Distance = distance;
        Rank = rank;
    }
}
