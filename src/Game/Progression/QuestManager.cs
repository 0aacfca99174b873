using System.Globalization;
using HelixFront.Battle;
using HelixFront.Engine.Core;

namespace HelixFront.Progression;

/// <summary>
/// Five daily quests of distinct types, done one after another: only the current quest counts events
/// (through <see cref="IncrementQuest"/>, the one entry point), and claiming its diamonds makes the next one
/// current. The day of the last roll is kept as today's local midnight in the general date-and-time text;
/// a start on any other day text (a later day, or a clock moved back) rolls five new quests. A run that
/// crosses midnight keeps its quests until the next start.
/// </summary>
public sealed partial class QuestManager : Component
{
    public const int DailyQuestsCount = 5;
    public const string SavedQuestDate = "QuestDate_";
    public const string SavedQuestList = "QuestIndices_";
    public const string SavedQuestProgress = "QuestProgress_";
    public const string SavedCurrentQuestIndex = "CurrentQuestIndex";

    [Authored] internal List<DailyQuestSO> possibleQuests = new();

    internal readonly List<DailyQuestSO?> _questsByType = new();
    internal readonly List<int> _dailyQuestsType = new();
    internal readonly List<int> _dailyQuestsProgress = new();
    private string[] _typeKeys = [];
    private string[] _progressKeys = [];
    private bool _off;

    public static QuestManager? Instance => Singleton<QuestManager>.Instance;

    /// <summary>Position of the current quest, 0 .. 4; 5 once all five are claimed.</summary>
    public int CurrentQuestIndex { get; private set; }

    public IReadOnlyList<int> DailyQuestsType => _dailyQuestsType;
    public IReadOnlyList<int> DailyQuestsProgress => _dailyQuestsProgress;

    /// <summary>The current quest's definition, or null when the day is done or quests are off.</summary>
    public DailyQuestSO? CurrentQuest =>
        !_off && CurrentQuestIndex < DailyQuestsCount && CurrentQuestIndex < _dailyQuestsType.Count
            ? _questsByType[_dailyQuestsType[CurrentQuestIndex]]
            : null;

    /// <summary>The definition of the day's quest at <paramref name="position"/> (0 .. 4), or null when quests are off.</summary>
    public DailyQuestSO? QuestAt(int position) =>
        !_off && (uint)position < (uint)_dailyQuestsType.Count && (uint)_dailyQuestsType[position] < (uint)_questsByType.Count
            ? _questsByType[_dailyQuestsType[position]]
            : null;

    /// <summary>Raised each time the current quest, its progress or the day's end has been shown.</summary>
    public event Action? QuestShown;

    /// <summary>The current quest has reached its objective and waits to be claimed.</summary>
    public bool CurrentQuestClaimable =>
        CurrentQuest is { } quest && CurrentQuestIndex < _dailyQuestsProgress.Count && _dailyQuestsProgress[CurrentQuestIndex] >= quest.Objective;

    public void CreateInstance() => Singleton<QuestManager>.RegisterOrDestroy(this);

    public void Init()
    {
        _typeKeys = new string[DailyQuestsCount];
        _progressKeys = new string[DailyQuestsCount];
        for (var i = 0; i < DailyQuestsCount; i++)
        {
            _typeKeys[i] = SavedQuestList + i.ToString(CultureInfo.InvariantCulture);
            _progressKeys[i] = SavedQuestProgress + i.ToString(CultureInfo.InvariantCulture);
        }
        _questsByType.Clear();
        var n = possibleQuests.Count;
        for (var i = 0; i < n; i++)
            _questsByType.Add(null);
        for (var i = 0; i < n; i++)
        {
            var quest = possibleQuests[i];
            if (quest is null || (uint)quest.Type >= (uint)n)
            {
                Scene.Log.Error("QuestManager.possibleQuests[{0}]: {1} is outside the type numbers 0..{2}; quest left out",
                    i, quest is null ? "no quest" : quest.Type.ToString(), n - 1);
                continue;
            }
            _questsByType[(int)quest.Type] = quest;
        }
        var types = 0;
        foreach (var quest in _questsByType)
            if (quest is not null)
                types++;
        // Five distinct types are needed to fill a day; the store is left untouched so nothing saved is lost.
        _off = types < DailyQuestsCount;
        if (_off)
        {
            Scene.Log.Error("QuestManager: {0} usable quest types, a day needs {1}; daily quests are off", types, DailyQuestsCount);
            CurrentQuestIndex = DailyQuestsCount;
        }
        else
        {
            Load();
        }
        UpdateUI();
    }

    /// <summary>Today's quests from the store, or a new roll when the stored day text is not today's.</summary>
    public void Load()
    {
        if (_off)
            return;
        if (Scene.Store.GetString(SavedQuestDate) != TodayText())
        {
            ResetDailyQuests();
            return;
        }
        _dailyQuestsType.Clear();
        _dailyQuestsProgress.Clear();
        for (var i = 0; i < DailyQuestsCount; i++)
        {
            _dailyQuestsType.Add(Scene.Store.GetInt(_typeKeys[i]));
            _dailyQuestsProgress.Add(Scene.Store.GetInt(_progressKeys[i]));
        }
        RerollDamagedQuests();
        var stored = Scene.Store.GetInt(SavedCurrentQuestIndex);
        CurrentQuestIndex = Math.Clamp(stored, 0, DailyQuestsCount);
        if (CurrentQuestIndex != stored)
        {
            Scene.Log.Error("Quest key \"{0}\": stored {1} is outside 0..{2}; using {3}", SavedCurrentQuestIndex, stored,
                DailyQuestsCount, CurrentQuestIndex);
            Scene.Store.SetInt(SavedCurrentQuestIndex, CurrentQuestIndex);
            Scene.Store.Flush();
        }
    }

