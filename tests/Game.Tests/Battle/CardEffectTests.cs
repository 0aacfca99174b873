using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Progression;
using static HelixFront.Game.Tests.Battle.BattleWorld;
using Effect = HelixFront.Battle.WarriorSO.Effect;

namespace HelixFront.Game.Tests.Battle;

/// <summary>The card multipliers as each side gets them: dodging, a confused unit's bonuses, effect quests.</summary>
public class CardEffectTests
{
    /// <summary>A battle whose profile holds the given card levels (2.5 % per level for every shipped card).</summary>
    private static BattleWorld WithCards(params (string Card, int Level)[] levels)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (card, level) in levels)
            store.SetInt("CardLevel_" + card, level);
        var w = new BattleWorld(store: store);
        var cards = w.Scene.CreateObject("cards").AddComponent<CardsManager>(m =>
        {
            foreach (var type in Enum.GetValues<UpgradeCardSO.Type>())
                m.cardsSO.Add(new UpgradeCardSO { type = type, displayName = type.ToString() });
        });
        cards.CreateInstance();
        cards.Init();
        return w;
    }

    [Theory]
    [InlineData(0, 0.0f, 0)]    // no Luck card: never a dodge, whatever the draw
    [InlineData(10, 0.25f, 1)]  // 10 levels of 2.5 %: a draw of 0.25 or less dodges
    public void Player_units_dodge_avoidable_hits_by_their_luck(int luckLevel, float luck, int dodged)
    {
        using var w = WithCards(("Luck", luckLevel));
        w.StartBattle();
        var unit = w.Spawn(Melee(health: 100), enemy: false, 0, 0);
        Assert.Equal(luck, unit.Luck, 4);
        w.Random.Then(0.25f);
        unit.Damage(null, 10, Effect.None, true);   // avoidable: dodged at 0.25 when luck is 0.25
        w.Random.Then(0.26f);
        unit.Damage(null, 10, Effect.None, true);   // above the luck: lands
        unit.Damage(null, 10, Effect.None, false);  // an unavoidable tick never draws
        Assert.Equal(100f - 10 * (3 - dodged), unit.Health, 3);
    }

    [Fact]
    public void A_confused_enemy_takes_the_players_damage_speed_and_range_bonuses_but_keeps_its_maximum_health()
    {
        using var w = WithCards(("Health", 4), ("Damage", 4), ("Speed", 4), ("Range", 4));
        w.StartBattle();
        var confuser = w.Spawn(Melee(effect: Effect.Confusion), enemy: false, 0, 0);
        var victim = w.Spawn(Melee(health: 100, damage: 10), enemy: true, 0, 0.4f);
        Assert.Equal((100f, 10f, 0.5f, 0.5f), (victim.RealMaxHealth, victim.RealDamage, victim.RealSpeed, victim.RealRange));
        w.Random.Then(0.9f, 0f);
        victim.Damage(confuser, 0, Effect.Confusion, true);
        Assert.False(victim.IsEnemy);
        Assert.Equal(100f, victim.RealMaxHealth, 3);
        Assert.Equal((11f, 0.55f, 0.55f), (victim.RealDamage, victim.RealSpeed, victim.RealRange));
    }

    [Fact]
    public void Thorns_cards_raise_the_reflection_of_player_units_only()
    {
        using var w = WithCards(("Thorns", 10)); // +25 %: 0.25 × 1.25 of the blow comes back
        w.StartBattle();
        var thorny = w.Spawn(Melee(effect: Effect.Thorns), enemy: false, 0, 0);
        var dealer = w.Spawn(Melee(health: 50), enemy: true, 0, 0.3f);
        thorny.Damage(dealer, 10, Effect.None, true);
        Assert.Equal(50f - 3.125f, dealer.Health, 3);
        var enemyThorny = w.Spawn(Melee(effect: Effect.Thorns), enemy: true, 0, 1);
        var ally = w.Spawn(Melee(health: 50), enemy: false, 0, 1.3f);
        enemyThorny.Damage(ally, 10, Effect.None, true);
        Assert.Equal(47.5f, ally.Health, 3); // the card does nothing for the enemy's thorns
    }

    [Fact]
    public void Effect_immunity_lets_a_player_unit_resist_below_its_chance()
    {
        using var w = WithCards(("EffectImmunity", 10)); // 25 %
        w.StartBattle();
        var unit = w.Spawn(Melee(), enemy: false, 0, 0);
        w.Random.Then(0.24f);
        unit.Damage(null, 0, Effect.Poison, false);
        Assert.False(unit.IsPoisoned);
        w.Random.Then(0.25f);
        unit.Damage(null, 0, Effect.Poison, false);
        Assert.True(unit.IsPoisoned);
    }
}
