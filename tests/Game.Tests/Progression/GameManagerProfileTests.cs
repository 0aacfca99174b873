/*
 * Covers the saved player profile: balances, evolution, enemy levels, card unlocks and upgrade
 * levels. A scene helper builds a GameManager over a key-value store, which a test may seed before
 * the manager loads it. Tests then change the profile through the manager and compare its
 * properties, the level arrows, the stored keys and the flush count. A second scene over the same
 * store shows what survives a restart. Out-of-range stored values are clamped with an error line,
 * while refused requests must leave the store untouched.
 */
using HelixFront.Engine.Storage;
using HelixFront.Progression;
using static HelixFront.Progression.UpgradeManager;

namespace HelixFront.Game.Tests.Progression;

public class GameManagerProfileTests
{
    [Fact]
    public void A_first_start_is_all_zeros_with_both_arrows_hidden_at_60_fps_without_vsync()
    {
        using var s = new ProfileScene();
        var g = s.Game;
        Assert.Same(g, GameManager.Instance);
        Assert.Equal((0, 0, 0, 0, 0), (g.CoinsCount, g.DiamondsCount, g.EvolutionLevel, g.EnemyMaxLevel, g.EnemySelectedLevel));
        Assert.Equal(new[] { false, false }, g.UnlockedCards);
        Assert.Equal((0, 0), (g.GetUpgradeLevel(UpgradeType.DNASpeed), g.GetUpgradeLevel(UpgradeType.BaseHealth)));
        // With no enemy level beaten, the lowest level is also the highest open one, so there is
        // nowhere to step in either direction.
        Assert.Equal((false, false), s.Arrows);
        Assert.Equal((60, 0), (s.Scene.Screen.TargetFrameRate, s.Scene.Screen.VSyncCount));
        Assert.Empty(s.Sink.Errors);
    }

    [Fact]
    public void Every_change_writes_the_whole_profile_under_its_keys_and_a_new_scene_reads_it_back()
    {
        var store = new MemoryKeyValueStore();
        using (var s = new ProfileScene(levels: 4, store: store))
        {
            var g = s.Game;
            // Taken after loading, so the difference below covers just the calls that follow.
            var flushes = store.FlushCount;
            g.AddCoins(1500);
            g.AddCoins(-200);
            g.AddDiamonds(40);
            g.Upgrade(UpgradeType.DNASpeed);
            g.Upgrade(UpgradeType.DNASpeed);
            g.Upgrade(UpgradeType.BaseHealth);
            g.UnlockCard(1);
            g.IncrementEnemyMaxLevel();
            // Eight calls give eight flushes: each change saves at once and none is put off until
            // the scene closes.
            Assert.Equal(flushes + 8, store.FlushCount);
        }

        // Coins are 1500 - 200 = 1300, and two DNASpeed upgrades make level 2. Keys whose value
        // stayed 0 are listed as well, to pin their names. Renaming a key would lose the saved
        // value of existing players.
        var expected = new Dictionary<string, int>
        {
            ["Player_Coins"] = 1300,
            ["Player_Diamonds"] = 40,
            ["Progress_EvolutionLevel"] = 0,
            ["Progress_EnemyMaxLevel"] = 1,
            ["Progress_SavedCard0"] = 0,
            ["Progress_SavedCard1"] = 1,
            ["Upgrade_DNAProdLVL"] = 2,
            ["Upgrade_HealthLVL"] = 1,
        };
        Assert.Equal(expected, expected.ToDictionary(kv => kv.Key, kv => store.GetInt(kv.Key)));

        using var reopened = new ProfileScene(levels: 4, store: store);
        var r = reopened.Game;
        // The last number, the selected level, is not stored; it starts at the highest open level,
        // here 1.
        Assert.Equal((1300, 40, 0, 1, 1), (r.CoinsCount, r.DiamondsCount, r.EvolutionLevel, r.EnemyMaxLevel, r.EnemySelectedLevel));
        Assert.Equal(new[] { false, true }, r.UnlockedCards);
        Assert.Equal((2, 1), (r.GetUpgradeLevel(UpgradeType.DNASpeed), r.GetUpgradeLevel(UpgradeType.BaseHealth)));
        // Four levels exist, but level 1 is the highest open one, so the next arrow stays hidden.
        Assert.Equal((true, false), reopened.Arrows);
        Assert.Empty(reopened.Sink.Errors);
    }

