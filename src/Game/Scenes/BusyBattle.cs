using System.Numerics;
using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Progression;

namespace HelixFront.Scenes;

/// <summary>
/// A battle at its peak, for looking at and for measuring: both armies kept at full strength in the middle of
/// the field with every attack type and effect (poison, slow, bleeding, confusion), units that die and are
/// replaced, and bases strong enough to stand through the run. It plays by the game's own rules; only the
/// armies are placed by hand. Used by <c>--scene brawl</c>, the drawing checks and the draw benchmark.
/// </summary>
public sealed partial class BusyBattle : Component
{
    /// <summary>Units kept on each side.</summary>
    [Authored] internal int perSide = 50;

    /// <summary>Health of both bases, so a long run never ends the battle.</summary>
    [Authored] internal int baseHealth = 5000;

    /// <summary>A unit's health is its kind's times this, so fights last a few seconds.</summary>
    [Authored] internal float toughness = 4f;

    /// <summary>Seconds between two reinforcements of a side.</summary>
    [Authored] internal float reinforceGap = 0.12f;

    private readonly List<WarriorSO> _kinds = new();
    private float _sinceReinforce;
    private int _next;
    private bool _started;

    public int PerSide => perSide;

    /// <summary>Builds the game's scene with a busy battle that starts in its first frame.</summary>
    public static (GameScene Game, BusyBattle Battle) Build(Scene scene, GameContent content, GameManager.UnitType look, int perSide = 50)
    {
        var game = SceneBuilder.Build(scene, content, look);
        var battle = scene.CreateObject("Busy Battle").AddComponent<BusyBattle>(b => b.perSide = perSide);
        return (game, battle);
    }

    protected override void OnUpdate()
    {
        var ingame = IngameManager.Instance;
        if (ingame is null)
            return;
        if (!_started)
        {
            _started = true;
            Begin(ingame);
            return;
        }
        ReportIfDue();
        if (!ingame.HasGameStarted)
            return;
        _sinceReinforce += Scene.Time.DeltaTime;
        if (_sinceReinforce < reinforceGap)
            return;
        _sinceReinforce = 0f;
        Reinforce(ingame.PlayerBase);
        Reinforce(ingame.EnemyBase);
    }

    private void Begin(IngameManager ingame)
    {
        var level = ingame.EnemyBase.Level;
        if (level is null || level.WarriorSO.Count == 0)
            return;
        var effects = new[] { WarriorSO.Effect.None, WarriorSO.Effect.Slow, WarriorSO.Effect.Bleeding };
        foreach (var kind in level.WarriorSO)
            _kinds.Add(Tougher(kind, kind.EffectType));
        // A melee kind of each missing effect, so every effect shows.
        foreach (var effect in effects)
            _kinds.Add(Tougher(level.WarriorSO[0], effect));
        var quiet = new WarriorBaseSO
        {
            warriorSO = new List<WarriorSO>(level.WarriorSO),
            enemyHealth = baseHealth,
            baseSprite = level.BaseSprite,
            humanBaseSprite = level.HumanBaseSprite,
            levelColor = level.LevelColor,
            humanLevelColor = level.HumanLevelColor,
            startDNA = level.StartDNA,
        };
        quiet.enemyScript.Add(new WarriorBaseSO.ScriptableStep { ActionTime = 36000 });
        ingame.EnemyBase.Init(quiet);
        ingame.StartGame();
        ingame.PlayerBase._maxHealth = baseHealth;
        ingame.PlayerBase._health = baseHealth;
        ingame.PlayerBase.UpdateBaseUI();
        for (var i = 0; i < perSide; i++)
        {
            Reinforce(ingame.PlayerBase);
            Reinforce(ingame.EnemyBase);
        }
    }

    partial void ReportIfDue();

    private WarriorSO Tougher(WarriorSO from, WarriorSO.Effect effect) => new()
    {
        _name = from._name,
        _humanName = from._humanName,
        _icon = from._icon,
        _humanIcon = from._humanIcon,
        _humanAppearance = from._humanAppearance,
        _price = from._price,
        _atkDamage = from._atkDamage,
        _health = Math.Max(1, (int)(from._health * toughness)),
        _atkType = from._atkType,
        _effect = effect,
        _projectile = from._projectile,
        _humanProjectile = from._humanProjectile,
        _flipX = from._flipX,
        _flipY = from._flipY,
    };

    /// <summary>One more unit for a side short of its strength, placed in its half of the fighting ground.</summary>
    private void Reinforce(WarriorBase side)
    {
        if (_kinds.Count == 0 || side.Warriors.Count >= perSide)
            return;
        var kind = _kinds[_next % _kinds.Count];
        _next++;
        var unit = side.Summon(kind);
        if (unit is null)
            return;
        // A fixed scatter, not the game's random, so the armies' shape does not depend on the fight's draws.
        var column = _next * 0.618034f % 1f;
        var row = _next * 0.381966f % 1f;
        var y = side.IsEnemy ? 0.7f + row * 1.6f : -0.3f - row * 1.6f;
        unit.Transform.Position = new Vector3(-1.1f + column * 2.2f, y, 0f);
    }
}
