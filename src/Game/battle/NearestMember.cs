namespace HelixFront;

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

    public void Consider(Warrior asker, Warrior unit, float distance, DetectionList members)
    {
        // Distance first: it is at hand, and membership is asked only of units that could still win.
        if (!(distance <= Distance) || (Unit is null && distance == Distance))
            return;
        if (unit.IsEnemy == asker.IsEnemy || unit.IsDestroyed || !members.TryGetRank(unit, out var rank))
            return;
        if (distance == Distance && rank >= Rank)
            return;
        Unit = unit;
        Distance = distance;
        Rank = rank;
    }
}