    [Fact]
    public void A_stored_unlock_value_of_5_reads_unlocked_and_is_written_back_as_1()
    {
        using var s = new ProfileScene(seed: st => st.SetInt("Progress_SavedCard0", 5));
        Assert.True(s.Game.UnlockedCards[0]);
        // Adding nothing still saves the whole profile, which rewrites the unlock in its normal
        // form.
        s.Game.AddCoins(0);
        Assert.Equal(1, s.Store.GetInt("Progress_SavedCard0"));
    }

    /// <summary>
    /// Columns: key, stored value, the property that shows the loaded result, its expected value,
    /// and the end of the error line. With three levels the indices run 0..2. Upgrades stop at
    /// 1000, which gives a base health of 50 + 50 × 1000 = 50050. The EnemyMaxLevel case of 99 is
    /// read through the selected level, which must follow the clamped maximum.
    /// </summary>
    public static TheoryData<string, int, Func<GameManager, int>, int, string> OutOfRange => new()
    {
        { "Progress_EvolutionLevel", 7, g => g.EvolutionLevel, 2, "stored 7 is outside 0..2; using 2" },
        { "Progress_EvolutionLevel", -1, g => g.EvolutionLevel, 0, "stored -1 is outside 0..2; using 0" },
        { "Progress_EnemyMaxLevel", 99, g => g.EnemySelectedLevel, 2, "stored 99 is outside 0..2; using 2" },
        { "Progress_EnemyMaxLevel", int.MinValue, g => g.EnemyMaxLevel, 0, "stored -2147483648 is outside 0..2; using 0" },
        { "Upgrade_DNAProdLVL", int.MaxValue, g => g.GetUpgradeLevel(UpgradeType.DNASpeed), 1000, "stored 2147483647 is outside 0..1000; using 1000" },
        { "Upgrade_HealthLVL", 5000000, g => g.PlayerBaseHealth, 50050, "stored 5000000 is outside 0..1000; using 1000" },
        { "Upgrade_HealthLVL", -4, g => g.PlayerBaseHealth, 50, "stored -4 is outside 0..1000; using 0" },
        { "Player_Coins", -50, g => g.CoinsCount, 0, "stored -50 is outside 0..2147483647; using 0" },
        { "Player_Diamonds", -1, g => g.DiamondsCount, 0, "stored -1 is outside 0..2147483647; using 0" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_damaged_stored_value_is_clamped_with_one_error_line_naming_the_key(string key, int stored,
        Func<GameManager, int> read, int expected, string problem)
    {
        using var s = new ProfileScene(levels: 3, seed: st => st.SetInt(key, stored));
        Assert.Equal(expected, read(s.Game));
        // The complete error list is compared, so a complaint about any other key fails the test
        // too.
        Assert.Equal(new[] { "Profile key \"" + key + "\": " + problem }, s.Sink.Errors);

        // The game goes on from the clamped value: a save writes it, and the next load is clean.
        s.Game.AddCoins(0);
        using var reopened = new ProfileScene(levels: 3, store: s.Store);
        Assert.Empty(reopened.Sink.Errors);
    }

    /// <summary>
    /// The rate is 0.5 + 0.05 per level and the health 50 + 50 per level: level 10 gives 1.0 and
    /// 550.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 50)]
    [InlineData(1, 0.55f, 100)]
    [InlineData(10, 1.0f, 550)]
    public void Upgrade_levels_set_the_DNA_rate_and_the_base_health(int level, float dna, int health)
    {
        using var s = new ProfileScene(seed: st =>
        {
            st.SetInt("Upgrade_DNAProdLVL", level);
            st.SetInt("Upgrade_HealthLVL", level);
        });
        Assert.Equal(dna, s.Game.DNAProduction, 5);
        Assert.Equal(health, s.Game.PlayerBaseHealth);
    }

    /// <summary>
    /// The selection starts at 3, the highest open level. A step of -5 gives -2 and is held at 0. A
    /// step of int.MaxValue would wrap to a negative number in plain int addition and select 0, so
    /// the sum must be limited without overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 3, true, false)]
    [InlineData(-5, 0, false, true)]
    [InlineData(-1, 2, true, true)]
    [InlineData(int.MaxValue, 3, true, false)]
    [InlineData(int.MinValue, 0, false, true)]
    public void The_selection_stays_within_0_and_the_maximum_and_the_arrows_follow(int step, int selected, bool previous, bool next)
    {
        using var s = new ProfileScene(levels: 4, seed: st => st.SetInt("Progress_EnemyMaxLevel", 3));
        Assert.Equal(3, s.Game.EnemySelectedLevel);
        s.Game.IncrementSelectedLevel(step);
        Assert.Equal(selected, s.Game.EnemySelectedLevel);
        Assert.Equal((previous, next), s.Arrows);
        // The selection is kept in memory and has no key of its own.
        Assert.False(s.Store.HasKey("Progress_EnemySelectedLevel"));
    }

    [Fact]
    public void At_the_last_level_IncrementEnemyMaxLevel_changes_and_writes_nothing()
    {
        // Four levels have indices 0 to 3, so a maximum of 3 is already the last.
        using var s = new ProfileScene(levels: 4, seed: st => st.SetInt("Progress_EnemyMaxLevel", 3));
        var flushes = s.Store.FlushCount;
        s.Game.IncrementEnemyMaxLevel();
        Assert.Equal((3, 3), (s.Game.EnemyMaxLevel, s.Game.EnemySelectedLevel));
        // Even an unchanged profile would raise the flush count if it were saved, so this shows
        // the call stops before saving.
        Assert.Equal(flushes, s.Store.FlushCount);
    }

    [Fact]
    public void Below_the_last_level_IncrementEnemyMaxLevel_raises_the_maximum_moves_the_selection_and_saves()
    {
        using var s = new ProfileScene(levels: 4, seed: st => st.SetInt("Progress_EnemyMaxLevel", 2));
        s.Game.IncrementEnemyMaxLevel();
        // The selection moves along with the maximum, so the newly opened level is the one offered
        // next.
        Assert.Equal((3, 3), (s.Game.EnemyMaxLevel, s.Game.EnemySelectedLevel));
        Assert.Equal(3, s.Store.GetInt("Progress_EnemyMaxLevel"));
        Assert.Equal((true, false), s.Arrows);
    }

    [Fact]
    public void Evolving_keeps_diamonds_and_resets_coins_upgrades_unlocks_and_enemy_levels_in_memory_and_store()
    {
        // The fields that evolving resets start above zero, apart from the second card, so a reset
        // that misses one is seen.
        using var s = new ProfileScene(levels: 3, seed: st =>
        {
            st.SetInt("Player_Coins", 5000);
            st.SetInt("Player_Diamonds", 40);
            st.SetInt("Upgrade_DNAProdLVL", 3);
            st.SetInt("Upgrade_HealthLVL", 2);
            st.SetInt("Progress_SavedCard0", 1);
            st.SetInt("Progress_EnemyMaxLevel", 2);
        });
        s.Game.Evolve();

        var g = s.Game;
        Assert.Equal((1, 0, 40, 0, 0), (g.EvolutionLevel, g.CoinsCount, g.DiamondsCount, g.EnemyMaxLevel, g.EnemySelectedLevel));
        Assert.Equal((0, 0), (g.GetUpgradeLevel(UpgradeType.DNASpeed), g.GetUpgradeLevel(UpgradeType.BaseHealth)));
        Assert.Equal(new[] { false, false }, g.UnlockedCards);
        // The numbers stand in the order of the keys below: evolution 1, coins 0, diamonds 40,
        // then zeros. Reading the store as well as memory shows that the reset was saved.
        Assert.Equal(new[] { 1, 0, 40, 0, 0, 0, 0, 0 }, new[]
        {
            "Progress_EvolutionLevel", "Player_Coins", "Player_Diamonds", "Progress_EnemyMaxLevel", "Progress_SavedCard0",
            "Progress_SavedCard1", "Upgrade_DNAProdLVL", "Upgrade_HealthLVL",
        }.Select(k => s.Store.GetInt(k)));
        Assert.Equal((false, false), s.Arrows);
        Assert.Empty(s.Sink.Errors);
    }

    [Fact]
    public void Requests_outside_the_profile_are_refused_without_writing()
    {
        using var s = new ProfileScene();
        var flushes = s.Store.FlushCount;
        // A number outside the upgrade types is ignored without an error line, and its level reads
        // as 0.
        s.Game.Upgrade((UpgradeType)5);
        Assert.Equal(0, s.Game.GetUpgradeLevel((UpgradeType)5));
        Assert.Equal(flushes, s.Store.FlushCount);

        // Both neighbours of the valid range 0..1 are tried, and unlike the unknown upgrade each
        // is reported.
        s.Game.UnlockCard(2);
        s.Game.UnlockCard(-1);
        Assert.Equal(new[] { false, false }, s.Game.UnlockedCards);
        Assert.Equal(flushes, s.Store.FlushCount);
        // The list is exact and in call order, so it also proves that the unknown upgrade logged
        // nothing.
        Assert.Equal(new[]
        {
            "GameManager.UnlockCard(2): only 0 and 1 are unlockable kinds; nothing unlocked",
            "GameManager.UnlockCard(-1): only 0 and 1 are unlockable kinds; nothing unlocked",
        }, s.Sink.Errors);
    }

    /// <summary>
    /// In the first row the plain sum would pass int.MaxValue by 5 and wrap to a negative balance,
    /// so it stops at the maximum. The second row shows that a negative amount is subtracted
    /// normally: 100 - 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(100, -30, 70)]
    public void Balances_saturate_instead_of_wrapping(int start, int add, int expected)
    {
        using var s = new ProfileScene(seed: st =>
        {
            st.SetInt("Player_Coins", start);
            st.SetInt("Player_Diamonds", start);
        });
        s.Game.AddCoins(add);
        s.Game.AddDiamonds(add);
        Assert.Equal((expected, expected), (s.Game.CoinsCount, s.Game.DiamondsCount));
        Assert.Equal(expected, s.Store.GetInt("Player_Coins"));
    }

    [Fact]
    public void A_second_GameManager_destroys_itself_and_leaves_the_frame_rate_to_the_first()
    {
        using var s = new ProfileScene();
        // 30 differs from the 60 set at start, so a second manager that ran its own setup would be
        // caught putting 60 back.
        s.Scene.Screen.TargetFrameRate = 30;
        var second = s.Scene.CreateObject("second game").AddComponent<GameManager>();
        // The duplicate must also leave the shared Instance alone, since other code reaches the
        // profile through it.
        Assert.True(second.IsDestroyed);
        Assert.Same(s.Game, GameManager.Instance);
        Assert.Equal(30, s.Scene.Screen.TargetFrameRate);
    }

    [Fact]
    public void TopNotchHeight_is_the_screen_height_less_the_safe_area()
    {
        using var s = new ProfileScene();
        // The safe area is 1800 high on a screen of 1920, which leaves 120 for the notch.
        s.Scene.Screen.SafeArea = new HelixFront.Engine.Screen.ScreenRect(0, 0, 1080, 1800);
        Assert.Equal(120f, GameManager.TopNotchHeight);
    }
}
