namespace HelixFront.Engine.Physics;

/// <summary>
/// The plain search the tests hold the broad phase to: every pair of colliders in the world is tested every step,
/// and the pair set holds exactly the touching pairs. It shares the proxies, the tests of a pair and the delivery
/// with the broad phase, so two runs of one scene, one each way, must hear the same sequence.
/// </summary>
internal static class FullSearch
{
    public static void Run(ColliderRegistry registry, PairSet pairs, BroadPhase rules)
    {
        // The pairs the set holds: still touching, or over.
        for (var pair = 0; pair < pairs.Capacity; pair++)
        {
            ref var record = ref pairs[pair];
            if (record.A < 0)
                continue;
            ref var a = ref registry[record.A];
            ref var b = ref registry[record.B];
            if (!rules.MayMeet(a, b) || !BroadPhase.Touching(a, b))
                pairs.Destroy(pair);
            else if (!record.Touching)
                pairs.SetTouching(pair, true);
        }
        // Then every pair not yet in the set.
        for (var i = 0; i < registry.SlotCount; i++)
        {
            if (!registry[i].InGrid)
                continue;
            var mark = pairs.MarkPartners(i);
            for (var j = i + 1; j < registry.SlotCount; j++)
            {
                ref var a = ref registry[i];
                ref var b = ref registry[j];
                if (!b.InGrid || pairs.IsMarked(j, mark) || !rules.MayMeet(a, b) || !BroadPhase.Touching(a, b))
                    continue;
                var pair = a.RegistrationId < b.RegistrationId ? pairs.Add(i, j) : pairs.Add(j, i);
                pairs.SetTouching(pair, true);
            }
        }
    }
}
