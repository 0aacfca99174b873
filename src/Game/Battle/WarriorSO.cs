using HelixFront.Engine.Core;

namespace HelixFront.Battle;

/// <summary>
/// One unit kind. Content fills the fields; the battle reads only the properties. The projectile templates
/// are scene objects: content names them by key (<see cref="_projectileKey"/>) and the scene builder sets
/// <see cref="_projectile"/> once it has built the templates, so whether a kind is ranged follows the
/// template actually present.
/// </summary>
public sealed partial class WarriorSO : DataAsset
{
    internal string? _name;
    internal string? _humanName;
    internal string? _icon;
    internal string? _humanIcon;
    internal HumanAppearance _humanAppearance = new();
    internal int _price = 5;
    internal int _atkDamage = 3;
    internal int _health = 5;
    internal GameObject? _projectile;
    internal GameObject? _humanProjectile;
    internal AttackType _atkType = AttackType.Close;
    internal Effect _effect = Effect.None;
    internal bool _flipX;
    internal bool _flipY;
    internal bool _cardFlipX;
    internal bool _cardFlipY;
    internal float _unlockCost = 100f;

    /// <summary>Content's name of the projectile template fired under the animal look; null when the kind has none.</summary>
    internal string? _projectileKey;

    /// <summary>Content's name of the projectile template fired under the human look.</summary>
    internal string? _humanProjectileKey;

    public string? Name => _name;
    public string? HumanName => _humanName;
    public string? Icon => _icon;
    public string? HumanIcon => _humanIcon;
    public HumanAppearance Human => _humanAppearance;
    public int AtkDamage => _atkDamage;
    public int Health => _health;
    public GameObject? Projectile => _projectile;
    public GameObject? HumanProjectile => _humanProjectile;
    public AttackType AtkType => _atkType;
    public Effect EffectType => _effect;
    public bool FlipX => _flipX;
    public bool FlipY => _flipY;
    public bool CardFlipY => _cardFlipY;

    public string? ProjectileKey => _projectileKey;
    public string? HumanProjectileKey => _humanProjectileKey;

    public int DNACost => _price;

    /// <summary>World units per second; the same for every kind, cards scale it per side.</summary>
    public float Speed => 0.5f;

    /// <summary>Seconds per attack cycle.</summary>
    public int AtkDelay => 1;

    /// <summary>Only the animal template decides: a kind that fires under one look is ranged under both.</summary>
    public float Range => _projectile is not null ? 2.0f : 0.5f;

    public int UnlockCost => (int)_unlockCost;

    public float DPS => _atkDamage;
}
