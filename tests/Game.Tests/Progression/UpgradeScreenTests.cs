/*
 * Tests the upgrade screen: the two stat upgrades, the evolve button and the cards that unlock an
 * era's warrior kinds. A test stores coins, era and levels before the world starts, then reads the
 * captions or buys through a tap. Purchases change the GameManager's coins, which refreshes the
 * other controls, and the results are checked in the game state, the captions and sometimes the
 * store. Direct handler calls cover purchases that the disabled buttons would not let through, so
 * the handlers must check the conditions again.
 */
using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Progression;
using static HelixFront.Progression.UpgradeManager;

namespace HelixFront.Game.Tests.Progression;

public class UpgradeScreenTests
{
    private static UpgradeButton Button(ProgressionWorld w, UpgradeType type) => w.Upgrades.UpgradeButtons.Single(b => b.Type == type);

    /// <summary>
    /// Writes all four keys, with 0 for those left out. Tests that need other keys call it inside
    /// their own seed.
    /// </summary>
    private static Action<IKeyValueStore> Profile(int coins = 0, int era = 0, int dna = 0, int health = 0) => s =>
    {
        s.SetInt("Player_Coins", coins);
        s.SetInt("Progress_EvolutionLevel", era);
        s.SetInt("Upgrade_DNAProdLVL", dna);
        s.SetInt("Upgrade_HealthLVL", health);
    };

    [Theory]
    [InlineData(0, 100, "100")]
    [InlineData(1, 150, "150")]
    [InlineData(2, 225, "225")]
    [InlineData(3, 337, "337")]
    [InlineData(4, 506, "506")]
    [InlineData(20, 332525, "332.5k")]
    [InlineData(1000, int.MaxValue, "2147.4M")]
    public void The_price_grows_by_the_factor_per_level_and_is_truncated(int level, int price, string text)
    {
        using var w = new ProgressionWorld(seed: Profile(dna: level));
        var b = Button(w, UpgradeType.DNASpeed);
        Assert.Equal((100, 1.5f), (b._baseCost, b._costCoeff));
        // The price is 100 * 1.5^level with the fraction cut off: level 3 gives 337.5, so 337.
        // Level 1000 exceeds the int range and stops at int.MaxValue. The short text is cut as
        // well, so 2147.48 million reads 2147.4M.
        Assert.Equal((price, text), (b.Cost, b.costText!.Value));
        // The caption counts from one, the stored level from zero.
        Assert.Equal("Lvl " + (level + 1), b.LvlText!.Value);
    }

    [Theory]
    [InlineData(UpgradeType.DNASpeed, 0, "0.5 > 0.55/s")]
    [InlineData(UpgradeType.DNASpeed, 3, "0.65 > 0.7/s")]
    [InlineData(UpgradeType.DNASpeed, 10, "1 > 1.05/s")]
    [InlineData(UpgradeType.BaseHealth, 0, "50 > 100 HP")]
    [InlineData(UpgradeType.BaseHealth, 7, "400 > 450 HP")]
    public void The_value_text_shows_now_and_after_the_purchase_with_its_unit(UpgradeType type, int level, string expected)
    {
        // DNA production is 0.5 + 0.05 per level and base health 50 + 50 per level, so health
        // level 7 shows 400 now and 450 after the purchase. Both levels are seeded because the row
        // chooses which button is read.
        using var w = new ProgressionWorld(seed: Profile(dna: level, health: level));
        Assert.Equal(expected, Button(w, type).upgradeText!.Value);
    }

    [Fact]
    public void Buying_a_health_upgrade_raises_the_level_and_base_health_spends_the_price_and_counts_one_quest_step()
    {
        // Type 4 is put first because it is the quest that an upgrade purchase advances here. The
        // date text has to match the world's day, or the stored quests would be replaced by new
        // ones.
        var day = ProgressionWorld.StoredDay(ProgressionWorld.Day1Text, [4, 0, 1, 2, 3]);
        using var w = new ProgressionWorld(seed: s =>
        {
            Profile(coins: 500)(s);
            day(s);
        });
        var b = Button(w, UpgradeType.BaseHealth);
        Assert.Equal(("Lvl 1", "50 > 100 HP", "120"), (b.LvlText!.Value, b.upgradeText!.Value, b.costText!.Value));

        w.Tap(b.upgradeButton!);

        Assert.Equal(("Lvl 2", "100 > 150 HP", "186"), (b.LvlText.Value, b.upgradeText.Value, b.costText.Value));
        // 500 - 120 leaves 380 coins, and level 1 gives 100 base health.
        Assert.Equal((380, 100), (w.Game.CoinsCount, w.Game.PlayerBaseHealth));
        Assert.Equal((380, 1), (w.Store.GetInt("Player_Coins"), w.Store.GetInt("Upgrade_HealthLVL")));
        Assert.Equal(1, w.Quests.DailyQuestsProgress[0]);
        Assert.Equal(1, w.Store.GetInt("QuestProgress_0"));
        // The other button was refreshed by the coin change.
        Assert.Equal(380 >= 100, Button(w, UpgradeType.DNASpeed).upgradeButton!.Interactable);
    }

