/*
 * Exercises the daily quest cycle: rolling five distinct types, counting events, claiming rewards,
 * and saving and restoring the day. Tests usually seed a key-value store first, because the
 * manager reads it while the world starts, and then send events or tap the panel. Results are
 * checked in three places that must agree: the manager's state, the panel texts and the stored
 * keys. Reopening a world over the same store stands for a restart. Damaged stored data must be
 * repaired with an error line in the sink, not stop the start.
 */
using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using static HelixFront.Battle.DailyQuestSO;

namespace HelixFront.Game.Tests.Progression;

public class DailyQuestTests
{
    /// <summary>
    /// The stored form of the world's starting day, month first with a midnight time. A stored day
    /// counts as today when its text matches this.
    /// </summary>
    private const string Day1 = ProgressionWorld.Day1Text;

    /// <summary>Eight quests, one per type, objective 2 (10 for ProduceDNA), reward 50 (+ type number).</summary>
    private static List<DailyQuestSO> EightQuests() =>
        Enum.GetValues<QuestType>().Select(t => new DailyQuestSO
        {
            type = t,
            objective = t == QuestType.ProduceDNA ? 10 : 2,
            reward = 50 + (int)t,
            description = "Do " + t,
        }).ToList();

    /// <summary>
    /// The seed runs against the store before the managers start, so it can plant a saved day.
    /// Passing the same store to a second world imitates a restart, and passing the same clock
    /// carries its moved time over.
    /// </summary>
    private static ProgressionWorld World(Action<IKeyValueStore>? seed = null, ManualDateProvider? dates = null,
        IKeyValueStore? store = null, List<DailyQuestSO>? quests = null) =>
        new(store: store, dates: dates, seed: seed, content: ProgressionWorld.With(quests: quests ?? EightQuests()));

