using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Engine.Core;
using HelixFront.Engine.Tweening;

namespace HelixFront.Bench;

/// <summary>
/// The cost of running 10,000 float tweens (OutQuad, written through a setter) in the scene's tween phase,
/// against a plain loop over 10,000 structs doing the same eased lerp with no library around it.
/// </summary>
public sealed class BenchmarkTween : IQuickBenchmark
{
    public const int Tweens = 10_000;
    private const double Frame = 1 / 60.0;

    public string Name => "tween";

    public string RunQuick()
    {
        using var scene = BuildScene();
        var raw = new RawTweens();
        // The tiered JIT promotes hot methods only after they have run for a while; measure optimised code.
        WarmUp(() => scene.Step(Frame));
        WarmUp(() => raw.Update((float)Frame));
        var tweenNs = Measure.MedianNanoseconds(() => scene.Step(Frame), samples: 400, warmup: 100);
        var rawNs = Measure.MedianNanoseconds(() => raw.Update((float)Frame), samples: 400, warmup: 100);
        var alloc = Measure.AllocatedBytesPerCall(() => scene.Step(Frame), calls: 200);
        var perTween = tweenNs / Tweens;
        var perRaw = rawNs / Tweens;
        return $"tween: tweens={Tweens} ns_per_tween_update={Measure.F(perTween)} raw_ns_per_update={Measure.F(perRaw)} " +
               $"ratio={Measure.F(perTween / perRaw)} alloc_bytes_per_frame={alloc}";
    }

    private static void WarmUp(Action action)
    {
        for (var round = 0; round < 3; round++)
        {
            var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency / 3;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
                action();
            Thread.Sleep(150);
        }
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<TweenFrame>(args: args);

    /// <summary>A scene whose only work per frame is its tweens: endless loops so none ever finishes.</summary>
    internal static Scene BuildScene()
    {
        var scene = new Scene();
        scene.Tweens.SetCapacity(Tweens, 1);
        for (var i = 0; i < Tweens; i++)
        {
            var box = new Box { Value = i };
            scene.Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, i + 100f, 1000f).SetLoops(-1);
        }
        scene.Step(Frame);
        return scene;
    }

    public sealed class Box
    {
        public float Value;
    }

    /// <summary>The floor: the same arithmetic on plain structs, no callbacks, no bookkeeping.</summary>
    public sealed class RawTweens
    {
        private readonly RawTween[] _items = new RawTween[Tweens];

        public RawTweens()
        {
            for (var i = 0; i < _items.Length; i++)
                _items[i] = new RawTween { Start = i, Change = 100f, Duration = 1000f };
        }

        public float Update(float dt)
        {
            var items = _items;
            for (var i = 0; i < items.Length; i++)
            {
                ref var t = ref items[i];
                t.Elapsed += dt;
                var p = t.Elapsed / t.Duration;
                t.Value = t.Start + t.Change * (p * (2f - p));
            }
            return items[0].Value;
        }
    }

    public struct RawTween
    {
        public float Start;
        public float Change;
        public float Elapsed;
        public float Duration;
        public float Value;
    }

    [MemoryDiagnoser]
    public class TweenFrame
    {
        private Scene _scene = null!;
        private RawTweens _raw = null!;

        [GlobalSetup]
        public void Setup()
        {
            _scene = BuildScene();
            _raw = new RawTweens();
        }

        [Benchmark]
        public void TweenPhase() => _scene.Step(Frame);

        [Benchmark(Baseline = true)]
        public float RawLoop() => _raw.Update((float)Frame);

        [GlobalCleanup]
        public void Cleanup() => _scene.Dispose();
    }
}
