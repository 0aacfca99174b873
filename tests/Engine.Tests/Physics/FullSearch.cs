using HelixFront.Engine.Physics;

namespace HelixFront.Engine.Tests.Physics;

/// <summary>
/// The plain search the broad phase is held to: every pair of colliders in the world is tested every step, and the
/// pair set holds exactly the touching pairs. It stands in for the broad phase's pair finding and shares the
/// proxies, the tests of a pair and the delivery, so two runs of one scene, one each way, must hear the same sequence.
/// </summary>
public static class FullSearch
{
    public static void Use(PhysicsWorld world) => world.ReferenceSearch = Run;

    private static void Run(PhysicsWorld world)
    {
        var registry = world.Registry;
        var pairs = world.Pairs;
        var rules = world.BroadPhase;
        // The pairs the set holds: still touching, or over.
        for (var pair = 0; pair < pairs.Capacity; pair++)
        {
            ref var record = ref pairs[pair];
            if (record.A < 0)
                continue;
            if (!rules.MayMeet(registry[record.A], registry[record.B]) || !BroadPhase.Touching(registry[record.A], registry[record.B]))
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
