using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Physics;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public class PhysicsSteppingTests
{
    [Theory]
    [InlineData(0.1, 1f, 6)] // the steps a long frame owes
    [InlineData(0.05, 1f, 3)]
    [InlineData(1 / 3.0, 1f, 8)] // 20 owed, capped
    [InlineData(0.1, 0.5f, 3)] // game time, not real time
    [InlineData(0.1, 0f, 0)] // paused
    public void A_fast_body_crosses_a_thin_gate_in_fixed_steps_within_one_long_frame(double frame, float timeScale, int steps)
    {
        using var f = new PhysicsFixture();
        f.Scene.Time.TimeScale = timeScale;
        f.Box("gate", 1.5f, 0, 0.2f, 2f);
        var bullet = f.Circle("bullet", 0, 0, 0.05f, velocity: new Vector2(30, 0)); // 0.5 per step
        f.StepFrames(1, frame);
        // A step is 1/60 s of game time: 0.1 s owes 6, half speed makes that 3, and a third of a
        // second owes 20 but is held to 8.
        Assert.Equal(steps, f.World.StepCount);
        Assert.Equal(steps * 0.5f, bullet.Transform.Position.X, 4);
        // The gate is 0.3 wide with the bullet's radius: only the third step's position is inside it.
        var expected = new List<string>();
        // The bullet is at 1.5 after step 3, the gate's centre, and at 2.0 after step 4, beyond
        // the reach of 1.65. Fewer steps leave out the later lines, and the gate is told before
        // the bullet.
        if (steps >= 3)
            expected.AddRange(new[] { "3 enter gate<-bullet", "3 enter bullet<-gate" });
        if (steps >= 4)
            expected.AddRange(new[] { "4 exit gate<-bullet", "4 exit bullet<-gate" });
        Assert.Equal(expected, f.Lines);
    }

    [Fact]
    public void A_non_kinematic_body_falls_with_gravity_and_a_kinematic_one_keeps_its_velocity()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = new Vector2(0, -10);
        var falling = f.Circle("falling", 0, 0, velocity: new Vector2(1, 0));
        // Only this body is switched; the other keeps the default, which the asserts show to be
        // kinematic.
        falling.GetComponent<Rigidbody2D>()!.IsKinematic = false;
        var floating = f.Circle("floating", 10, 0, velocity: new Vector2(1, 0));
        f.StepFrames(60);
        Assert.Equal(-10f, falling.GetComponent<Rigidbody2D>()!.Velocity.Y, 3);
        // Fixed steps give about -5.08 or -4.92 after one second, depending on whether velocity or
        // position is updated first; the bound accepts both.
        Assert.True(falling.Transform.Position.Y < -4.9f);
        Assert.Equal(0f, floating.Transform.Position.Y);
        Assert.Equal(11f, floating.Transform.Position.X, 3);
    }

    private static List<string> RunRandomScene(ulong seed, int stillEvery = 5, bool churn = false, float margin = 0.2f, bool jumps = false, bool fullSearch = false)
    {
        using var f = new PhysicsFixture();
        if (fullSearch)
            FullSearch.Use(f.World);
        f.World.ContactMargin = margin;
        f.World.SetLayerCollision(1, 2, false);
        var random = new SeededRandom(seed);
        for (var i = 0; i < 60; i++)
        {
            var x = random.Range(0f, 10f);
            var y = random.Range(0f, 10f);
            var velocity = new Vector2(random.Range(-2f, 2f), random.Range(-2f, 2f));
            // Every fifth one stands still without a body; layers 0 to 2, where 1 and 2 do not meet.
            if (i % stillEvery == 0)
                velocity = Vector2.Zero;
            var obj = i % 3 == 0
                ? f.Box("o" + i, x, y, random.Range(0.2f, 1.5f), random.Range(0.2f, 1.5f), trigger: i % 2 == 0, velocity: velocity, degrees: random.Range(0f, 90f))
                : f.Circle("o" + i, x, y, random.Range(0.1f, 0.8f), trigger: i % 2 == 0, velocity: velocity);
            obj.Layer = i % 3;
        }
        var objects = f.Scene.Roots.Where(o => o.Name.StartsWith('o')).ToList();
        for (var frame = 0; frame < 180; frame++)
        {
            if (churn && frame % 4 == 0)
            {
                // Colliders come and go between steps: one destroyed, one switched off or on, one new.
                var pick = random.Range(0, objects.Count);
                if (frame % 8 == 0)
                {
                    f.Scene.Destroy(objects[pick]);
                    objects.RemoveAt(pick);
                }
                else
                {
                    objects[pick].SetActive(!objects[pick].ActiveSelf);
                }
                objects.Add(f.Circle("n" + frame, random.Range(0f, 10f), random.Range(0f, 10f), random.Range(0.1f, 0.8f), trigger: frame % 3 == 0));
            }
            if (jumps && frame % 5 == 0)
            {
                // A body put somewhere else at once, a shape that grows, and now and then the layer matrix, the
                // grid's cells or the margin change.
                var live = objects.Where(o => !o.IsDestroyed).ToList();
                live[random.Range(0, live.Count)].Transform.Position = new Vector3(random.Range(0f, 10f), random.Range(0f, 10f), 0);
                var circle = live[random.Range(0, live.Count)].GetComponent<CircleCollider2D>();
                if (circle is not null)
                    circle.Radius = random.Range(0.1f, 1.2f);
                if (frame % 30 == 0)
                    f.World.SetLayerCollision(0, 1, frame % 60 != 0);
                if (frame == 90)
                    f.World.CellSize = 0.7f;
                if (frame == 120)
                    f.World.ContactMargin = margin / 2;
            }
            f.Scene.Step(random.Range(1 / 120f, 1 / 20f));
        }
        return f.Lines;
    }

    [Fact]
    public void The_same_scene_and_frame_times_give_the_same_callback_sequence()
    {
        var first = RunRandomScene(7);
        var second = RunRandomScene(7);
        Assert.True(first.Count > 100, $"only {first.Count} callbacks: the scene does not exercise contacts");
        Assert.Equal(first, second);
        // Another seed has to give other lines; otherwise the equality above could hold for a
        // scene that ignores its seed.
        Assert.NotEqual(first, RunRandomScene(8));
    }

    [Theory]
    [InlineData(0.2f, 7, false)] // most bodies move: most steps test pairs without asking the grid
    [InlineData(0.2f, 5, true)]
    [InlineData(0.2f, 1, true)] // nobody moves: every step keeps its pairs untested
    [InlineData(1f, 2, true)] // a wide margin keeps many pairs that never touch
    [InlineData(0.01f, 5, true)] // a margin smaller than a step's move: nearly every move queries the grid
    [InlineData(0f, 5, true)] // fat bounds are the bounds: every move queries the grid
    public void The_broad_phase_reports_exactly_what_the_full_search_reports(float margin, int stillEvery, bool churn)
    {
        foreach (var seed in new ulong[] { 13, 19 })
        {
            foreach (var jumps in new[] { false, true })
            {
                var full = RunRandomScene(seed, stillEvery: stillEvery, churn: churn, jumps: jumps, fullSearch: true);
                Assert.Equal(full, RunRandomScene(seed, stillEvery: stillEvery, churn: churn, margin: margin, jumps: jumps));
                Assert.True(full.Count > 100, $"only {full.Count} callbacks: the scene does not exercise contacts");
                if (churn)
                    Assert.Contains(full, line => line.Contains("<-n"));
            }
        }
    }

    /// <summary>
    /// NaN needs a case of its own, since comparisons such as margin &lt; 0 are false for it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_contact_margin_that_is_not_a_distance_is_refused_and_the_old_one_kept(float margin)
    {
        using var f = new PhysicsFixture();
        f.World.ContactMargin = 0.3f;
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.ContactMargin = margin);
        Assert.Equal(0.3f, f.World.ContactMargin);
    }

    [Fact]
    public void A_moving_collider_queries_the_grid_only_once_it_leaves_its_fat_bounds()
    {
        using var f = new PhysicsFixture();
        f.World.ContactMargin = 0.2f;
        // 0.6 per second is 0.01 a step. The first fat bounds reach 0.2 round each, later ones also 16 moves
        // ahead: each leaves them after 20 steps, then every 36, twice in 90.
        for (var i = 0; i < 20; i++)
            f.Circle("c" + i, i * 0.5f, 0, 0.3f, trigger: i % 2 == 0, velocity: new Vector2(i % 2 == 0 ? 0.6f : -0.6f, 0));
        f.StepFrames(1);
        var joined = f.World.BroadPhase.Moves;
        Assert.Equal(20, joined);
        f.StepFrames(90);
        Assert.Equal(20 * 2, f.World.BroadPhase.Moves - joined);
        Assert.True(f.Lines.Count > 20, $"only {f.Lines.Count} callbacks");
    }

    [Theory]
    [InlineData(false, false, 0)] // a still cluster keeps all its pairs untested
    [InlineData(true, false, 0)] // creeping circles deep inside each other touch wherever they may go in their fat bounds
    [InlineData(true, true, 29)] // a box is never settled: the creeping box's own pairs are tested
    public void A_step_tests_only_the_open_pairs_of_colliders_that_moved(bool creep, bool oneBox, int expectedTested)
    {
        using var f = new PhysicsFixture();
        for (var i = 0; i < 30; i++)
        {
            var velocity = creep ? new Vector2(0.05f, 0) : Vector2.Zero;
            if (oneBox && i == 0)
                f.Box("c" + i, 0, 0, 3f, 3f, velocity: velocity);
            else
                f.Circle("c" + i, i % 6 * 0.1f, i / 6 * 0.1f, 2f, trigger: true, velocity: velocity);
        }
        f.StepFrames(2);
        Assert.Equal(30 * 29 / 2, f.World.PairCount);
        Assert.Equal(expectedTested, f.World.BroadPhase.LastTestedPairs);
        Assert.Equal(30 * 29, f.Lines.Count);
    }

    [Fact]
    public void A_pair_joins_the_pair_set_once_the_fat_bounds_overlap_and_touches_once_the_shapes_do()
    {
        List<string> Run(float margin, bool fullSearch, List<int>? kept)
        {
            using var f = new PhysicsFixture();
            if (fullSearch)
                FullSearch.Use(f.World);
            f.World.ContactMargin = margin;
            // 1.8 apart with radii summing to 1, closing in at 0.01 a step: they touch at step 81.
            f.Circle("still", 0, 0, 0.5f, trigger: true);
            f.Circle("mover", 1.8f, 0, 0.5f, trigger: true, velocity: new Vector2(-0.6f, 0));
            for (var i = 0; i < 100; i++)
            {
                f.StepFrames(1);
                kept?.Add(f.World.Pairs.Count);
            }
            return f.Lines;
        }

        var reference = Run(0.1f, fullSearch: true, null);
        Assert.Contains(reference, line => line.StartsWith("81 enter"));
        var wide = new List<int>();
        Assert.Equal(reference, Run(1f, fullSearch: false, wide));
        Assert.All(wide, n => Assert.Equal(1, n)); // fat bounds 1.5 wide each way overlap from the start
        var narrow = new List<int>();
        Assert.Equal(reference, Run(0.1f, fullSearch: false, narrow));
        // The fat bounds 0.1 out (and the mover's 16 moves ahead) meet some steps before the shapes do, and the
        // pair stays while they overlap.
        var joined = narrow.IndexOf(1) + 1;
        Assert.InRange(joined, 50, 80);
        Assert.All(narrow.Skip(joined - 1), n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_shot_crossing_a_crowd_queries_the_grid_while_it_flies_and_not_once_it_stops()
    {
        List<string> Run(bool fullSearch, List<long>? moves)
        {
            using var f = new PhysicsFixture();
            if (fullSearch)
                FullSearch.Use(f.World);
            f.World.ContactMargin = 0.2f;
            for (var i = 0; i < 40; i++)
                f.Circle("u" + i, i % 8 * 0.5f, i / 8 * 0.5f, 0.2f, trigger: false);
            var shot = f.Circle("shot", -1f, 1f, 0.1f, velocity: new Vector2(4f, 0));
            for (var i = 0; i < 90; i++)
            {
                if (i == 60)
                    shot.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
                f.StepFrames(1);
                moves?.Add(f.World.BroadPhase.Moves);
            }
            return f.Lines;
        }

        var moves = new List<long>();
        var lines = Run(fullSearch: false, moves);
        Assert.Equal(Run(fullSearch: true, null), lines);
        Assert.True(lines.Count(l => l.Contains("enter shot<-")) >= 6, string.Join("\n", lines));
        // 0.067 a step against fat bounds 0.2 round it and 16 moves ahead: a query about every 19th step.
        Assert.InRange(moves[59] - moves[0], 2, 4);
        Assert.Equal(moves[61], moves[89]);
    }

    [Theory]
    [InlineData(0.3f)] // the large circles span too many cells and stay out of the cells
    [InlineData(1f)]
    [InlineData(5f)]
    public void Every_overlap_the_spatial_hash_reports_matches_a_brute_force_check(float cellSize)
    {
        using var f = new PhysicsFixture();
        f.World.CellSize = cellSize;
        // One run is the full search, one has fat bounds equal to the bounds, one the usual margin.
        if (cellSize == 5f)
            FullSearch.Use(f.World);
        f.World.ContactMargin = cellSize == 1f ? 0 : 0.2f;
        var random = new SeededRandom(42);
        var objects = new List<(GameObject Obj, float Radius)>();
        for (var i = 0; i < 250; i++)
        {
            var radius = i % 25 == 0 ? random.Range(2f, 4f) : random.Range(0.05f, 0.6f);
            var velocity = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            objects.Add((f.Circle("c" + i, random.Range(-10f, 10f), random.Range(-10f, 10f), radius, velocity: velocity), radius));
        }
        f.StepFrames(45);

        var expectedPairs = 0;
        foreach (var (obj, radius) in objects)
        {
            var expected = new SortedSet<string>(StringComparer.Ordinal);
            var p = obj.Transform.Position;
            foreach (var (other, otherRadius) in objects)
            {
                if (other == obj)
                    continue;
                var q = other.Transform.Position;
                float dx = q.X - p.X, dy = q.Y - p.Y, r = radius + otherRadius;
                if (dx * dx + dy * dy < r * r)
                    expected.Add(other.Name);
            }
            expectedPairs += expected.Count;
            Assert.Equal(expected, new SortedSet<string>(obj.GetComponent<TriggerRecorder>()!.Inside, StringComparer.Ordinal));
        }
        Assert.Equal(expectedPairs / 2, f.World.PairCount);
        Assert.True(f.World.PairCount > 100);
    }

    /// <summary>
    /// Only counts, because a listener that built strings or filled a list would itself allocate
    /// during the measurement.
    /// </summary>
    private sealed class CountingListener : Component, ITriggerListener
    {
        public int Enters;
        public int Exits;

        public void OnTriggerEnter2D(Collider2D other) => Enters++;

        public void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    [Fact]
    public void Steady_stepping_allocates_nothing()
    {
        // A bare scene is used instead of PhysicsFixture, whose objects carry recorders that write
        // callback lines.
        using var scene = new Scene { RethrowExceptions = true };
        var random = new SeededRandom(3);
        var listeners = new List<CountingListener>();
        for (var i = 0; i < 300; i++)
        {
            var obj = scene.CreateObject("o" + i);
            obj.Transform.LocalPosition = new Vector3(random.Range(0f, 10f), random.Range(0f, 20f), 0);
            obj.AddComponent<Rigidbody2D>(b => b.Velocity = new Vector2(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f)));
            if (i % 4 == 0)
                obj.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
            else
                obj.AddComponent<CircleCollider2D>(c => c.IsTrigger = true);
            listeners.Add(obj.AddComponent<CountingListener>());
        }
        // Warm-up: buffers can grow to their working size and the code gets compiled before the
        // count starts.
        for (var i = 0; i < 120; i++)
            scene.Step(1 / 60.0);
        // Counts bytes allocated by this thread alone, so work elsewhere in the process does not
        // disturb it. Simulate is called directly to leave the rest of a scene frame out of the
        // measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
            scene.Physics.Simulate(1 / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(listeners.Sum(l => l.Exits) > 0, "no pair ended during the measurement");
        Assert.Equal(0, allocated);
    }
}
