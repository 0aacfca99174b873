/*
 * Turns the parsed quest list into DailyQuestSO records. Entries are collected and then filtered
 * by the helpers the card reader uses, TryReadType and KeepDistinctRunOfTypes. A last check makes
 * the result all or nothing: the caller's list is filled only when enough types survive, and
 * otherwise stays as it was.
 */
using System.Text.Json;
using HelixFront.Battle;

namespace HelixFront.Content;

public sealed partial class ContentLoader
{
    /// <summary>A day draws this many quests of distinct types, so fewer types cannot make a day.</summary>
    public const int MinQuestTypes = 5;

    internal const int MaxObjective = 1_000_000;
    internal const int MaxReward = 1_000_000;

    private static readonly HashSet<string> QuestFields = Fields("type", "objective", "reward", "description");

    private static void ReadQuests(ContentFile file, JsonElement root, List<DailyQuestSO> quests)
    {
        const string off = "daily quests are off";
        if (!file.IsObject(root, "$", off) || !file.TryArray(root, "$", "quests", off, out var array))
            return;
        file.CheckKnownFields(root, "$", Fields("quests"));

        var entries = new List<TypedEntry<DailyQuestSO>>();
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            var path = ContentFile.Item("$.quests", index++);
            if (!file.IsObject(element, path, "quest skipped"))
                continue;
            file.CheckKnownFields(element, path, QuestFields);
            if (!TryReadType<DailyQuestSO.QuestType>(file, element, path, "quest skipped", out var type))
                continue;
            var quest = new DailyQuestSO
            {
                type = type,
                objective = file.Int(element, path, "objective", 1, 1, MaxObjective),
                reward = file.Int(element, path, "reward", 0, 0, MaxReward),
                description = file.String(element, path, "description", type.ToString()),
            };
            // Quests have no display name to use, so the JSON path serves as asset name.
            quest.AssetName = path;
            entries.Add(new TypedEntry<DailyQuestSO>(quest, (int)type, path));
        }

        // Gathered apart from the output, so that a set that is too small leaves the caller's list
        // untouched.
        var kept = new List<DailyQuestSO>();
        KeepDistinctRunOfTypes(file, entries, n => ((DailyQuestSO.QuestType)n).ToString(), "quest", kept);
        // Counts what survived the filter. Types 0, 1, 2, 3, 5 and 6 lack 4, so 5 and 6 are
        // dropped and the four left turn daily quests off, although six were listed.
        if (kept.Count < MinQuestTypes)
        {
            file.Error("$.quests", ContentFile.Text(kept.Count) + " usable quest types, a day needs at least " +
                ContentFile.Text(MinQuestTypes) + "; " + off);
            return;
        }
        quests.AddRange(kept);
    }
}
