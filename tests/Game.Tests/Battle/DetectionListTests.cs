using HelixFront.Battle;
using static HelixFront.Game.Tests.Battle.BattleWorld;

namespace HelixFront.Game.Tests.Battle;

/// <summary>The detection list against a plain list doing the same adds and removals.</summary>
public class DetectionListTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Membership_order_and_ranks_follow_a_plain_list_through_churn_and_compaction(int seed)
    {
        using var w = new BattleWorld();
        w.StartBattle();
        var units = Enumerable.Range(0, 120).Select(i => w.Spawn(Melee(), i % 2 == 0, i * 0.1f, 0)).ToList();
        // Numbers handed out from the last unit down, so the list's id table has to grow below its start too.
        for (var i = units.Count - 1; i >= 0; i--)
            _ = units[i].Uid;
        var rng = new Random(seed);
        var list = new DetectionList();
        var model = new List<Warrior>();
        for (var step = 0; step < 4000; step++)
        {
            var u = units[rng.Next(units.Count)];
            switch (rng.Next(10))
            {
                case < 5:
                    Assert.Equal(!model.Contains(u), list.Add(u));
                    if (!model.Contains(u))
                        model.Add(u);
                    break;
                case < 9:
                    Assert.Equal(model.Remove(u), list.Remove(u));
                    break;
                default:
                    var side = rng.Next(2) == 0;
                    Assert.Equal(model.RemoveAll(x => x.IsEnemy == side), list.RemoveAll(x => x.IsEnemy == side));
                    break;
            }
            Assert.Equal(model.Count, list.Count);
            Assert.Equal(model.Contains(u), list.Contains(u));
            if (step % 50 == 0)
            {
                Assert.Equal(model, list.ToList());
                var ranks = model.Select(m => list.TryGetRank(m, out var r) ? r : -1).ToList();
                Assert.DoesNotContain(-1, ranks);
                Assert.Equal(ranks.OrderBy(r => r), ranks); // entry order
            }
        }
    }
}
