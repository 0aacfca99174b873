/*
 * Pins down the data records that levels, cards, quests and unit kinds are written in: their
 * defaults, two computed values of a unit kind, and the numbers behind their enumerations. The
 * records are created directly, without a battle; a scene appears only where a projectile template
 * is needed. The enumeration test goes through Numbers, which checks names and values together.
 */
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Progression;

namespace HelixFront.Game.Tests.Battle;

public class DataDefinitionTests
{
    [Fact]
    public void New_records_carry_their_authoring_defaults()
    {
        // Content that leaves a field out gets these values, so changing a default changes every
        // such record without any error.
        var step = new WarriorBaseSO.ScriptableStep();
        Assert.Equal((5, 0, 1), (step.ActionTime, step.WarriorID, step.Count));

        var level = new WarriorBaseSO();
        Assert.Equal(100, level.EnemyHealth);
        Assert.Equal(0, level.StartDNA);
        Assert.Equal(Color.Clear, level.LevelColor);
        Assert.Equal(Color.Clear, level.HumanLevelColor);
        Assert.Empty(level.WarriorSO);
        Assert.Empty(level.EnemyScript);

        Assert.Equal(2.5f, new UpgradeCardSO().ProgressPerLevel);
        Assert.Equal(UpgradeCardSO.Type.Health, new UpgradeCardSO().UpgradeType);

        var kind = new WarriorSO();
        Assert.Equal((5, 3, 5, 100), (kind.DNACost, kind.AtkDamage, kind.Health, kind.UnlockCost));
        Assert.Equal((WarriorSO.AttackType.Close, WarriorSO.Effect.None), (kind.AtkType, kind.EffectType));
        Assert.Equal(Color.White, kind.Human.BodyColor);
        Assert.Equal(Color.White, kind.Human.HeadColor);
        // With a damage of 3 and an attack delay of 1, the damage per second comes out as 3.
        Assert.Equal((0.5f, 1, 3f), (kind.Speed, kind.AtkDelay, kind.DPS));
    }

    [Theory]
    [InlineData(false, false, WarriorSO.AttackType.Close, 0.5f)]
    [InlineData(false, true, WarriorSO.AttackType.Distance, 0.5f)] // the human template plays no part
    [InlineData(true, false, WarriorSO.AttackType.Close, 2.0f)] // a projectile makes any attack type ranged
    [InlineData(true, true, WarriorSO.AttackType.Area, 2.0f)]
    public void Range_follows_the_animal_projectile_only(bool projectile, bool humanProjectile, WarriorSO.AttackType type, float expected)
    {
        // Needed only to create the templates; the kind itself belongs to no scene.
        using var scene = new Scene();
        var kind = new WarriorSO
        {
            _atkType = type,
            _projectile = projectile ? scene.CreateTemplate("shot") : null,
            _humanProjectile = humanProjectile ? scene.CreateTemplate("human shot") : null,
        };
        Assert.Equal(expected, kind.Range);
    }

    /// <summary>
    /// 149.9 gives 149, where rounding would give 150, and anything below 1 becomes free.
    /// </summary>
    [Theory]
    [InlineData(149.9f, 149)]
    [InlineData(100f, 100)]
    [InlineData(0.99f, 0)]
    public void UnlockCost_truncates_toward_zero(float authored, int expected) =>
        Assert.Equal(expected, new WarriorSO { _unlockCost = authored }.UnlockCost);

    /// <summary>
    /// A stored number carries no name, so moving or inserting a member would make old data mean
    /// something else. A new member belongs at the end, with its name added here.
    /// </summary>
    [Fact]
    public void Stored_enumeration_numbers_stay_fixed()
    {
        Assert.Equal(new[] { 0, 1, 2 }, Numbers<WarriorSO.AttackType>("Close", "Distance", "Area"));
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, Numbers<WarriorSO.Effect>("None", "Poison", "Slow", "Thorns", "Confusion", "Bleeding"));
        Assert.Equal(Enumerable.Range(0, 12), Numbers<UpgradeCardSO.Type>("Health", "Damage", "Speed", "Range", "Luck", "Gold",
            "Poison", "Slow", "Thorns", "Confusion", "Bleeding", "EffectImmunity"));
        Assert.Equal(Enumerable.Range(0, 8), Numbers<DailyQuestSO.QuestType>("SummonCloseWarrior", "SummonDistanceWarrior",
            "PlayGames", "UpgradeDNAProduction", "UpgradeBase", "ProduceDNA", "ApplyEffects", "SummonAreaWarrior"));
        Assert.Equal(new[] { 0, 1 }, Numbers<GameManager.UnitType>("Animal", "Human"));
        Assert.Equal(new[] { 0, 1 }, Numbers<UpgradeManager.UpgradeType>("DNASpeed", "BaseHealth"));
    }

    /// <summary>
    /// GetNames returns the names in order of their values, so the first check catches a renamed,
    /// added, removed or reordered member. Parsing each name then yields the numbers, which also
    /// reveals gaps that the order alone would hide.
    /// </summary>
    private static int[] Numbers<TEnum>(params string[] names) where TEnum : struct, Enum
    {
        Assert.Equal(names, Enum.GetNames<TEnum>());
        return names.Select(n => Convert.ToInt32(Enum.Parse<TEnum>(n))).ToArray();
    }
}
