using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Engine.Core;
using HelixFront.Engine.Physics;
using HelixFront.Engine.Timing;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace HelixFront.Bench;

/// <summary>
/// Trigger physics against Aether.Physics2D on the battlefield's shape: 1,000 circle triggers of radius 0.5 on a
/// 10 × 40 field, each moving at 0.5 units/s in a random direction (fixed seed), bouncing off the field's edges.
/// Both engines get the same bodies and step 1/60 s at a time, single-threaded, each timed on its own after a
/// warm-up (median of per-step times). The bounce runs between steps and is not timed. A step of ours includes
/// delivering the enter/exit callbacks to a counting listener.
/// </summary>
public sealed class BenchmarkPhysics : IQuickBenchmark
{
    public const int Bodies = 1000;
    public const float Radius = 0.5f;
    public const float Speed = 0.5f;
    public const float Width = 10f;
    public const float Height = 40f;
    public const float Dt = 1f / 60f;
    public const ulong Seed = 20_261_223;

    public string Name => "physics";

    public string RunQuick()
    {
        var pairsMatch = PairsMatch(steps: 90, out var pairs);

        // Each engine runs alone, warmed up, so neither pays for the other's cache traffic.
        using var ours = new Ours(recordPairs: false);
        var oursUs = MedianStepMicroseconds(ours.Bounce, ours.Step);
        using var aether = new Aether();
        var aetherUs = MedianStepMicroseconds(aether.Bounce, aether.Step);

        ours.Bounce();
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int allocSteps = 200;
        for (var i = 0; i < allocSteps; i++)
            ours.Step();
        var alloc = (GC.GetAllocatedBytesForCurrentThread() - before) / allocSteps;

        Console.WriteLine($"physics: {pairs} overlapping pairs compared; {ours.Enters} enters and {ours.Exits} exits heard while timing");
        return $"physics: bodies={Bodies} ours_us_per_step={Measure.F(oursUs)} aether_us_per_step={Measure.F(aetherUs)} "
            + $"speedup={Measure.F(aetherUs / oursUs)} alloc_bytes_per_step={alloc} pairs_match={(pairsMatch ? "true" : "false")}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<PhysicsStep>(args: args);

    /// <summary>
    /// Runs both engines from the same start and compares the overlapping pairs. Aether tests its contacts at
    /// the start of a step, before moving the bodies, so its report after step n + 1 is about the positions
    /// after step n, which is what ours reports after step n.
    /// </summary>
    private static bool PairsMatch(int steps, out int pairs)
    {
        using var ours = new Ours(recordPairs: true);
        using var aether = new Aether();
        for (var i = 0; i < steps; i++)
        {
            ours.Bounce();
            ours.Step();
            aether.Bounce();
            aether.Step();
        }
        aether.Step();
        var theirs = aether.TouchingPairs();
        pairs = ours.Pairs.Count;
        return pairs > 0 && ours.Pairs.SetEquals(theirs);
    }

    /// <summary>
    /// Median time of one step after a warm-up of at least a second, long enough for the runtime to finish
    /// optimising the hot methods of either engine; the bounce between steps is not timed.
    /// </summary>
    private static double MedianStepMicroseconds(Action bounce, Action step, int samples = 1000)
    {
        var warmup = Stopwatch.StartNew();
        for (var i = 0; i < 200 || warmup.Elapsed.TotalSeconds < 1; i++)
        {
            bounce();
            step();
        }
        var ns = new double[samples];
        for (var i = 0; i < samples; i++)
        {
            bounce();
            var start = Stopwatch.GetTimestamp();
            step();
            ns[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
        }
        return Median(ns) / 1000;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>The starting positions and velocities both engines get.</summary>
    private static (Vector2 Position, Vector2 Velocity)[] Layout()
    {
        var random = new SeededRandom(Seed);
        var layout = new (Vector2, Vector2)[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var position = new Vector2(random.Range(0f, Width), random.Range(0f, Height));
            var angle = random.Range(0f, 2 * MathF.PI);
            layout[i] = (position, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed);
        }
        return layout;
    }

    /// <summary>Turns a velocity component back toward the field when the body has left it on that side.</summary>
    private static float Reflect(float position, float velocity, float max) =>
        (position < 0 && velocity < 0) || (position > max && velocity > 0) ? -velocity : velocity;

    public sealed class Ours : IDisposable
    {
        private readonly Scene _scene = new();

        public Scene Scene => _scene;
        private readonly Rigidbody2D[] _bodies = new Rigidbody2D[Bodies];
        private readonly PairListener[] _listeners = new PairListener[Bodies];

        public Ours(bool recordPairs)
        {
            var layout = Layout();
            for (var i = 0; i < Bodies; i++)
            {
                var obj = _scene.CreateObject("b" + i);
                obj.Transform.LocalPosition = new Vector3(layout[i].Position, 0);
                var velocity = layout[i].Velocity;
                _bodies[i] = obj.AddComponent<Rigidbody2D>(b => b.Velocity = velocity);
                obj.AddComponent<CircleCollider2D>(c =>
                {
                    c.Radius = Radius;
                    c.IsTrigger = true;
                });
                var index = i;
                _listeners[i] = obj.AddComponent<PairListener>(l =>
                {
                    l.Index = index;
                    l.Pairs = recordPairs ? Pairs : null;
                });
            }
            _scene.Begin();
        }

        public HashSet<long> Pairs { get; } = new();

        public long Enters => _listeners.Sum(l => (long)l.Enters);

        public long Exits => _listeners.Sum(l => (long)l.Exits);

        public void Step() => _scene.Physics.Simulate(Dt);

        public void Bounce()
        {
            foreach (var body in _bodies)
            {
                var p = body.Position;
                var v = body.Velocity;
                body.Velocity = new Vector2(Reflect(p.X, v.X, Width), Reflect(p.Y, v.Y, Height));
            }
        }

        public void Dispose() => _scene.Dispose();
    }

    /// <summary>Counts callbacks; in the pairs check it also keeps the set of pairs overlapping now.</summary>
    public sealed class PairListener : Component, ITriggerListener
    {
        public int Index;
        public HashSet<long>? Pairs;
        public int Enters;
        public int Exits;

        public void OnTriggerEnter2D(Collider2D other)
        {
            Enters++;
            Pairs?.Add(PairKey(Index, other.GetComponent<PairListener>()!.Index));
        }

        public void OnTriggerExit2D(Collider2D other)
        {
            Exits++;
            Pairs?.Remove(PairKey(Index, other.GetComponent<PairListener>()!.Index));
        }
    }

    public sealed class Aether : IDisposable
    {
        private readonly AetherWorld _world = new(AetherVector2.Zero);
        private readonly AetherBody[] _bodies = new AetherBody[Bodies];

        public Aether()
        {
            // Our world runs on the main thread only; keep the peer on one thread too.
            _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
            _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
            _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
            var layout = Layout();
            for (var i = 0; i < Bodies; i++)
            {
                var (p, v) = layout[i];
                var body = _world.CreateBody(new AetherVector2(p.X, p.Y), 0f, AetherBodyType.Dynamic);
                var fixture = body.CreateCircle(Radius, 1f);
                fixture.IsSensor = true;
                body.LinearVelocity = new AetherVector2(v.X, v.Y);
                body.Tag = i;
                _bodies[i] = body;
            }
        }

        public void Step() => _world.Step(Dt);

        public void Bounce()
        {
            foreach (var body in _bodies)
            {
                var p = body.Position;
                var v = body.LinearVelocity;
                body.LinearVelocity = new AetherVector2(Reflect(p.X, v.X, Width), Reflect(p.Y, v.Y, Height));
            }
        }

        public HashSet<long> TouchingPairs()
        {
            var pairs = new HashSet<long>();
            foreach (var contact in _world.ContactList)
                if (contact.IsTouching)
                    pairs.Add(PairKey((int)contact.FixtureA.Body.Tag, (int)contact.FixtureB.Body.Tag));
            return pairs;
        }

        public void Dispose()
        {
        }
    }

    [MemoryDiagnoser]
    public class PhysicsStep
    {
        private Ours _ours = null!;
        private Aether _aether = null!;

        [GlobalSetup]
        public void Setup()
        {
            _ours = new Ours(recordPairs: false);
            _aether = new Aether();
        }

        [Benchmark]
        public void OursStep()
        {
            _ours.Bounce();
            _ours.Step();
        }

        [Benchmark(Baseline = true)]
        public void AetherStep()
        {
            _aether.Bounce();
            _aether.Step();
        }

        [GlobalCleanup]
        public void Cleanup() => _ours.Dispose();
    }
}
