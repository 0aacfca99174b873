using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Game.Tests.progression;
using static HelixFront.DailyQuestSO;

namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// Daily quests over restarts on a calendar moved the wrong way. Every start reads the day back from the same
/// store: a clock moved back a day or two keeps the day's quests (so claimed ones never pay twice), any other
/// day rolls, and no moment of the calendar throws.
/// </summary>
public sealed class QuestClockFaultTests
{
    private static readonly DateTime Day = ProgressionWorld.Day1;

    private readonly MemoryKeyValueStore _store = new();

    /// <summary>Eight quests done at once (objective 0), each paying 10 diamonds.</summary>
    private static readonly GameContent Content = ProgressionWorld.With(quests:
        Enum.GetValues<QuestType>().Select(t => new DailyQuestSO { type = t, objective = 0, reward = 10, description = "Do " + t }).ToList());

    private ProgressionWorld Start(DateTime local) => new(store: _store, dates: new ManualDateProvider(local), content: Content);

    private int[] StoredTypes() => Enumerable.Range(0, 5).Select(i => _store.GetInt("QuestIndices_" + i)).ToArray();

    [Fact]
    public void Toggling_the_clock_back_a_day_and_forward_again_never_pays_a_claimed_quest_twice()
    {
        int[] types;
        using (var w = Start(Day))
        {
            types = StoredTypes();
            w.Quests.OnQuestButtonClick();
            w.Quests.OnQuestButtonClick();
            Assert.Equal(20, w.Game.DiamondsCount);
        }
        foreach (var moment in new[] { Day.AddDays(-1), Day, Day.AddDays(-2), Day.AddDays(-1), Day })
        {
            using var w = Start(moment);
            Assert.Equal(2, w.Quests.CurrentQuestIndex);
            Assert.Equal(types, w.Quests.DailyQuestsType);
            Assert.Equal(ProgressionWorld.Day1Text, _store.GetString("QuestDate_"));
            Assert.Equal(20, w.Game.DiamondsCount);
            Assert.Empty(w.Sink.Errors);
            if (moment != Day)
                Assert.Contains(w.Sink.Lines, l => l.Message.Contains("is after today") && l.Message.Contains("its quests are kept"));
        }
        // The rest of the day can be claimed once, on whichever of the two days the clock shows.
        using (var w = Start(Day.AddDays(-1)))
        {
            for (var i = 0; i < 5; i++)
                w.Quests.OnQuestButtonClick();
            Assert.Equal(50, w.Game.DiamondsCount);
        }
        using (var w = Start(Day))
        {
            Assert.Equal(5, w.Quests.CurrentQuestIndex);
            Assert.False(w.Hud.dailyQuestsUI!.GameObject.ActiveSelf);
        }
        // The next real day rolls as usual.
        using (var w = Start(Day.AddDays(1)))
            Assert.Equal(0, w.Quests.CurrentQuestIndex);
    }

    public static TheoryData<string, DateTime, bool, string> Moves => new()
    {
        { "back a day", Day.AddDays(-1), true, ProgressionWorld.Day1Text },
        { "back two days", Day.AddDays(-2), true, ProgressionWorld.Day1Text },
        { "back three days", Day.AddDays(-3), false, ProgressionWorld.Day1Text },
        // The day rolled a day ahead is kept when the clock comes back.
        { "forward a day", Day.AddDays(1), false, "12/24/2026 00:00:00" },
        { "forward a year", Day.AddYears(1), false, ProgressionWorld.Day1Text },
        { "to 1970", DateTime.UnixEpoch, false, ProgressionWorld.Day1Text },
        { "to the first tick", DateTime.MinValue, false, ProgressionWorld.Day1Text },
        { "to the last tick", DateTime.MaxValue, false, ProgressionWorld.Day1Text },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_start_after_the_clock_moved_keeps_the_day_only_when_it_went_back_at_most_two_days(string move, DateTime to, bool kept,
        string dayAfterReturn)
    {
        using (var w = Start(Day))
            w.Quests.OnQuestButtonClick();
        using (var w = Start(to))
        {
            Assert.True((kept ? 1 : 0) == w.Quests.CurrentQuestIndex, move);
            Assert.Equal(10, w.Game.DiamondsCount);
            Assert.Equal(5, w.Quests.DailyQuestsType.Distinct().Count());
            Assert.Equal(kept ? ProgressionWorld.Day1Text : to.Date.ToString(System.Globalization.CultureInfo.CurrentCulture), _store.GetString("QuestDate_"));
            Assert.True(w.Hud.dailyQuestsUI!.GameObject.ActiveSelf, move);
            Assert.Empty(w.Sink.Errors);
        }
        // Back on the right day: a day rolled in the past or far ahead is dropped for a new one.
        using (var back = Start(Day))
        {
            Assert.True((kept ? 1 : 0) == back.Quests.CurrentQuestIndex, move);
            Assert.Equal(dayAfterReturn, _store.GetString("QuestDate_"));
            Assert.Equal(10, back.Game.DiamondsCount);
            Assert.Empty(back.Sink.Errors);
        }
    }

    [Theory]
    [InlineData("12/24/2026")] // a day ahead, but not in the form the game writes: a changed date format rolls
    [InlineData("24/12/2026 00:00:00")]
    [InlineData("12/24/2026 10:00:00")]
    public void A_stored_day_ahead_in_another_form_rolls_as_a_changed_format_does(string stored)
    {
        ProgressionWorld.StoredDay(stored, [0, 1, 2, 3, 4], current: 3)(_store);
        using var w = Start(Day);
        Assert.Equal(0, w.Quests.CurrentQuestIndex);
        Assert.Equal(ProgressionWorld.Day1Text, _store.GetString("QuestDate_"));
    }
}
