using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Timing;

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
        using var battle = Build();
        var ns = Measure.MedianNanoseconds(() => battle.Step(1 / 60.0), samples: 300, warmup: 120);
        var alloc = Measure.AllocatedBytesPerCall(() => battle.Step(1 / 60.0), calls: 120);
        var units = battle.FindComponent<IngameManager>()!.PlayerBase.Warriors.Count + battle.FindComponent<IngameManager>()!.EnemyBase.Warriors.Count;
        return $"battle: units={units} update_ms_median={Measure.F(ns / 1e6)} alloc_bytes_per_frame={alloc}";
    }

    public void RunFull(string[] args) => BenchmarkRunner.Run<BattleFrame>(args: args);

    internal static Scene Build()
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
        Spawn(ingame.PlayerBase, kinds, -0.15f, -1);
        Spawn(ingame.EnemyBase, kinds, 0.15f, 1);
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

    /// <summary>25 columns of 20 rows, 0.2 apart, growing away from the front line at <paramref name="front"/>.</summary>
    private static void Spawn(WarriorBase side, WarriorSO[] kinds, float front, int away)
    {
        for (var i = 0; i < UnitsPerSide; i++)
        {
            var w = side.Summon(kinds[i % kinds.Length])!;
            var column = i % 25;
            var row = i / 25;
            w.Transform.Position = new Vector3(-2.4f + column * 0.2f, front + away * row * 0.1f, 0);
        }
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
