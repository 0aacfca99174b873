/*
 * Checks that a battle result pays out exactly once by following it through the result screen, the
 * key-value store and a restart. World prepares a battle with seeded daily quests, and EndBattle
 * brings a result on screen without fighting. Each test then closes the screen, disposes the scene
 * as a quit would, or builds another BattleWorld on the same store as a new start would. After a
 * quit the saved coins and level are read from the store, while tests on a live world mostly read
 * the game objects.
 */
using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Game.Tests.Progression;
using HelixFront.Progression;
using static HelixFront.Battle.DailyQuestSO;
using static HelixFront.Game.Tests.Battle.BattleWorld;

namespace HelixFront.Game.Tests.Battle;

/// <summary>
/// The battle result between the end of a battle and its collection: stored the moment it shows, kept up with
/// late gold, paid once by Collect however often it is pressed, collected on quit, and collected by the next
/// start when the game died on the result screen.
/// </summary>
public class BattleResultKeepingTests
{
    /// <summary>
    /// Each level is a separate object with its own kind, so nothing done to one level shows in
    /// another.
    /// </summary>
    private static List<WarriorBaseSO> Levels(int count) => Enumerable.Range(0, count).Select(_ => Level(Melee())).ToList();

    /// <summary>A battle world of three levels with today's quests, the first of them "play games".</summary>
    private static (BattleWorld World, QuestManager Quests) World(MemoryKeyValueStore? store = null)
    {
        // The quest day goes into the store before the world and the quest manager exist, because
        // Init further down has to find it there. The scene's date is set to the same Day1.
        store ??= new MemoryKeyValueStore();
        ProgressionWorld.StoredDay(ProgressionWorld.Day1Text, [(int)QuestType.PlayGames, 1, 2, 3, 4])(store);
        var w = new BattleWorld(Levels(3), store);
        w.Scene.Dates = new ManualDateProvider(ProgressionWorld.Day1);
        // One quest per type, in ascending enumeration order. The objective of 5 stays above the
        // one or two games a test counts, so no quest completes here.
        var quests = w.Scene.CreateObject("quests").AddComponent<QuestManager>(m =>
            m.possibleQuests.AddRange(Enum.GetValues<QuestType>().Select(t => new DailyQuestSO { type = t, objective = 5, reward = 1 })));
        quests.CreateInstance();
        quests.Init();
        return (w, quests);
    }

    /// <summary>
    /// Ends a battle with a chosen outcome. The win flag goes straight to Show, so no base has to
    /// fall, and the gold is added while the session still runs, before EndGame.
    /// </summary>
    private static void EndBattle(BattleWorld w, bool win, int gold)
    {
        w.StartBattle();
        w.Ingame.AddSessionGold(gold);
        w.Ingame.EndGame();
        w.Result.Show(true, win);
    }

    [Fact]
    public void Three_quick_collects_pay_once_count_one_game_and_move_the_level_once()
    {
        var (w, quests) = World();
        using (w)
        {
            // Starting from nothing, one payment gives 150 coins, one game and level 1. Three
            // payments would give 450 coins and three games, so a repeated collect cannot go
            // unnoticed.
            EndBattle(w, win: true, gold: 150);
            for (var click = 0; click < 3; click++)
                w.Result.Close(1);
            Assert.Equal(150, w.Game.CoinsCount);
            Assert.Equal(1, quests.DailyQuestsProgress[0]);
            Assert.Equal((1, 1), (w.Game.EnemyMaxLevel, w.Game.EnemySelectedLevel));

            // The next battle's result is collected again.
            EndBattle(w, win: true, gold: 10);
            // The first press adds 10 to the 150 already held and moves the level from 1 to 2. The
            // second must change nothing, which leaves 160 coins, two games and level 2.
            w.Result.Close(1);
            w.Result.Close(1);
            Assert.Equal((160, 2, 2), (w.Game.CoinsCount, quests.DailyQuestsProgress[0], w.Game.EnemyMaxLevel));
        }
    }

    [Fact]
    public void The_result_is_stored_when_it_shows_follows_late_gold_and_is_cleared_by_the_collect_that_pays_it()
    {
        var (w, _) = World();
        using (w)
        {
            EndBattle(w, win: true, gold: 150);
            // The stored form is the outcome word, a space and the gold.
            Assert.Equal("victory 150", w.Store.GetString(StoredBattleResult.Key));
            Assert.True(w.Result.IsResultShowing);
            // A shot in the air when the base fell lands afterwards.
            w.Ingame.AddSessionGold(20);
            // Gold arriving while the screen is up rewrites the stored text, 150 + 20 = 170, so a
            // quit at this moment would not lose the late 20.
            Assert.Equal("victory 170", w.Store.GetString(StoredBattleResult.Key));

            w.Result.Close(1);
            Assert.False(w.Store.HasKey(StoredBattleResult.Key));
            Assert.False(w.Result.IsResultShowing);
            Assert.Equal(170, w.Store.GetInt(GameManager.SavedCoins));
        }
    }