    /// <summary>
    /// Snapshot of the quest panel: Claimable is whether the button takes taps, Hint is the claim
    /// popup, and Shown is whether the panel is active at all. Hidden panels still give their last
    /// texts, so check Shown first when the day may be over.
    /// </summary>
    private static (string Title, string Description, string Reward, bool Claimable, bool Hint, bool Shown) Panel(ProgressionWorld w)
    {
        var q = w.Hud;
        return (q.questTitleText!.Value, q.questDescriptionText!.Value, q.questRewardText!.Value, q.dailyQuestsUI!.Interactable,
            q.questClaimPopup!.ActiveSelf, q.dailyQuestsUI.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the five types back from their numbered keys, to compare the store with the manager's
    /// memory.
    /// </summary>
    private static int[] StoredTypes(IKeyValueStore s) => Enumerable.Range(0, 5).Select(i => s.GetInt("QuestIndices_" + i)).ToArray();

    [Fact]
    public void A_first_start_rolls_five_distinct_types_at_quest_one_and_stores_the_day()
    {
        using var w = World();
        var types = w.Quests.DailyQuestsType;
        Assert.Equal(5, types.Distinct().Count());
        // Eight types are configured, numbered 0 to 7.
        Assert.All(types, t => Assert.InRange(t, 0, 7));
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, w.Quests.DailyQuestsProgress);
        var first = w.Quests.CurrentQuest!;
        // The roll is random, so the expected text and reward come from the quest that was drawn;
        // type 3, for instance, must show reward 53.
        Assert.Equal(("Daily Quest 1/5", first.Description + " (0/" + first.Objective + ")", (50 + (int)first.Type).ToString(), false, false, true), Panel(w));

        // The new day is saved at the start itself, before any event or claim, so a restart would
        // find the same quests.
        Assert.Equal(Day1, w.Store.GetString("QuestDate_"));
        Assert.Equal(types, StoredTypes(w.Store));
        Assert.Equal(0, w.Store.GetInt("CurrentQuestIndex"));
        Assert.Empty(w.Sink.Errors);
    }

    [Fact]
    public void Different_seeds_roll_different_days_each_of_five_distinct_types()
    {
        var days = new HashSet<string>();
        // A fixed range of seeds keeps the test repeatable.
        for (var seed = 1ul; seed <= 20; seed++)
        {
            using var w = new ProgressionWorld(randomSeed: seed, content: ProgressionWorld.With(quests: EightQuests()));
            Assert.Equal(5, w.Quests.DailyQuestsType.Distinct().Count());
            days.Add(string.Join(",", w.Quests.DailyQuestsType));
        }
        // The joined text keeps the order, so the same five types in another order count as
        // another day. More than ten different days in twenty rolls rules out a seed that is
        // ignored, without forbidding a chance repeat.
        Assert.True(days.Count > 10);
    }

    [Fact]
    public void A_restart_on_the_same_day_restores_the_quests_their_progress_and_the_position()
    {
        var store = new MemoryKeyValueStore();
        var dates = new ManualDateProvider(ProgressionWorld.Day1);
        int[] types;
        // The first quest, type 2, already has 2 of 2 and can be claimed; the second, type 7, has
        // 1 of 2.
        using (var w = World(store: store, dates: dates, seed: ProgressionWorld.StoredDay(Day1, [2, 7, 5, 1, 0], [2, 1, 0, 0, 0])))
        {
            // This claim has to come before the event: it makes type 7 the current quest, and the
            // event then lifts it from 1 to 2.
            w.Quests.OnQuestButtonClick();
            w.Quests.IncrementQuest(QuestType.SummonAreaWarrior);
            types = [.. w.Quests.DailyQuestsType];
        }
        // The clock moves far ahead but stays within the same local day, so the stored quests
        // remain valid.
        dates.Advance(TimeSpan.FromHours(13.9));
        using var again = World(store: store, dates: dates);
        Assert.Equal(types, again.Quests.DailyQuestsType);
        Assert.Equal(new[] { 2, 2, 0, 0, 0 }, again.Quests.DailyQuestsProgress);
        Assert.Equal(1, again.Quests.CurrentQuestIndex);
        // The second quest comes back complete but unclaimed, so the button and the hint must be
        // restored as well. The reward is 50 + 7.
        Assert.Equal(("Daily Quest 2/5", "Do SummonAreaWarrior (2/2)", "57", true, true, true), Panel(again));
    }

    // A stored day text other than today's: the next day, a clock moved back, far past, damaged text, none.
    [Theory]
    [InlineData("12/22/2026 00:00:00")]
    [InlineData("12/24/2026 00:00:00")]
    [InlineData("01/01/1970 00:00:00")]
    [InlineData("12/23/2126 00:00:00")]
    [InlineData("not a date")]
    [InlineData("")]
    public void Any_other_stored_day_rolls_a_new_day_from_quest_one_without_paying_the_old_one(string stored)
    {
        using var w = World(seed: s =>
        {
            // The quest at position 2 stands at 5 of 2, complete but unclaimed. The seven diamonds
            // seeded beside it would grow if the change of day paid it out.
            ProgressionWorld.StoredDay(stored, [0, 1, 2, 3, 4], [3, 3, 5, 0, 0], current: 2)(s);
            s.SetInt("Player_Diamonds", 7);
        });
        Assert.Equal(0, w.Quests.CurrentQuestIndex);
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, w.Quests.DailyQuestsProgress);
        Assert.Equal(Day1, w.Store.GetString("QuestDate_"));
        Assert.Equal((7, 0), (w.Game.DiamondsCount, w.Store.GetInt("CurrentQuestIndex")));
        // The old progress must be overwritten in the store too, or a restart on the new day would
        // give the new quests the old counts.
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Enumerable.Range(0, 5).Select(i => w.Store.GetInt("QuestProgress_" + i)));
        Assert.Equal("Daily Quest 1/5", Panel(w).Title);
        Assert.Empty(w.Sink.Errors);
    }

    [Fact]
    public void A_start_just_after_local_midnight_is_a_new_day_even_when_universal_time_is_still_the_old_day()
    {
        // 23:30 UTC on the 23rd is 01:30 on the 24th at UTC+2: the local day decides.
        var dates = new ManualDateProvider(new DateTime(2026, 12, 23, 23, 30, 0), TimeSpan.FromHours(2));
        // The stored day is the 23rd at position 3. Going by universal time would keep that
        // position, so a return to 0 shows that the offset was applied.
        using var w = World(dates: dates, seed: ProgressionWorld.StoredDay(Day1, [0, 1, 2, 3, 4], current: 3));
        Assert.Equal(0, w.Quests.CurrentQuestIndex);
        Assert.Equal("12/24/2026 00:00:00", w.Store.GetString("QuestDate_"));
    }

    [Fact]
    public void Only_the_current_quest_counts_and_events_of_later_quests_are_not_remembered()
    {
        using var w = World(seed: ProgressionWorld.StoredDay(Day1, [0, 5, 2, 3, 4]));
        // The count is taken after the start, so that whatever the start wrote does not matter.
        var flushes = ((MemoryKeyValueStore)w.Store).FlushCount;
        w.Quests.IncrementQuest(QuestType.ProduceDNA);
        w.Quests.IncrementQuest(QuestType.PlayGames);
        // Types 5 and 2 are in the day, but at later positions, so the events are dropped without
        // a write. This keeps frequent battle events cheap.
        Assert.Equal(flushes, ((MemoryKeyValueStore)w.Store).FlushCount);
        w.Quests.IncrementQuest(QuestType.SummonCloseWarrior);
        // An event that counts is saved at once, with a single flush.
        Assert.Equal(flushes + 1, ((MemoryKeyValueStore)w.Store).FlushCount);
        Assert.Equal(new[] { 1, 0, 0, 0, 0 }, w.Quests.DailyQuestsProgress);
        Assert.Equal("Do SummonCloseWarrior (1/2)", Panel(w).Description);

        w.Quests.IncrementQuest(QuestType.SummonCloseWarrior);
        w.Quests.OnQuestButtonClick();
        // ProduceDNA was reported once while it was still a later quest, yet it starts at 0 of 10.
        Assert.Equal("Do ProduceDNA (0/10)", Panel(w).Description);
        Assert.Equal(new[] { 2, 0, 0, 0, 0 }, Enumerable.Range(0, 5).Select(i => w.Store.GetInt("QuestProgress_" + i)));
    }

    [Fact]
    public void Counting_goes_on_past_the_objective_and_the_quest_stays_claimable()
    {
        using var w = World(seed: ProgressionWorld.StoredDay(Day1, [5, 0, 1, 2, 3]));
        // Nine events stop one short of the objective of 10, the last count at which the quest
        // must not be claimable.
        for (var i = 0; i < 9; i++)
            w.Quests.IncrementQuest(QuestType.ProduceDNA);
        Assert.Equal(("Do ProduceDNA (9/10)", false, false), (Panel(w).Description, Panel(w).Claimable, Panel(w).Hint));
        for (var i = 0; i < 3; i++)
            w.Quests.IncrementQuest(QuestType.ProduceDNA);
        Assert.Equal(("Do ProduceDNA (12/10)", true, true), (Panel(w).Description, Panel(w).Claimable, Panel(w).Hint));
        // The stored count is the full 12 and is not cut to the objective.
        Assert.Equal(12, w.Store.GetInt("QuestProgress_0"));
    }

    [Fact]
    public void Claiming_pays_the_reward_and_moves_on_and_after_the_fifth_claim_the_panel_stays_hidden_that_day()
    {
        var store = new MemoryKeyValueStore();
        using (var w = World(store: store, seed: s =>
               {
                   // Each of the five quests starts at its objective, so a tap claims one after
                   // another without any events.
                   ProgressionWorld.StoredDay(Day1, [0, 1, 2, 3, 4], [2, 2, 2, 2, 2])(s);
                   s.SetInt("Player_Diamonds", 10);
               }))
        {
            w.Tap(w.Hud.dailyQuestsUI!);
            // 10 + 50 for type 0. The payment is in the store straight after the tap, so a restart
            // cannot lose it.
            Assert.Equal((60, 60), (w.Game.DiamondsCount, store.GetInt("Player_Diamonds")));
            Assert.Equal("Daily Quest 2/5", Panel(w).Title);
            Assert.Equal(1, store.GetInt("CurrentQuestIndex"));
            for (var i = 0; i < 4; i++)
                w.Tap(w.Hud.dailyQuestsUI!);
            Assert.Equal(10 + 50 + 51 + 52 + 53 + 54, w.Game.DiamondsCount);
            Assert.False(Panel(w).Shown);
            Assert.Null(w.Quests.CurrentQuest);
            // Position 5, one past the last quest, marks a finished day. It is stored so that a
            // restart on the same day keeps the panel hidden.
            Assert.Equal(5, store.GetInt("CurrentQuestIndex"));

            // Nothing is left to claim or to count.
            w.Quests.OnQuestButtonClick();
            w.Quests.IncrementQuest(QuestType.SummonCloseWarrior);
            Assert.Equal(270, w.Game.DiamondsCount);
        }
        // The store is not seeded again here, so this world sees just what the first one saved.
        using var again = World(store: store);
        Assert.False(Panel(again).Shown);
        Assert.Equal(5, again.Quests.CurrentQuestIndex);
    }

    [Fact]
    public void A_tap_on_an_incomplete_quest_pays_nothing()
    {
        // Progress is 1 of 2, so the tap must leave both the balance and the position alone.
        using var w = World(seed: ProgressionWorld.StoredDay(Day1, [0, 1, 2, 3, 4], [1, 0, 0, 0, 0]));
        w.Tap(w.Hud.dailyQuestsUI!);
        Assert.Equal((0, 0), (w.Game.DiamondsCount, w.Quests.CurrentQuestIndex));
    }

    // Stored quest types of today: what is kept and which position is rolled again.
    [Theory]
    [InlineData(new[] { 0, 1, 99, 3, 4 }, 2, "\"QuestIndices_2\": stored type 99")]
    [InlineData(new[] { -1, 1, 2, 3, 4 }, 0, "\"QuestIndices_0\": stored type -1")]
    [InlineData(new[] { 0, 1, 2, 1, 4 }, 3, "\"QuestIndices_3\": stored type 1")]
    public void A_stored_type_that_names_no_quest_of_the_day_rolls_that_quest_again_with_one_error_line(int[] stored, int rolled, string error)
    {
        // Progress 1 everywhere lets a position that was rolled again stand out, as its count
        // returns to 0. In the third case type 1 is stored twice: position 1 keeps it and position
        // 3, the later one, is rolled.
        using var w = World(seed: ProgressionWorld.StoredDay(Day1, stored, [1, 1, 1, 1, 1], current: 1));
        var types = w.Quests.DailyQuestsType;
        // The replacement must differ from the four kept types: with 0, 1, 3 and 4 kept, it comes
        // from 2, 5, 6 and 7.
        Assert.Equal(5, types.Distinct().Count());
        Assert.All(types, t => Assert.InRange(t, 0, 7));
        for (var i = 0; i < 5; i++)
            if (i != rolled)
                Assert.Equal(stored[i], types[i]);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == rolled ? 0 : 1), w.Quests.DailyQuestsProgress);
        // Assert.Single fails unless there is exactly one error, and hands that line on to the
        // text check.
        Assert.Contains(error, Assert.Single(w.Sink.Errors));
        // The repaired day is written back, so the next start finds valid types.
        Assert.Equal(types, StoredTypes(w.Store));
        Assert.Equal(0, w.Store.GetInt("QuestProgress_" + rolled));
        Assert.Equal(1, w.Quests.CurrentQuestIndex);
    }

    /// <summary>
    /// The upper bound is 5 and not 4, because 5 is the valid position of a finished day.
    /// </summary>
    [Theory]
    [InlineData(9, 5, "stored 9 is outside 0..5; using 5")]
    [InlineData(-2, 0, "stored -2 is outside 0..5; using 0")]
    public void A_stored_position_out_of_range_is_clamped_with_one_error_line(int stored, int used, string error)
    {
        using var w = World(seed: ProgressionWorld.StoredDay(Day1, [0, 1, 2, 3, 4], current: stored));
        Assert.Equal(used, w.Quests.CurrentQuestIndex);
        Assert.EndsWith(error, Assert.Single(w.Sink.Errors));
        Assert.Equal(used, w.Store.GetInt("CurrentQuestIndex"));
        // A value clamped to 5 reads as a finished day and hides the panel, while one clamped to 0
        // starts at the first quest.
        Assert.Equal(used < 5, Panel(w).Shown);
    }

    [Fact]
    public void A_negative_stored_progress_counts_from_zero_with_one_error_line()
    {
        using var w = World(seed: ProgressionWorld.StoredDay(Day1, [0, 1, 2, 3, 4], [-5, 0, 0, 0, 0]));
        Assert.Equal("Do SummonCloseWarrior (0/2)", Panel(w).Description);
        // The bad value is treated as 0 for display, and the error names the key and the number
        // found.
        Assert.Contains("\"QuestProgress_0\": stored -5 is below 0", Assert.Single(w.Sink.Errors));
    }

    [Fact]
    public void Fewer_than_five_quest_types_turn_daily_quests_off_with_one_error_line_and_leave_the_store_alone()
    {
        var four = EightQuests().Take(4).ToList();
        // The stored day is an older one, which would normally cause a new roll and overwrite
        // these keys. That makes the unchanged values below proof that nothing was written.
        using var w = World(quests: four, seed: ProgressionWorld.StoredDay("12/01/2026 00:00:00", [0, 1, 2, 3, 4], [1, 0, 0, 0, 0], current: 1));
        Assert.Contains("4 usable quest types, a day needs 5; daily quests are off", Assert.Single(w.Sink.Errors));
        Assert.False(Panel(w).Shown);
        // Type 1 is the quest at the stored position 1, so this event would count if quests were
        // running.
        w.Quests.IncrementQuest(QuestType.SummonDistanceWarrior);
        w.Quests.OnQuestButtonClick();
        Assert.Equal(0, w.Game.DiamondsCount);
        Assert.Equal(("12/01/2026 00:00:00", 1, 1), (w.Store.GetString("QuestDate_"), w.Store.GetInt("QuestProgress_0"), w.Store.GetInt("CurrentQuestIndex")));
    }

    [Fact]
    public void A_quest_whose_type_is_outside_the_list_is_left_out_and_the_day_is_drawn_from_the_rest()
    {
        var quests = EightQuests();
        // Replaces type 7 with a number outside the enum. Seven usable types remain, still enough
        // for a day of five.
        quests[7] = new DailyQuestSO { type = (QuestType)12, objective = 1, reward = 1, description = "odd" };
        using var w = World(quests: quests);
        Assert.Contains("possibleQuests[7]: 12 is outside the type numbers 0..7", Assert.Single(w.Sink.Errors));
        // The upper bound is 6 because type 7 lost its entry and 12 must not be drawn.
        Assert.All(w.Quests.DailyQuestsType, t => Assert.InRange(t, 0, 6));
    }
}
