using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

/// <summary>
/// One unit on the battlefield. A base's <c>Summon</c> clones it from the unit template and calls
/// <see cref="Init"/>; from then on, every frame of a running battle it eases its body toward the desired
/// velocity, faces its way, refreshes its drawing order twice a second and ticks its effects, while the
/// <c>Move</c> routine picks a target, walks to it and starts one-second attack cycles in range.
/// It dies through the <c>Death</c> routine, or is destroyed by its base when the battle ends.
/// The statistics, hits and effects live in the Stats, Damage and Effects partial files; everything drawn
/// (sprites, health display, punch) lives in the Presentation file, movement by the body in Physics.
/// </summary>
public sealed partial class Warrior : Component
{
    [Authored] internal Color defaultHpColor = Color.White;
    [Authored] internal Color poisonColor = new(0.45f, 0.85f, 0.3f);

    internal WarriorSO _warriorSO = null!;
    internal Vector3 _targetSpeed;
    internal WarriorBase? _baseTarget;
    internal WarriorBase? _ownBase;
    internal readonly DetectionList _warriorTargets = new();
    internal readonly List<Warrior> _targetedBy = new();
    internal Warrior? _warriorTarget;
    internal GameObject? _currentTarget;
    internal float _health;
    internal bool _inAttack;
    internal float _poisonTimer;
    internal float _slowTimer;
    internal bool _isConfused;
    internal int _bleedingIncrement;
    internal float _bleedingTimer;
    internal float _renderingTimer;

    private Routine? _deathRoutine;

    private bool _isEnemy;

    /// <summary>The side the unit fights for now; it flips when the unit is confused.</summary>
    public bool IsEnemy
    {
        get => _isEnemy;
        private set
        {
            if (_isEnemy == value)
                return;
            _isEnemy = value;
            Scene.GetSystem<TargetingSystem>()?.NoteSideChange(this);
        }
    }

    public WarriorSO Kind => _warriorSO;

    public float Health => _health;

    /// <summary>Set-up for a kind and a side, right after the base instantiated the template.</summary>
    public void Init(WarriorSO warriorSO, bool isEnemy)
    {
        IsEnemy = isEnemy;
        _warriorSO = warriorSO;
        _health = RealMaxHealth;
        SetUpAppearance();
        ResetBase();
        UpdateEffectsUI();
        StartMove();
    }

    /// <summary>Sides are taken from the bases: the own base lists the unit, the other base is walked to.</summary>
    private void ResetBase()
    {
        var ingame = IngameManager.Instance;
        if (ingame is null)
            return;
        _ownBase = IsEnemy ? ingame.EnemyBase : ingame.PlayerBase;
        _baseTarget = IsEnemy ? ingame.PlayerBase : ingame.EnemyBase;
        _ownBase.AddWarrior(this);
        _baseTarget.RemoveWarrior(this);
        _currentTarget = _baseTarget.GameObject;
    }

    protected override void OnUpdate()
    {
        var ingame = IngameManager.Instance;
        if (ingame is null || !ingame.HasGameStarted)
        {
            StopBody();
            return;
        }
        var dt = Scene.Time.DeltaTime;
        EaseVelocity(Math.Clamp(5f * dt, 0f, 1f));
        UpdateFacing();
        _renderingTimer += dt;
        if (_renderingTimer > 0.5f)
        {
            UpdateSortingOrder();
            _renderingTimer = 0f;
        }
        UpdateEffects(dt);
    }

    protected override void OnDestroy()
    {
        _ownBase?.RemoveWarrior(this);
    }

    /// <summary>Moves toward the desired velocity by <paramref name="fraction"/> of the remaining difference.</summary>
    partial void EaseVelocity(float fraction);

    partial void StopBody();

    partial void SetUpAppearance();

    partial void UpdateFacing();

    partial void UpdateSortingOrder();

    partial void KillFigureTweens();

    partial void PunchFigure();

    partial void ToggleConfusedMirror();

    partial void ShowHealth(float fill);
}
