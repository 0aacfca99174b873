using HelixFront.Audio;
using HelixFront.Engine.Core;
using HelixFront.Ui;

namespace HelixFront.Battle;

/// <summary>
/// One side's base. <see cref="Init"/> builds it for a level (also between battles, so the menu shows the
/// coming battle), <see cref="StartGame"/> readies it and, on the enemy side, starts the summon script;
/// it falls when its health reaches 0 (removing its units and ending the battle) or is cleared by
/// <see cref="EndGame"/>. Units register in <c>_warriors</c> themselves and leave it when destroyed.
/// </summary>
public sealed partial class WarriorBase : Component
{
    /// <summary>How far from a base's centre units stop when they close in on it.</summary>
    public const float ColliderRadius = 0.25f;

    [Authored] internal int baseSpawnDelay = 5;
    [Authored] internal GameObject? warriorPrefab;
    [Authored] internal bool isEnemy;

    internal WarriorBaseSO? _warriorBaseSO;
    internal readonly List<Warrior> _warriors = new();
    internal float _health;
    internal int _maxHealth;

    public bool IsEnemy => isEnemy;

    /// <summary>True from the moment the base falls until its next <see cref="StartGame"/>.</summary>
    public bool IsDead { get; private set; }

    public float Health => _health;
    public int MaxHealth => _maxHealth;
    public IReadOnlyList<Warrior> Warriors => _warriors;
    public WarriorBaseSO? Level => _warriorBaseSO;

    public void Init(WarriorBaseSO warriorBaseSO)
    {
        _warriorBaseSO = warriorBaseSO;
        _maxHealth = isEnemy ? warriorBaseSO.EnemyHealth : BattleProgression.Current?.PlayerBaseHealth ?? BattleProgression.StartBaseHealth;
        _health = _maxHealth;
        UpdateBaseUI();
        ShowLevel(warriorBaseSO);
        Feel?.Restore();
        StopAllRoutines();
    }

    public void StartGame()
    {
        SetHealthDisplayAlpha(1f);
        IsDead = false;
        _health = _maxHealth;
        UpdateBaseUI();
        Feel?.Restore();
        if (isEnemy)
            StartRoutine(FollowSummonScript());
    }

    public void EndGame()
    {
        SetHealthDisplayAlpha(0f);
        UpdateBaseUI();
        DestroyUnits();
        StopAllRoutines();
    }

    /// <summary>A blow or a projectile. Gold is paid on the whole blow, even past the health left; a fallen base takes nothing.</summary>
    public void Damage(float damage)
    {
        if (IsDead)
            return;
        SoundManager.Instance?.Play(SoundId.BaseHit);
        if (isEnemy)
            IngameManager.Instance?.AddSessionGold(Warrior.Truncate(Warrior.GoldCoeff * damage));
        _health = MathF.Max(_health - damage, 0f);
        UpdateBaseUI();
        BattleFeel.Instance?.BaseHit(this);
        if (_health <= 0f)
            Death();
    }

    public void AddWarrior(Warrior warrior)
    {
        if (!_warriors.Contains(warrior))
            _warriors.Add(warrior);
    }

    public void RemoveWarrior(Warrior warrior) => _warriors.Remove(warrior);

    public void UpdateBaseUI() =>
        ShowHealth(_maxHealth > 0 ? _health / _maxHealth : 0f, _healthText.For(Warrior.Truncate(_health)));

    // Every blow on the base lands here; most leave the shown health as it was past 1,000.
    private readonly CompactNumberText _healthText = new();

    private void Death()
    {
        IsDead = true;
        BattleFeel.Instance?.BaseFell(this);
        DestroyUnits();
        IngameManager.Instance?.EndGame();
        EndGameScreen.Instance?.Show(true, isEnemy);
    }

    /// <summary>Destroys every unit still standing; they leave the list themselves at the end of the frame.</summary>
    private void DestroyUnits()
    {
        foreach (var w in _warriors)
            if (!w.IsDestroyed)
                Scene.Destroy(w.GameObject);
    }

    partial void ShowLevel(WarriorBaseSO level);

    partial void SetHealthDisplayAlpha(float alpha);

    partial void ShowHealth(float fill, string text);
}
