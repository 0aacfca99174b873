/*
 * Draws one quest row, touching its widgets only when the values differ from the last ones drawn.
 * DailyQuestList.Refresh calls Show for each row on every update, passing the quest, its progress
 * and a state worked out from the current quest index. Show compares these three with its
 * remembered copy and, on a difference, rewrites the row with the bar colours of the list passed
 * in.
 */
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

public sealed partial class DailyQuestList
{
    /// <summary>One quest of the day: state icon, description, progress bar with its count, diamond reward.</summary>
    public sealed class Row
    {
        public GameObject? Root;
        public CanvasGroup? Group;
        public GameObject? Highlight;
        public GameObject? ClaimedIcon;
        public GameObject? CurrentIcon;
        public GameObject? LockedIcon;
        public Text? Description;
        public Image? Fill;
        public Text? Progress;
        public Text? Reward;

        private DailyQuestSO? _quest;
        private int _progress = -1;
        /// <summary>
        /// Null until the first Show, so that call differs from the remembered values and even an
        /// Empty row gets its Root hidden.
        /// </summary>
        private RowState? _state;

        public RowState State => _state ?? RowState.Empty;

        internal void Show(DailyQuestSO? quest, int progress, RowState state, DailyQuestList list)
        {
            if (ReferenceEquals(quest, _quest) && progress == _progress && state == _state)
                return;
            // Taken before _quest is overwritten; afterwards the references would be equal and the
            // description and reward would never be written.
            var questChanged = !ReferenceEquals(quest, _quest);
            _quest = quest;
            _progress = progress;
            _state = state;
            Root?.SetActive(quest is not null);
            if (quest is null)
                return;
            Highlight?.SetActive(state == RowState.Current);
            ClaimedIcon?.SetActive(state == RowState.Claimed);
            CurrentIcon?.SetActive(state == RowState.Current);
            LockedIcon?.SetActive(state == RowState.Upcoming);
            if (Group is not null)
                Group.Alpha = state == RowState.Upcoming ? UpcomingAlpha : 1f;
            if (questChanged)
            {
                if (Description is not null)
                    Description.Value = quest.Description ?? "";
                if (Reward is not null)
                    Reward.Value = GameManager.IntToText(quest.Reward);
            }
            var reached = progress >= quest.Objective;
            if (Fill is not null)
            {
                // A claimed row is full whatever its progress; otherwise 3 of 4 gives 0.75, and 0
                // of 0 gives 1 with the done colour.
                Fill.FillAmount = state == RowState.Claimed ? 1f : Fraction(progress, quest.Objective);
                Fill.Color = state == RowState.Claimed || reached ? list.doneColor : list.countingColor;
            }
            if (Progress is not null)
                Progress.Value = state == RowState.Claimed ? "Claimed" : ProgressText(progress, quest.Objective);
        }
    }
}
