using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Timing;
using HelixFront.Scenes;

namespace HelixFront.Bench;

/// <summary>
/// A battle at full strength: the game's own scene (unit template with its body and detection area, bases,
/// HUD), 500 units per side in two facing blocks in range of each other, melee, area and ranged kinds with
/// poison, slow and bleeding, all fighting. Units are given health enough to last the measurement, so the
/// frame measured is a steady state of targeting, attacks, shots, effects and physics.
/// </summary>
public sealed class BenchmarkBattle : IQuickBenchmark
{
    public const int DefaultUnits = 1000;

    /// <summary>The sizes of the scaling line: a quarter of the benchmark's armies, the benchmark's, four times it.</summary>
    private static readonly int[] ScaleUnits = { 250, 1000, 4000 };

    public string Name => "battle";

    /// <summary>
    /// Measures both scenes at the size <c>--units N</c> asks for (1,000 when it is not given), then both again at
    /// each size of the scaling line. Its figures come last, after the summary line.
    /// </summary>
    public string RunQuick()
    {
        var units = UnitsOption(Environment.GetCommandLineArgs());
        // For comparison first: the same armies as two long front lines (2 rows a side, 0.16 apart), where each
        // unit has a few hundred neighbours instead of nearly all the others inside its detection area.
        var line = MeasureScene(FrontLine, units, samples: 150, warmup: 60);
        Console.WriteLine($"battle (front lines): units={line.Units} trigger_pairs={line.Pairs} update_ms_median={Measure.F(line.Ms)}");
        var block = MeasureScene(Block, units, samples: 300, warmup: 120);
        Console.WriteLine($"battle (blocks on the field): trigger_pairs={block.Pairs}");
        var summary = $"battle: units={block.Units} update_ms_median={Measure.F(block.Ms)} alloc_bytes_per_frame={block.Alloc}";

        var blocks = new List<SceneFigures>();
        var lines = new List<SceneFigures>();
        foreach (var size in ScaleUnits)
        {
            blocks.Add(MeasureScene(Block, size, samples: 300, warmup: 120));
            lines.Add(MeasureScene(FrontLine, size, samples: 150, warmup: 60));
        }
        string Join(Func<int, string> figure) => string.Join(",", Enumerable.Range(0, ScaleUnits.Length).Select(figure));
        var scale = $"battle (scale): units={string.Join(",", ScaleUnits)} "
            + $"block_ms={Join(i => Measure.F(blocks[i].Ms))} lines_ms={Join(i => Measure.F(lines[i].Ms))} "
            + $"ns_per_pair={Join(i => Measure.F(blocks[i].Ms * 1e6 / Math.Max(1, blocks[i].Pairs)))} "
            + $"alloc_bytes_per_frame={Join(i => Math.Max(blocks[i].Alloc, lines[i].Alloc).ToString(System.Globalization.CultureInfo.InvariantCulture))}";
        return summary + Environment.NewLine + scale;
    }

    /// <summary>The number after <c>--units</c>: an even count of 2 or more (half a side each), else the default with a line saying so.</summary>
    internal static int UnitsOption(string[] args)
    {
        var at = Array.IndexOf(args, "--units");
        if (at < 0)
            return DefaultUnits;
        if (at + 1 < args.Length && int.TryParse(args[at + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var units) && units >= 2)
            return units / 2 * 2;
        Console.Error.WriteLine($"battle: --units takes a whole number of units, 2 or more; measuring {DefaultUnits}");
        return DefaultUnits;
    }

    private readonly record struct SceneFigures(int Units, int Pairs, double Ms, long Alloc);

    /// <summary>Builds the scene, takes the median frame after a warm-up, then the bytes a frame allocates.</summary>
    private static SceneFigures MeasureScene(Action<WarriorBase, WarriorSO[], int, int> place, int units, int samples, int warmup)
    {
        using var scene = Build(place, units);
        var ns = Measure.MedianNanoseconds(() => scene.Step(1 / 60.0), samples, warmup);
        var alloc = Measure.AllocatedBytesPerCall(() => scene.Step(1 / 60.0), calls: 120);
        return new SceneFigures(Units(scene), scene.Physics.PairCount, ns / 1e6, alloc);
    }

    private static int Units(Scene scene)
    {
        var ingame = scene.FindComponent<IngameManager>()!;
        return ingame.PlayerBase.Warriors.Count + ingame.EnemyBase.Warriors.Count;
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<BattleFrame>(args: args);

    internal static Scene Build() => Build(Block, DefaultUnits);

    internal static Scene Build(Action<WarriorBase, WarriorSO[], int, int> place, int units)
    {
        var log = new Log();
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        var scene = new Scene(new SceneServices { Log = log, Random = new SeededRandom(3) });
        scene.Tweens.SetCapacity(2000, 50);
        var built = SceneBuilder.Build(scene, content);
        scene.Step(1 / 60.0);

        var level = content.Levels[0];
        var quiet = new WarriorBaseSO { warriorSO = new List<WarriorSO>(level.warriorSO), enemyHealth = 1_000_000_000 };
        quiet.enemyScript.Add(new WarriorBaseSO.ScriptableStep { ActionTime = 3600 });
        var ingame = built.Ingame;
        ingame.playerBase.Init(quiet);
        ingame.enemyBase.Init(quiet);
        ingame.StartGame();

        var kinds = new[]
        {
            Kind(level.warriorSO[0], WarriorSO.Effect.Bleeding),
            Kind(level.warriorSO[1], WarriorSO.Effect.Poison),
            Kind(level.warriorSO[2], WarriorSO.Effect.Slow),
        };
        place(ingame.PlayerBase, kinds, -1, units / 2);
        place(ingame.EnemyBase, kinds, 1, units / 2);
        for (var i = 0; i < 30; i++)
            scene.Step(1 / 60.0);
        return scene;
    }

    /// <summary>A kind as the content gives it, with health to last the run and a chosen effect.</summary>
    private static WarriorSO Kind(WarriorSO from, WarriorSO.Effect effect) => new()
    {
        _name = from._name,
        _icon = from._icon,
        _price = from._price,
        _atkDamage = 1,
        _health = 10_000_000,
        _atkType = from._atkType,
        _effect = effect,
        _projectile = from._projectile,
        _humanProjectile = from._humanProjectile,
        _flipY = true,
    };

    /// <summary>On the field: 25 columns 0.2 apart (20 rows of 0.1 at 500 a side), growing away from the middle line.</summary>
    private static void Block(WarriorBase side, WarriorSO[] kinds, int away, int count) =>
        Spawn(side, kinds, count, i => new Vector3(-2.4f + i % 25 * 0.2f, away * (0.15f + i / 25 * 0.1f), 0));

    /// <summary>Two rows 0.16 apart along the line (250 each at 500 a side), 0.3 from the other side's front row.</summary>
    private static void FrontLine(WarriorBase side, WarriorSO[] kinds, int away, int count)
    {
        var perRow = Math.Max(1, count / 2);
        Spawn(side, kinds, count, i => new Vector3((i % perRow - perRow / 2) * 0.16f, away * (0.15f + i / perRow * 0.2f), 0));
    }

    private static void Spawn(WarriorBase side, WarriorSO[] kinds, int count, Func<int, Vector3> at)
    {
        for (var i = 0; i < count; i++)
            side.Summon(kinds[i % kinds.Length])!.Transform.Position = at(i);
    }

    [MemoryDiagnoser]
    public class BattleFrame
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
