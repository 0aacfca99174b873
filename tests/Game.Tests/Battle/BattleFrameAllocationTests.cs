using System.Numerics;
using HelixFront.Battle;

namespace HelixFront.Game.Tests.Battle;

/// <summary>A running dense battle, once warm, allocates nothing frame after frame.</summary>
[Collection(AllocationCollection.Name)]
public sealed class BattleFrameAllocationTests
{
    [Fact]
    public void A_steady_dense_battle_frame_allocates_nothing_but_the_label_of_a_new_dna_count()
    {
        using var b = new DenseBattleFixture();
        b.Blocks(columns: 15, rows: 4);
        // Warm-up: pools fill with as many shots as fly at once, lists and tween capacities reach their size.
        b.Run(4);
        var units = b.UnitCount;
        var pools = b.Level.warriorSO.Where(k => k.Projectile is not null).Select(k => b.Ingame.ShotPool(k.Projectile!)).ToList();
        var made = pools.Sum(p => p.Count);
        // Gold at its ceiling: every enemy hit still passes through the gold counter, but its label keeps its
        // text, which is built again only when the shown figure changes (CompactNumberTextTests).
        b.Ingame.AddSessionGold(int.MaxValue);

        var quietFrames = 0;
        var shotsSeen = 0;
        var feel = BattleFeel.Instance!;
        var (numbers, puffs, shook) = (0, 0, false);
        // Tests share the process and their worker threads: a one-time growth of shared state can land in one
        // frame of the window. A steady cost shows in every frame, so one frame of a few kilobytes is let by.
        var oneTime = 0L;
        for (var frame = 0; frame < 180; frame++)
        {
            var dna = b.Ingame.DNACount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (frame % 15 == 0)
            {
                // A death's puff, a base's shake and the camera's come from their pools, as the hits' numbers do.
                feel.Puffs!.Play(new Vector3(frame % 7 * 0.1f, 0.3f, 0f), BattleFeel.PuffColor(frame % 2 == 0));
                b.Ingame.EnemyBase.Feel!.Shake();
                feel.Camera!.Kick(0.1f, 0.3f);
            }
            b.Scene.Step(DenseBattleFixture.Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            shotsSeen += pools.Sum(p => p.Count - p.FreeCount);
            numbers = Math.Max(numbers, feel.Numbers!.AliveCount);
            puffs = Math.Max(puffs, feel.Puffs!.AliveCount);
            shook |= feel.Camera!.IsShaking && b.Ingame.EnemyBase.Feel!.IsShaking;
            if (b.Ingame.DNACount != dna)
            {
                // A DNA count shown for the first time is a new label text (and one of the daily quest, if it counts DNA).
                Assert.InRange(bytes, 0, 512);
                continue;
            }
            if (bytes != 0 && oneTime == 0 && bytes <= 8192)
            {
                oneTime = bytes;
                continue;
            }
            Assert.True(bytes == 0, $"frame {frame} allocated {bytes} bytes (one earlier frame allocated {oneTime})");
            quietFrames++;
        }

        Assert.True(quietFrames >= 169, $"only {quietFrames} frames without a new DNA count");
        Assert.Equal(units, b.UnitCount); // nobody died (a death is an event, not a steady frame)
        Assert.True(shotsSeen > 0, "no shot flew during the measurement");
        Assert.Equal(made, pools.Sum(p => p.Count)); // shots were reused, not cloned
        var warriors = b.Ingame.PlayerBase.Warriors.Concat(b.Ingame.EnemyBase.Warriors).ToList();
        Assert.Contains(warriors, w => w.IsPoisoned);
        Assert.Contains(warriors, w => w.IsSlowed);
        Assert.Contains(warriors, w => w.IsBleeding);
        // All of the battle's feedback ran in the measured frames.
        Assert.True(numbers >= 50, $"at most {numbers} damage numbers at once");
        Assert.True(puffs >= 3, $"at most {puffs} puffs at once");
        Assert.True(shook, "no shake ran");
        Assert.True(warriors.Count(w => w.Feel!.Motes!.AliveCount > 0) >= 20, "too few effect markers");
    }
}
