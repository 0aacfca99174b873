using System.Globalization;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// The day's five quests in order under the quest panel: the claimed ones ticked, the current one marked with
/// its progress, the later ones locked with their objective and reward, so the player sees the whole day ahead.
/// It also fills the progress bar of the panel for the current quest. <see cref="QuestManager"/> reports only to
/// the panel, so the list reads its state while it is on screen and rewrites a row only when that row changed.
/// </summary>
public sealed partial class DailyQuestList : Component
{
    [Authored] internal List<Row> rows = new();
    [Authored] internal Image? currentFill;
    [Authored] internal Color countingColor = new(0.23f, 0.56f, 0.88f);
    [Authored] internal Color doneColor = new(0.37f, 0.83f, 0.42f);

    private const float UpcomingAlpha = 0.6f;

    public IReadOnlyList<Row> Rows => rows;

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        var quests = QuestManager.Instance;
        var current = quests?.CurrentQuestIndex ?? QuestManager.DailyQuestsCount;
        for (var i = 0; i < rows.Count; i++)
        {
            var quest = quests?.QuestAt(i);
            var progress = quest is null ? 0 : quests!.DailyQuestsProgress[i];
            var state = quest is null ? RowState.Empty : i < current ? RowState.Claimed : i == current ? RowState.Current : RowState.Upcoming;
            rows[i].Show(quest, progress, state, this);
        }
        if (currentFill is not null)
        {
            var quest = quests?.CurrentQuest;
            var progress = quest is null ? 0 : quests!.DailyQuestsProgress[current];
            currentFill.FillAmount = quest is null ? 0f : Fraction(progress, quest.Objective);
            currentFill.Color = quest is not null && progress >= quest.Objective ? doneColor : countingColor;
        }
    }

    /// <summary>Progress over objective within 0..1; an objective of 0 or below is reached from the start.</summary>
    internal static float Fraction(int progress, int objective) =>
        objective <= 0 ? 1f : Math.Clamp(progress / (float)objective, 0f, 1f);

    internal static string ProgressText(int progress, int objective) =>
        progress.ToString(CultureInfo.InvariantCulture) + "/" + objective.ToString(CultureInfo.InvariantCulture);
}
