/*
 * Steps a scene full of do-nothing components, so the time measured is what the scene spends on
 * reaching them. Build makes that scene for both routes: RunQuick times it directly and returns
 * one line, while RunFull hands CoreFrame to BenchmarkDotNet.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Engine.Core;

namespace HelixFront.Bench;

/// <summary>The cost of the frame loop itself: 10,000 components with an empty update.</summary>
public sealed class BenchmarkCore : IQuickBenchmark
{
    public const int Components = 10_000;

    public string Name => "core";

    public string RunQuick()
    {
        using var scene = Build();
        var ns = Measure.MedianNanoseconds(() => scene.Step(1 / 60.0), samples: 400, warmup: 50);
        var alloc = Measure.AllocatedBytesPerCall(() => scene.Step(1 / 60.0), calls: 200);
        // Only the time is divided by the component count: a frame of 50,000 ns reads as 5 ns,
        // while the bytes are for the whole frame.
        return $"core: update_ns_per_component={Measure.F(ns / Components)} alloc_bytes_per_frame={alloc}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<CoreFrame>(args: args);

    internal static Scene Build()
    {
        var scene = new Scene();
        for (var i = 0; i < Components; i++)
            scene.CreateObject("c" + i).AddComponent<Empty>();
        // Keeps the first frame's one-off work out of the measured frames.
        scene.Step(1 / 60.0);
        return scene;
    }

    public sealed class Empty : Component
    {
        protected override void OnUpdate()
        {
        }
    }

    [MemoryDiagnoser]
    public class CoreFrame
    {
        private Scene _scene = null!;

        [GlobalSetup]
        public void Setup() => _scene = Build();

        [Benchmark]
        public void Frame() => _scene.Step(1 / 60.0);

        [GlobalCleanup]
        public void Cleanup() => _scene.Dispose();
    }
}
