using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Bench;

/// <summary>
/// The main menus with the navigation bar, headless: a frame of the idle menus against a frame with a tab
/// move animating and three reward fly-outs of 40 coins and a text in flight at once (the worst a screen asks).
/// </summary>
public sealed class BenchmarkNavBar : IQuickBenchmark
{
    public const int Icons = 40;
    public const int Effects = 3;

    public string Name => "navbar";

    public string RunQuick()
    {
        using var idle = Build();
        var idleNs = Measure.MedianNanoseconds(() => idle.Scene.Step(1 / 60.0), samples: 300, warmup: 60);

        using var busy = Build();
        // Warm the pools with full rounds first (pooled sequences grow their lists to this size once), then time the frames of the next rounds.
        for (var i = 0; i < 5; i++)
            Round(busy, 120);
        var samples = new List<double>(5 * 130);
        long allocated = 0;
        const int Rounds = 5;
        for (var round = 0; round < Rounds; round++)
        {
            Start(busy);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 130; f++)
            {
                var t = System.Diagnostics.Stopwatch.GetTimestamp();
                busy.Scene.Step(1 / 60.0);
                samples.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalNanoseconds);
            }
            // The last round alone: an earlier one can still catch a one-off growth (a pool, the JIT's next tier).
            if (round == Rounds - 1)
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        samples.Sort();
        var busyNs = samples[samples.Count / 2];
        return $"navbar: idle_frame_us={Measure.F(idleNs / 1000)} flyout_frame_us={Measure.F(busyNs / 1000)} " +
               $"icons_in_flight={Effects * Icons} ratio={Measure.F(busyNs / idleNs)} alloc_bytes_per_frame={allocated / 130}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<NavBarFrame>(args: args);

    internal sealed class World : IDisposable
    {
        public required Scene Scene { get; init; }
        public required MainMenusObjects Menus { get; init; }
        public required RectTransform Counter { get; init; }
        public int Round;

        public void Dispose() => Scene.Dispose();
    }

    internal static World Build()
    {
        var scene = new Scene();
        var menus = NavBarMenusBuilder.Build(scene);
        var counter = menus.Canvas.Transform.AddRect("Counter");
        counter.AnchoredPosition = new Vector2(440, 880);
        scene.Step(1 / 60.0);
        return new World { Scene = scene, Menus = menus, Counter = counter };
    }

    internal static void Start(World w)
    {
        w.Menus.Manager.OpenMenu(w.Round++ % 2 == 0 ? ScrollMenuType.Upgrade : ScrollMenuType.MainMenu);
        for (var i = 0; i < Effects; i++)
            w.Menus.RewardAnimator.AnimateCurrency(Icons, Icons, w.Menus.ScreenArea, w.Counter, new Vector2(90, 90), true, true, null, null, 0.1f * i, null, 300, "icon_coin");
    }

    private static void Round(World w, int frames)
    {
        Start(w);
        for (var f = 0; f < frames; f++)
            w.Scene.Step(1 / 60.0);
    }

    [MemoryDiagnoser]
    public class NavBarFrame
    {
        private World _idle = null!;
        private World _busy = null!;
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            _idle = Build();
            _busy = Build();
            Round(_busy, 120);
        }

        [Benchmark(Baseline = true)]
        public void IdleMenusFrame() => _idle.Scene.Step(1 / 60.0);

        [Benchmark]
        public void FlyOutFrame()
        {
            if (_frame++ % 130 == 0)
                Start(_busy);
            _busy.Scene.Step(1 / 60.0);
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _idle.Dispose();
            _busy.Dispose();
        }
    }
}
