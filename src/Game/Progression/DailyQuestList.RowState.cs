namespace HelixFront.Progression;

public sealed partial class DailyQuestList
{
    public enum RowState
    {
        /// <summary>No quest at this place: quests are off for lack of content.</summary>
        Empty,
        Claimed,
        Current,
        Upcoming,
    }
}
