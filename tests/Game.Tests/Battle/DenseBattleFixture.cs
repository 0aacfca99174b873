using System.Numerics;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Battle;

/// <summary>
/// The game's own scene (unit and shot templates with their bodies and colliders, physics, tweens, HUD) with a
/// battle started on a quiet level: no summon script, a base of huge health on both sides. Units are placed
/// by the test; <see cref="Blocks"/> puts two facing blocks of melee, area and ranged kinds with bleeding,
/// poison and slow in reach of each other, with health to outlast the test.
/// </summary>
internal sealed class DenseBattleFixture : IDisposable
{
    public const double Frame = 1 / 60.0;

    public DenseBattleFixture()
    {
        var log = new Log(Sink);
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        Content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        Scene = new Scene(new SceneServices { Log = log, Random = new SeededRandom(3) }) { RethrowExceptions = true };
        PackageServices.Bind(Scene);
        Built = SceneBuilder.Build(Scene, Content);
        Scene.Step(Frame);
        var level = Content.Levels[0];
        Level = new WarriorBaseSO { warriorSO = new List<WarriorSO>(level.warriorSO), enemyHealth = 1_000_000_000 };
        Level.enemyScript.Add(new WarriorBaseSO.ScriptableStep { ActionTime = 3600 });
        Ingame.playerBase.Init(Level);
        Ingame.enemyBase.Init(Level);
        Ingame.StartGame();
    }

    public MemoryLogSink Sink { get; } = new();
    public GameContent Content { get; }
    public Scene Scene { get; }
    public GameScene Built { get; }
    public WarriorBaseSO Level { get; }
    public IngameManager Ingame => Built.Ingame;

    /// <summary>The level's kind <paramref name="index"/> with health to last and a chosen effect.</summary>
    public WarriorSO Kind(int index, WarriorSO.Effect effect, int health = 10_000_000)
    {
        var from = Level.warriorSO[index];
        return new WarriorSO
        {
            _name = from._name,
            _icon = from._icon,
            _price = from._price,
            _atkDamage = 1,
            _health = health,
            _atkType = from._atkType,
            _effect = effect,
            _projectile = from._projectile,
            _humanProjectile = from._humanProjectile,
            _flipY = true,
        };
    }

    /// <summary>The first kind of the level that fires shots.</summary>
    public int RangedIndex => Level.warriorSO.FindIndex(k => k.Projectile is not null);

    public Warrior Spawn(WarriorSO kind, bool enemy, float x, float y)
    {
        var w = (enemy ? Ingame.EnemyBase : Ingame.PlayerBase).Summon(kind)!;
        w.Transform.Position = new Vector3(x, y, 0);
        return w;
    }

    /// <summary>Two blocks of <paramref name="columns"/> × <paramref name="rows"/> a side, 0.2 by 0.1 apart, facing across y = 0.</summary>
    public void Blocks(int columns, int rows)
    {
        var kinds = new[] { Kind(0, WarriorSO.Effect.Bleeding), Kind(1, WarriorSO.Effect.Poison), Kind(2, WarriorSO.Effect.Slow) };
        foreach (var enemy in new[] { false, true })
        {
            var away = enemy ? 1 : -1;
            for (var i = 0; i < columns * rows; i++)
                Spawn(kinds[i % kinds.Length], enemy, (i % columns - columns / 2) * 0.2f, away * (0.15f + i / columns * 0.1f));
        }
    }

    public int UnitCount => Ingame.PlayerBase.Warriors.Count + Ingame.EnemyBase.Warriors.Count;

    public void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++)
            Scene.Step(Frame);
    }

    public void Dispose() => Scene.Dispose();
}
