/*
 * Builds the whole game scene from the shipped content directory, with a memory log and, unless a
 * test passes a store, a memory store. The constructor works in a fixed order: static services are
 * reset and bound, the scene is built and stepped once, the chance source is replaced, both bases
 * get the level, and the battle starts. A test then places units with Spawn and moves time with
 * Step or Run.
 */
using System.Numerics;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Battle;

/// <summary>
/// The game's own scene with its battle feedback, a battle started on a quiet level (no summon script, bases
/// of the given health) and the battle's chance under the test's control. Units are placed by the test.
/// </summary>
internal sealed class FeelWorld : IDisposable
{
    public const double Frame = 1 / 60.0;

    public FeelWorld(int baseHealth = 1_000_000, IKeyValueStore? store = null, GameManager.UnitType look = GameManager.UnitType.Animal)
    {
        var log = new Log(Sink);
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        Store = store ?? new MemoryKeyValueStore();
        Content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        // The scene draws from its own ScriptedRandom, so its draws do not use up those a test
        // queues in Chance.
        Scene = new Scene(new SceneServices { Log = log, Store = Store, Random = new ScriptedRandom() }) { RethrowExceptions = true };
        PackageServices.Bind(Scene);
        Built = SceneBuilder.Build(Scene, Content, look);
        Scene.Step(Frame);
        // Whatever the seed, the battle gets the one Chance object, so a draw queued later still
        // reaches it.
        Ingame.RandomForSeed = _ => Chance;
        var level = Content.Levels[0];
        // The list is copied but its kinds are shared with the shipped level, so changing a kind
        // here changes the content too.
        Level = new WarriorBaseSO { warriorSO = new List<WarriorSO>(level.warriorSO), enemyHealth = baseHealth };
        // One step, due after an hour of waiting, keeps the enemy base from summoning during a
        // test.
        Level.enemyScript.Add(new WarriorBaseSO.ScriptableStep { ActionTime = 3600 });
        Ingame.playerBase.Init(Level);
        Ingame.enemyBase.Init(Level);
        Ingame.StartGame();
        // The level's health goes to the enemy base, while the player's base takes its own from
        // the profile, so it is overwritten here.
        Ingame.PlayerBase._maxHealth = baseHealth;
        Ingame.PlayerBase._health = baseHealth;
    }

    public MemoryLogSink Sink { get; } = new();
    public IKeyValueStore Store { get; }
    public GameContent Content { get; }
    public Scene Scene { get; }
    public GameScene Built { get; }
    public WarriorBaseSO Level { get; }
    public ScriptedRandom Chance { get; } = new() { Otherwise = 0.99f };
    public IngameManager Ingame => Built.Ingame;
    public BattleFeel Feel => BattleFeel.Instance!;

    /// <summary>A melee kind of the level with the health and effect asked for.</summary>
    public WarriorSO Kind(int health = 1000, WarriorSO.Effect effect = WarriorSO.Effect.None, int index = 0)
    {
        var from = Level.warriorSO[index];
        return new WarriorSO
        {
            _name = from._name,
            _icon = from._icon,
            _atkDamage = 1,
            _health = health,
            _atkType = from._atkType,
            _effect = effect,
            _projectile = from._projectile,
            _humanProjectile = from._humanProjectile,
        };
    }

    public Warrior Spawn(WarriorSO kind, bool enemy, float x, float y)
    {
        // The position is set after the summon and replaces the place the base chose.
        var w = (enemy ? Ingame.EnemyBase : Ingame.PlayerBase).Summon(kind)!;
        w.Transform.Position = new Vector3(x, y, 0);
        return w;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames: 1.02 s is 61.2 frames, so 61 are run.
    /// </summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    public void Dispose() => Scene.Dispose();
}
