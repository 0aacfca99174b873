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
    public const int UnitsPerSide = 500;

    public string Name => "battle";

    public string RunQuick()
    {
        // For comparison first: the same armies as two long front lines (2 rows of 250 a side, 40 units wide),
        // where each unit has a few hundred neighbours instead of nearly all 1,000 inside its detection area.
        using (var line = Build(FrontLine))
        {
            var lineNs = Measure.MedianNanoseconds(() => line.Step(1 / 60.0), samples: 150, warmup: 60);
            Console.WriteLine($"battle (front lines): units={Units(line)} trigger_pairs={line.Physics.PairCount} update_ms_median={Measure.F(lineNs / 1e6)}");
        }
        using var battle = Build(Block);
        var ns = Measure.MedianNanoseconds(() => battle.Step(1 / 60.0), samples: 300, warmup: 120);
        var alloc = Measure.AllocatedBytesPerCall(() => battle.Step(1 / 60.0), calls: 120);
        Console.WriteLine($"battle (blocks on the field): trigger_pairs={battle.Physics.PairCount}");
        return $"battle: units={Units(battle)} update_ms_median={Measure.F(ns / 1e6)} alloc_bytes_per_frame={alloc}";
    }

    private static int Units(Scene scene)
    {
        var ingame = scene.FindComponent<IngameManager>()!;
        return ingame.PlayerBase.Warriors.Count + ingame.EnemyBase.Warriors.Count;
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<BattleFrame>(args: args);

    internal static Scene Build() => Build(Block);

    internal static Scene Build(Action<WarriorBase, WarriorSO[], int> place)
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
        place(ingame.PlayerBase, kinds, -1);
        place(ingame.EnemyBase, kinds, 1);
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

    /// <summary>On the field: 25 columns of 20 rows, 0.2 by 0.1 apart, growing away from the middle line.</summary>
    private static void Block(WarriorBase side, WarriorSO[] kinds, int away) =>
        Spawn(side, kinds, i => new Vector3(-2.4f + i % 25 * 0.2f, away * (0.15f + i / 25 * 0.1f), 0));

    /// <summary>Two rows of 250, 0.16 apart, 0.3 from the other side's front row.</summary>
    private static void FrontLine(WarriorBase side, WarriorSO[] kinds, int away) =>
        Spawn(side, kinds, i => new Vector3(-20f + i % 250 * 0.16f, away * (0.15f + i / 250 * 0.2f), 0));

    private static void Spawn(WarriorBase side, WarriorSO[] kinds, Func<int, Vector3> at)
    {
        for (var i = 0; i < UnitsPerSide; i++)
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