    /// <summary>
    /// A victory moves the highest level from 0 to 1. A defeat still pays its gold but leaves the
    /// level at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 150, 1)]
    [InlineData(false, 40, 0)]
    public void Quitting_on_the_result_screen_collects_it_with_multiplier_1_before_the_final_save(bool win, int gold, int maxLevel)
    {
        var (w, quests) = World();
        using (w)
        {
            EndBattle(w, win, gold);
            // Taken before the disposal, so that a higher count afterwards proves that quitting
            // itself flushed the store.
            var flushes = ((MemoryKeyValueStore)w.Store).FlushCount;
            // Disposing the scene plays the part of quitting. The enclosing using disposes it
            // again at the end, so a second disposal has to be harmless.
            w.Scene.Dispose();
            Assert.Equal(gold, w.Store.GetInt(GameManager.SavedCoins));
            Assert.Equal(maxLevel, w.Store.GetInt(GameManager.SavedEnemyMaxLevel));
            Assert.Equal(1, w.Store.GetInt("QuestProgress_0"));
            Assert.False(w.Store.HasKey(StoredBattleResult.Key));
            Assert.True(((MemoryKeyValueStore)w.Store).FlushCount > flushes);
            Assert.Contains("Quitting on the result screen: collected it", w.Sink.Infos);
            // Slot 0 holds the "play games" quest and went up by one; its neighbour in slot 1 must
            // not move.
            Assert.Equal(0, quests.DailyQuestsProgress[1]);
        }
    }

    [Fact]
    public void Quitting_after_collecting_pays_nothing_more()
    {
        var (w, _) = World();
        using (w)
        {
            EndBattle(w, win: true, gold: 150);
            // The collect clears the stored result, so the disposal that follows has nothing left
            // to pay and logs no collection line.
            w.Result.Close(1);
            w.Scene.Dispose();
            Assert.Equal((150, 1), (w.Store.GetInt(GameManager.SavedCoins), w.Store.GetInt(GameManager.SavedEnemyMaxLevel)));
            Assert.DoesNotContain("Quitting on the result screen: collected it", w.Sink.Infos);
        }
    }

    /// <summary>
    /// The last case shows that a victory without gold still counts: no coins, but level 1 is
    /// reached.
    /// </summary>
    [Theory]
    [InlineData("victory 150", 150, 1)]
    [InlineData("defeat 40", 40, 0)]
    [InlineData("victory 0", 0, 1)]
    public void A_start_that_finds_an_uncollected_result_collects_it_once_with_one_line(string stored, int coins, int maxLevel)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(StoredBattleResult.Key, stored);
        // The constructor already steps the scene once, and the collection happens by then, so the
        // checks need no further frame.
        using (var w = new BattleWorld(Levels(3), store))
        {
            Assert.Equal((coins, maxLevel, maxLevel), (w.Game.CoinsCount, w.Game.EnemyMaxLevel, w.Game.EnemySelectedLevel));
            // Single returns the one matching line, so this checks both that the line appears once
            // and what it says.
            Assert.Equal("Collected the result of a battle that was never collected: " + stored,
                Assert.Single(w.Sink.Infos, l => l.Contains("never collected")));
            Assert.False(store.HasKey(StoredBattleResult.Key));
            Assert.Equal(coins, store.GetInt(GameManager.SavedCoins));
        }
        // A second start on the same store must load the saved amounts rather than pay again:
        // "victory 150" stays at 150 coins and does not become 300.
        using var again = new BattleWorld(Levels(3), store);
        Assert.Equal((coins, maxLevel), (again.Game.CoinsCount, again.Game.EnemyMaxLevel));
        Assert.DoesNotContain(again.Sink.Infos, l => l.Contains("never collected"));
    }

    /// <summary>
    /// The cases include a missing amount, an unknown outcome word, a negative amount and one
    /// beyond the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("victory")]
    [InlineData("win 150")]
    [InlineData("victory -5")]
    [InlineData("victory 99999999999")]
    [InlineData("")]
    public void A_stored_result_that_is_not_one_is_dropped_with_one_error_line_and_pays_nothing(string stored)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(StoredBattleResult.Key, stored);
        using var w = new BattleWorld(Levels(3), store);
        Assert.Equal((0, 0), (w.Game.CoinsCount, w.Game.EnemyMaxLevel));
        Assert.Contains(StoredBattleResult.Key, Assert.Single(w.Sink.Errors));
        // The unreadable entry is removed as well, so the next start does not report it again.
        Assert.False(store.HasKey(StoredBattleResult.Key));
    }
}