    [Fact]
    public void A_click_that_is_no_longer_affordable_does_nothing()
    {
        using var w = new ProgressionWorld(seed: Profile(coins: 99));
        var b = Button(w, UpgradeType.DNASpeed);
        Assert.False(b.upgradeButton!.Interactable);
        // One coin below the price of 100; the handler is called past the disabled button and has
        // to refuse by itself.
        b.OnButtonClick();
        Assert.Equal((99, 0), (w.Game.CoinsCount, w.Game.GetUpgradeLevel(UpgradeType.DNASpeed)));
    }

    // Era, coins → default face, interactable, price text.
    [Theory]
    [InlineData(0, 999, true, false, "1.0k")]
    [InlineData(0, 1000, true, true, "1.0k")]
    [InlineData(1, 3999, true, false, "4.0k")]
    [InlineData(1, 4000, true, true, "4.0k")]
    [InlineData(7, 1000000, false, false, "")]
    public void The_evolve_button_asks_1000_times_4_per_era_and_shows_the_max_face_in_the_last_era(int era, int coins,
        bool defaultFace, bool interactable, string price)
    {
        using var w = new ProgressionWorld(seed: Profile(coins: coins, era: era));
        var u = w.Upgrades;
        // Exactly one of the two faces is active. Era 7 is the last, so it has no price text and
        // even a million coins leave the button off.
        Assert.Equal((defaultFace, !defaultFace), (u.evolveButtonDefault!.ActiveSelf, u.evolveButtonMaxLevel!.ActiveSelf));
        Assert.Equal(interactable, u.evolveButton!.Interactable);
        Assert.Equal(price, u.evolveButtonCostText!.Value);
    }

    [Fact]
    public void In_the_last_era_a_direct_evolve_call_does_nothing()
    {
        using var w = new ProgressionWorld(seed: Profile(coins: 1000000, era: 7));
        // The coins would be plentiful, so only the missing next era can stop this call.
        w.Upgrades.OnEvolveButtonClick();
        Assert.Equal((7, 1000000), (w.Game.EvolutionLevel, w.Game.CoinsCount));
    }

    [Fact]
    public void The_evolve_price_saturates_instead_of_wrapping_with_many_eras()
    {
        var level = ProgressionWorld.Shipped.Levels[0];
        // Twenty levels keep era 17 from being the last one, where no price is shown. 1000 * 4^17
        // is far above the int range, and wrapped to 32 bits it would come out as 0, a free
        // evolution.
        using var w = new ProgressionWorld(content: ProgressionWorld.With(levels: Enumerable.Repeat(level, 20)), seed: Profile(era: 17));
        Assert.Equal(int.MaxValue, w.Upgrades.EvolveCost);
        Assert.Equal("2147.4M", w.Upgrades.evolveButtonCostText!.Value);
    }

    [Fact]
    public void The_era_shows_its_three_kinds_the_first_always_available_and_the_others_for_coins()
    {
        using var w = new ProgressionWorld(seed: Profile(coins: 300));
        var cards = w.Upgrades.UnlockCards;
        var kinds = ProgressionWorld.Shipped.Levels[0].WarriorSO;
        Assert.Equal(kinds, cards.Select(c => c.Kind));
        // The index points into the saved unlock flags, not into the era's kinds: the first kind
        // needs no flag and has -1, the second uses flag 0 and the third flag 1.
        Assert.Equal(new[] { -1, 0, 1 }, cards.Select(c => c._warriorIndex));
        Assert.Equal(new[] { true, false, false }, cards.Select(c => c.buttonUnlockedTransform!.ActiveSelf));
        Assert.Equal(new[] { false, true, true }, cards.Select(c => c.buttonLockedTransform!.ActiveSelf));
        // 300 coins cover both prices, 120 and 300, so only the first card's button is off, having
        // nothing to sell.
        Assert.Equal(new[] { false, true, true }, cards.Select(c => c.unlockButton!.Interactable));
        var wasp = cards[1];
        Assert.Equal((kinds[1].Name, "7", "2", "5", "120"),
            (wasp.nameTxt!.Value, wasp.hpText!.Value, wasp.dmgText!.Value, wasp.dnaCostText!.Value, wasp.unlockCostText!.Value));
        Assert.Equal((kinds[1].Icon, ResourcesManager.Instance!.GetTypeSprite(kinds[1].AtkType), ResourcesManager.Instance.GetEffectSprite(kinds[1].EffectType)),
            (wasp.icon!.Sprite, wasp.typeIcon!.Sprite, wasp.effectIcon!.Sprite));
    }

