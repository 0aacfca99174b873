/*
 * Drives the quest manager and reads the rows its list component shows beside it. The helper
 * starts a world from a stored day and opens the quest screen, then the tests count and claim
 * through the manager and the panel button. They compare row state, texts, fill and icons with
 * what the day's position and progress call for, including a finished day and a day with quests
 * off.
 */
using HelixFront.Battle;
using HelixFront.Engine.Storage;
using HelixFront.Progression;
using static HelixFront.Battle.DailyQuestSO;
using static HelixFront.Progression.DailyQuestList;

namespace HelixFront.Game.Tests.Progression;

/// <summary>The quest screen's list of the day: what each row shows as the day is played and claimed.</summary>
public class DailyQuestListTests
{
    /// <summary>A stored day of types 4, 0, 1, 2, 3 with objective 2 each (reward 10 + type), the given progress and position.</summary>
    private static ProgressionWorld World(int[] progress, int current, List<DailyQuestSO>? quests = null)
    {
        // A reward of 10 plus the type number makes the reward text tell which quest a row holds:
        // type 4 shows 14. A caller's own list replaces these quests entirely.
        quests ??= Enum.GetValues<QuestType>().Select(t => new DailyQuestSO
        {
            type = t,
            objective = 2,
            reward = 10 + (int)t,
            description = "Do " + t,
        }).ToList();
        var w = new ProgressionWorld(seed: ProgressionWorld.StoredDay(ProgressionWorld.Day1Text, [4, 0, 1, 2, 3], progress, current),
            content: ProgressionWorld.With(quests: quests));
        w.ShowScreenOf(w.Quests);
        return w;
    }

    private static DailyQuestList List(ProgressionWorld w) => w.Quests.GetComponent<DailyQuestList>()!;

    /// <summary>
    /// Gathers a row's visible parts into one tuple, so that one assertion compares them together
    /// and a failure prints them side by side.
    /// </summary>
    private static (RowState, string, string, float, string, bool) Shown(Row r) =>
        (r.State, r.Description!.Value, r.Progress!.Value, r.Fill!.FillAmount, r.Reward!.Value, r.LockedIcon!.ActiveSelf);

    [Fact]
    public void The_rows_show_the_day_in_order_claimed_current_and_locked_with_progress_and_reward()
    {
        using var w = World([2, 1, 0, 0, 0], current: 1);
        var rows = List(w).Rows;
        Assert.Equal(5, rows.Count);
        Assert.Equal((RowState.Claimed, "Do UpgradeBase", "Claimed", 1f, "14", false), Shown(rows[0]));
        // The second stored type is 0, hence reward 10; progress 1 of 2 fills half the bar.
        Assert.Equal((RowState.Current, "Do SummonCloseWarrior", "1/2", 0.5f, "10", false), Shown(rows[1]));
        Assert.Equal((RowState.Upcoming, "Do SummonDistanceWarrior", "0/2", 0f, "11", true), Shown(rows[2]));
        // A claimed row carries the tick and loses the highlight, which belongs to the row in
        // play.
        Assert.Equal((true, false, true), (rows[0].ClaimedIcon!.ActiveSelf, rows[0].Highlight!.ActiveSelf, rows[1].Highlight!.ActiveSelf));
        Assert.True(rows[3].Group!.Alpha < 1f, "a later quest is not dimmed");
        Assert.Equal(0.5f, List(w).currentFill!.FillAmount);
    }

    [Fact]
    public void Counting_and_claiming_move_the_rows_on_and_a_finished_day_ticks_them_all()
    {
        using var w = World([0, 0, 0, 0, 0], current: 0);
        var list = List(w);
        // Three events against an objective of 2: the text runs on to 3/2 while the fill stops at
        // 1.
        w.Quests.IncrementQuest(QuestType.UpgradeBase);
        w.Quests.IncrementQuest(QuestType.UpgradeBase);
        w.Quests.IncrementQuest(QuestType.UpgradeBase);
        w.Step();
        Assert.Equal((RowState.Current, "3/2", 1f), (list.Rows[0].State, list.Rows[0].Progress!.Value, list.Rows[0].Fill!.FillAmount));
        Assert.Equal(list.doneColor, list.currentFill!.Color);

        w.Tap(w.Hud.dailyQuestsUI!);
        Assert.Equal((RowState.Claimed, RowState.Current), (list.Rows[0].State, list.Rows[1].State));
        // After the claim the bar stands for the next quest, so both its fill and its colour must
        // go back.
        Assert.Equal((0f, list.countingColor), (list.currentFill.FillAmount, list.currentFill.Color));

        // These types follow the stored order 0, 1, 2, 3. Another order would fail, because events
        // for a quest that is not current are dropped. Two events meet the objective, then the tap
        // claims.
        foreach (var type in new[] { QuestType.SummonCloseWarrior, QuestType.SummonDistanceWarrior, QuestType.PlayGames, QuestType.UpgradeDNAProduction })
        {
            w.Quests.IncrementQuest(type);
            w.Quests.IncrementQuest(type);
            w.Tap(w.Hud.dailyQuestsUI!);
        }
        Assert.False(w.Hud.dailyQuestsUI!.GameObject.ActiveSelf);
        Assert.All(list.Rows, r => Assert.Equal((RowState.Claimed, "Claimed"), (r.State, r.Progress!.Value)));
    }

    [Fact]
    public void With_quests_off_for_lack_of_types_the_list_shows_no_row()
    {
        // Types 0 to 3 are one short of the five a day needs, which turns quests off.
        var four = Enum.GetValues<QuestType>().Take(4).Select(t => new DailyQuestSO { type = t, objective = 1, description = "x" }).ToList();
        using var w = World([0, 0, 0, 0, 0], current: 0, quests: four);
        Assert.All(List(w).Rows, r => Assert.False(r.Root!.ActiveSelf));
    }
}