    /// <summary>Rolls five quests of distinct types, each uniform among the types not yet taken; yesterday's are dropped unpaid.</summary>
    public void ResetDailyQuests()
    {
        if (_off)
            return;
        _dailyQuestsType.Clear();
        _dailyQuestsProgress.Clear();
        for (var i = 0; i < DailyQuestsCount; i++)
        {
            _dailyQuestsType.Add(DrawNewType());
            _dailyQuestsProgress.Add(0);
        }
        for (var i = 0; i < _dailyQuestsType.Count; i++)
        {
            Scene.Store.SetInt(_typeKeys[i], _dailyQuestsType[i]);
            Scene.Store.SetInt(_progressKeys[i], 0);
        }
        CurrentQuestIndex = 0;
        Scene.Store.SetInt(SavedCurrentQuestIndex, 0);
        Scene.Store.SetString(SavedQuestDate, TodayText());
        Scene.Store.Flush();
    }

    public void Save()
    {
        for (var i = 0; i < _dailyQuestsProgress.Count; i++)
            Scene.Store.SetInt(_progressKeys[i], _dailyQuestsProgress[i]);
        Scene.Store.SetInt(SavedCurrentQuestIndex, CurrentQuestIndex);
        Scene.Store.Flush();
    }

    /// <summary>Counts one event for the current quest when it has this type; any other event returns at once.</summary>
    public void IncrementQuest(DailyQuestSO.QuestType type)
    {
        if (_off || CurrentQuestIndex >= DailyQuestsCount || CurrentQuestIndex >= _dailyQuestsType.Count)
            return;
        if (_dailyQuestsType[CurrentQuestIndex] != (int)type)
            return;
        var progress = _dailyQuestsProgress[CurrentQuestIndex];
        if (progress < int.MaxValue)
            _dailyQuestsProgress[CurrentQuestIndex] = progress + 1;
        Save();
        UpdateUI();
    }

    /// <summary>
    /// Claims the current quest: pays its reward, moves on, saves. The claim control is interactable only once
    /// the objective is reached; a claim with no current quest (day done, quests off) does nothing.
    /// </summary>
    public void OnQuestButtonClick()
    {
        var quest = CurrentQuest;
        if (quest is null)
            return;
        GameManager.Instance?.AddDiamonds(quest.Reward);
        CurrentQuestIndex += 1;
        Save();
        UpdateUI();
    }

    /// <summary>The panel belongs to the HUD: filled for the current quest, hidden once none is left today.</summary>
    private void UpdateUI()
    {
        var quest = CurrentQuest;
        if (quest is null)
            UIManager.Instance?.DisableQuestsUI();
        else
            UIManager.Instance?.UpdateQuestsUI(quest, _dailyQuestsProgress[CurrentQuestIndex]);
        QuestShown?.Invoke();
    }

    /// <summary>Today's local date at midnight in the general date-and-time text, as it is stored.</summary>
    private string TodayText() => Scene.Dates.Now.Date.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// A stored type that names no quest definition (out of range, or a type the content no longer has) or
    /// repeats an earlier quest of the day cannot be shown or counted: that quest alone is rolled again, with
    /// one error line, and written back. A negative progress is set to 0 the same way.
    /// </summary>
    private void RerollDamagedQuests()
    {
        var changed = false;
        for (var i = 0; i < _dailyQuestsType.Count; i++)
        {
            var type = _dailyQuestsType[i];
            var usable = (uint)type < (uint)_questsByType.Count && _questsByType[type] is not null
                && _dailyQuestsType.IndexOf(type) == i;
            if (!usable)
            {
                // Take the slot out of the day before drawing, so the draw can pick any type not yet held.
                _dailyQuestsType[i] = -1;
                var drawn = DrawNewType();
                Scene.Log.Error("Quest key \"{0}\": stored type {1} is not a quest of today's list; quest rolled again as {2}",
                    _typeKeys[i], type, (DailyQuestSO.QuestType)drawn);
                _dailyQuestsType[i] = drawn;
                _dailyQuestsProgress[i] = 0;
                Scene.Store.SetInt(_typeKeys[i], drawn);
                Scene.Store.SetInt(_progressKeys[i], 0);
                changed = true;
            }
            else if (_dailyQuestsProgress[i] < 0)
            {
                Scene.Log.Error("Quest key \"{0}\": stored {1} is below 0; using 0", _progressKeys[i], _dailyQuestsProgress[i]);
                _dailyQuestsProgress[i] = 0;
                Scene.Store.SetInt(_progressKeys[i], 0);
                changed = true;
            }
        }
        if (changed)
            Scene.Store.Flush();
    }

    /// <summary>A slot drawn uniformly, drawn again while its type is already in the day (or the slot is empty).</summary>
    private int DrawNewType()
    {
        var n = _questsByType.Count;
        for (var tries = 0; ; tries++)
        {
            // Redraws end with certainty for a fair source; the cap only guards against a broken one.
            var slot = tries < 64 * n ? Scene.Random.Range(0, n) : tries - 64 * n;
            if (slot >= n)
                throw new InvalidOperationException("QuestManager: no quest type left to draw");
            var quest = _questsByType[slot];
            if (quest is not null && !_dailyQuestsType.Contains((int)quest.Type))
                return (int)quest.Type;
        }
    }
}
