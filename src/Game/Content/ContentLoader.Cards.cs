/*
 * Turns the parsed card list into UpgradeCardSO records, and holds two helpers that the quest
 * reader also calls. Reading takes two passes: ReadCards collects the well-formed cards with their
 * type number and JSON path, then KeepDistinctRunOfTypes picks which of them reach the output. The
 * second pass needs the complete collection, because a gap in the type numbers shows only once the
 * last card has been seen. A rejected card is left out without stopping the cards after it.
 */
using System.Text.Json;
using HelixFront.Battle;

namespace HelixFront.Content;

public sealed partial class ContentLoader
{
    internal const float MaxProgressPerLevel = 100f;

    private static readonly HashSet<string> CardFields = Fields("type", "displayName", "sprite", "effectName",
        "progressPerLevel", "flipSpriteY");

    /// <summary>
    /// The card levels are saved and looked up by type number, so the types must be distinct and run
    /// 0 .. N − 1. A second card of a type, or a card past a gap in the numbers, is skipped.
    /// </summary>
    private static void ReadCards(ContentFile file, JsonElement root, List<UpgradeCardSO> cards)
    {
        const string none = "no upgrade cards";
        if (!file.IsObject(root, "$", none) || !file.TryArray(root, "$", "cards", none, out var array))
            return;
        file.CheckKnownFields(root, "$", Fields("cards"));

        var entries = new List<TypedEntry<UpgradeCardSO>>();
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            // The index moves on before a check can skip the card, so paths keep matching
            // positions in the file: after a bad card 0, the next is still item 1.
            var path = ContentFile.Item("$.cards", index++);
            if (!file.IsObject(element, path, "card skipped"))
                continue;
            file.CheckKnownFields(element, path, CardFields);
            if (!TryReadType<UpgradeCardSO.Type>(file, element, path, "card skipped", out var type))
                continue;
            var card = new UpgradeCardSO
            {
                type = type,
                displayName = file.String(element, path, "displayName", type.ToString()),
                sprite = file.Name(element, path, "sprite"),
                effectName = file.String(element, path, "effectName", type.ToString()),
                progressPerLevel = file.Float(element, path, "progressPerLevel", 2.5f, 0f, MaxProgressPerLevel, required: false),
                flipSpriteY = file.Bool(element, path, "flipSpriteY", false),
            };
            card.AssetName = card.displayName ?? path;
            entries.Add(new TypedEntry<UpgradeCardSO>(card, (int)type, path));
        }
        KeepDistinctRunOfTypes(file, entries, n => ((UpgradeCardSO.Type)n).ToString(), "card", cards);
    }

    private static bool TryReadType<TEnum>(ContentFile file, JsonElement element, string path, string consequence, out TEnum type)
        where TEnum : struct, Enum
    {
        // On a false return the type holds the enum's zero value, which may be a real member, so
        // callers must not use it.
        type = default;
        var typePath = ContentFile.Child(path, "type");
        if (!element.TryGetProperty("type", out var value) || value.ValueKind == JsonValueKind.Null)
        {
            file.Error(typePath, "missing; " + consequence);
            return false;
        }
        if (ContentFile.TryEnum(value, out type))
            return true;
        file.Error(typePath, value.GetRawText() + " is not one of " + string.Join(", ", Enum.GetNames<TEnum>()) + "; " + consequence);
        return false;
    }

    private static void KeepDistinctRunOfTypes<T>(ContentFile file, List<TypedEntry<T>> entries, Func<int, string> typeName,
        string what, List<T> output)
    {
        var firstPathOfType = new Dictionary<int, string>();
        var distinct = new List<TypedEntry<T>>();
        // The first entry of a type wins; a later one is reported with the path of the one that
        // holds the type.
        foreach (var entry in entries)
        {
            if (firstPathOfType.TryGetValue(entry.Type, out var firstPath))
            {
                file.Error(ContentFile.Child(entry.Path, "type"),
                    typeName(entry.Type) + " is already used by " + firstPath + "; " + what + " skipped");
                continue;
            }
            firstPathOfType.Add(entry.Type, entry.Path);
            distinct.Add(entry);
        }

        // Finds the smallest number no entry uses. Types 0, 1 and 3 give 2, so 0 and 1 are kept
        // and 3 is reported as leaving 2 empty. With no entries it stays 0 and nothing is output.
        var firstMissing = 0;
        while (firstPathOfType.ContainsKey(firstMissing))
            firstMissing++;
        // Kept records go out in file order, not sorted by type: types 1, 0 come out as 1, 0.
        foreach (var entry in distinct)
        {
            if (entry.Type < firstMissing)
            {
                output.Add(entry.Record);
                continue;
            }
            file.Error(ContentFile.Child(entry.Path, "type"), typeName(entry.Type) + " (" + ContentFile.Text(entry.Type) +
                ") leaves " + typeName(firstMissing) + " (" + ContentFile.Text(firstMissing) + ") without a " + what + "; " + what + " skipped");
        }
    }

    /// <summary>
    /// Carries the type as a plain int so one helper serves two enums, and the path so errors found
    /// in the second pass can still name the entry.
    /// </summary>
    private readonly record struct TypedEntry<T>(T Record, int Type, string Path);
}