    [Fact]
    public void A_kind_costing_300_unlocks_with_exactly_300_coins_and_then_shows_the_unlocked_face()
    {
        using var w = new ProgressionWorld(seed: Profile(coins: 300));
        var boar = w.Upgrades.UnlockCards[2];
        Assert.Equal(300, boar.Cost);

        w.Tap(boar.unlockButton!);

        Assert.Equal(0, w.Game.CoinsCount);
        // The third card sets the second flag, and the store keeps it under the matching number.
        Assert.Equal(new[] { false, true }, w.Game.UnlockedCards);
        Assert.Equal((0, 1), (w.Store.GetInt("Progress_SavedCard0"), w.Store.GetInt("Progress_SavedCard1")));
        Assert.Equal((true, false, false), (boar.buttonUnlockedTransform!.ActiveSelf, boar.buttonLockedTransform!.ActiveSelf, boar.unlockButton!.Interactable));
    }

    [Fact]
    public void An_available_kind_is_never_bought_even_by_a_direct_call()
    {
        using var w = new ProgressionWorld(seed: s =>
        {
            Profile(coins: 1000)(s);
            // Flag 0 belongs to the card at position 1, so the calls below meet one kind that is
            // available from the start and one that was bought earlier.
            s.SetInt("Progress_SavedCard0", 1);
        });
        w.Upgrades.UnlockCards[0].Unlock();
        w.Upgrades.UnlockCards[1].Unlock();
        Assert.Equal(1000, w.Game.CoinsCount);
        Assert.Empty(w.Sink.Errors);
    }

    [Fact]
    public void Evolving_takes_every_coin_and_shows_the_next_era_locked_with_the_next_price()
    {
        using var w = new ProgressionWorld(seed: s =>
        {
            // 500 coins more than the evolution costs, to show that the remainder is lost too,
            // while diamonds are kept.
            Profile(coins: 1500, dna: 2, health: 1)(s);
            s.SetInt("Progress_SavedCard0", 1);
            s.SetInt("Player_Diamonds", 40);
        });
        Assert.True(w.Upgrades.evolveButton!.Interactable);

        w.Tap(w.Upgrades.evolveButton);

        Assert.Equal((1, 0, 40), (w.Game.EvolutionLevel, w.Game.CoinsCount, w.Game.DiamondsCount));
        Assert.Equal(ProgressionWorld.Shipped.Levels[1].WarriorSO, w.Upgrades.UnlockCards.Select(c => c.Kind));
        Assert.Equal(3, w.Upgrades.UnlockCards.Count);
        // The second kind was unlocked before evolving and is locked again, so the flags do not
        // carry over to the new era.
        Assert.Equal(new[] { false, true, true }, w.Upgrades.UnlockCards.Select(c => c.buttonLockedTransform!.ActiveSelf));
        Assert.Equal(("4.0k", false), (w.Upgrades.evolveButtonCostText!.Value, w.Upgrades.evolveButton.Interactable));
        // Both upgrade levels, seeded as 2 and 1, are back at zero.
        Assert.All(w.Upgrades.UpgradeButtons, b => Assert.Equal("Lvl 1", b.LvlText!.Value));
        w.Step();
        // After a further frame the container holds only the new era's three cards; those of the
        // old era must not remain as children.
        Assert.Equal(3, w.Upgrades.unlockCardTransform!.ChildCount);
    }

    [Theory]
    [InlineData(GameManager.UnitType.Animal, true, "a_icon", "A", -1f)]
    [InlineData(GameManager.UnitType.Animal, false, "a_icon", "A", 1f)]
    [InlineData(GameManager.UnitType.Human, true, "h_icon", "H", 1f)]
    public void An_unlock_card_shows_the_look_of_the_unit_type_and_mirrors_only_animal_icons(GameManager.UnitType type, bool flip,
        string icon, string name, float scaleY)
    {
        // Builds a new object on each call, so the three kinds are separate instances with the
        // same data.
        WarriorSO Kind() => new() { _name = "A", _humanName = "H", _icon = "a_icon", _humanIcon = "h_icon", _cardFlipY = flip };
        var level = new WarriorBaseSO { warriorSO = [Kind(), Kind(), Kind()] };
        using var w = new ProgressionWorld(type: type, content: ProgressionWorld.With(levels: [level]));
        var card = w.Upgrades.UnlockCards[1];
        // The flip flag turns the icon over only for animals; a human with the same flag keeps a Y
        // scale of 1.
        Assert.Equal((icon, name, scaleY), (card.icon!.Sprite, card.nameTxt!.Value, card.icon.Transform.LocalScale.Y));
        Assert.Equal(1f, card.icon.Transform.LocalScale.X);
    }
}
