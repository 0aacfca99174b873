using HelixFront.Battle;
using static HelixFront.Game.Tests.Battle.BattleWorld;

namespace HelixFront.Game.Tests.Battle;

/// <summary>The detection list against a plain list doing the same adds, removals and sweeps.</summary>
public class DetectionListTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Membership_and_order_follow_a_plain_list_through_churn_deaths_and_reused_slots(int seed)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var system = TargetingSystem.For(w.Scene);
        var units = Enumerable.Range(0, 120).Select(i => w.Spawn(Melee(), i % 2 == 0, i * 0.1f, 0)).ToList();
        var rng = new Random(seed);
        var list = new DetectionList();
        var model = new List<Warrior>();
        var slots = units.ToDictionary(u => u, TargetingSystem.SlotOf);
        // A unit joining takes the place of a dead member that held its slot.
        void Join(Warrior u)
        {
            model.RemoveAll(x => x.IsDestroyed && slots[x] == slots[u]);
            model.Add(u);
        }
        for (var step = 0; step < 4000; step++)
        {
            var i = rng.Next(units.Count);
            var u = units[i];
            switch (rng.Next(20))
            {
                case < 10:
                    Assert.Equal(!model.Contains(u), list.Add(u, TargetingSystem.SlotOf(u)));
                    if (!model.Contains(u))
                        Join(u);
                    break;
                case < 18:
                    Assert.Equal(model.Remove(u), list.Remove(u, TargetingSystem.SlotOf(u)));
                    break;
                case 18:
                    // A death: the unit's slot goes to the next unit summoned, which may join the list and
                    // so take the place of the dead one, if that one was still there.
                    var slot = TargetingSystem.SlotOf(u);
                    w.Scene.Destroy(u.GameObject);
                    w.StepFrames(1);
                    units[i] = w.Spawn(Melee(), rng.Next(2) == 0, 0, 0);
                    slots[units[i]] = TargetingSystem.SlotOf(units[i]);
                    Assert.Equal(slot, slots[units[i]]);
                    if (rng.Next(2) == 0)
                    {
                        Assert.True(list.Add(units[i], slot));
                        Join(units[i]);
                    }
                    break;
                default:
                    system.Sweep(list);
                    model.RemoveAll(x => x.IsDestroyed);
                    break;
            }
            Assert.Equal(model.Count, list.Count);
            Assert.Equal(model.Contains(units[i]), list.EntryOf(TargetingSystem.SlotOf(units[i]), units[i]) >= 0);
            if (step % 50 == 0)
                Assert.Equal(model, list.ToList());
        }
    }
}
