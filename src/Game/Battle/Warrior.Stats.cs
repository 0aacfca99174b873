namespace HelixFront.Battle;

public sealed partial class Warrior
{
    /// <summary>
    /// Summoned by the player: the unit still fights for the side that summoned it, or was summoned by the
    /// enemy and is now confused over to the player (a toggled side is read against a toggled flag).
    /// </summary>
    private bool SummonedByPlayer => IsEnemy == _isConfused;

    /// <summary>The battle's own chance (see <see cref="IngameManager.Random"/>).</summary>
    private Engine.Timing.IRandom BattleChance => IngameManager.Instance?.Random ?? Scene.Random;

    // Every statistic is computed on each read: a card bought between battles applies to the next summon,
    // and a side switch changes damage, speed and range at once (but not maximum health, fixed by summoner).

    public float RealMaxHealth => _warriorSO.Health * (SummonedByPlayer ? CoeffOf(UpgradeCardSO.Type.Health) : 1f);

    public float RealDamage => _warriorSO.AtkDamage * (IsEnemy ? 1f : CoeffOf(UpgradeCardSO.Type.Damage));

    public float RealSpeed => IsEnemy ? _warriorSO.Speed : _warriorSO.Speed * CoeffOf(UpgradeCardSO.Type.Speed);

    public float RealRange => _warriorSO.Range * (IsEnemy ? 1f : CoeffOf(UpgradeCardSO.Type.Range));

    /// <summary>Dodge chance; only player-side units use it.</summary>
    public float Luck => CoeffOf(UpgradeCardSO.Type.Luck) - 1f;

    public float ImmunityChance => IsEnemy ? 0f : CoeffOf(UpgradeCardSO.Type.EffectImmunity) - 1f;

    public float PoisonDmgCoeff => IsEnemy ? CoeffOf(UpgradeCardSO.Type.Poison) : 1f;

    public float SlowCoeff => IsEnemy ? CoeffOf(UpgradeCardSO.Type.Slow) : 1f;

    public float AddThornsCoeff => IsEnemy ? 1f : CoeffOf(UpgradeCardSO.Type.Thorns);

    public float ConfusionCoeff => IsEnemy ? CoeffOf(UpgradeCardSO.Type.Confusion) : 1f;

    public float BleedingCoeff => IsEnemy ? CoeffOf(UpgradeCardSO.Type.Bleeding) : 1f;

    /// <summary>3 × (1 + 0.5 × √(era × enemy level)), the product taken in integers.</summary>
    public static float LevelGoldCoeff
    {
        get
        {
            var game = BattleProgression.Current;
            var product = game is null ? 0L : (long)game.EvolutionLevel * game.EnemySelectedLevel;
            return 3f * (1f + 0.5f * MathF.Sqrt(product));
        }
    }

    /// <summary>Gold per point of damage dealt to the enemy side.</summary>
    public static float GoldCoeff => CoeffOf(UpgradeCardSO.Type.Gold) * LevelGoldCoeff;

    /// <summary>The card multiplier of a statistic: 1 + percent per level × saved level / 100, or 1 without that card.</summary>
    private static float CoeffOf(UpgradeCardSO.Type type) => BattleProgression.Current?.GetStatCoeff(type) ?? 1f;

    /// <summary>Truncates toward zero, saturating where a float is past the range of an int.</summary>
    internal static int Truncate(float value)
    {
        if (float.IsNaN(value))
            return 0;
        if (value >= int.MaxValue)
            return int.MaxValue;
        if (value <= int.MinValue)
            return int.MinValue;
        return (int)value;
    }
}
