/*
 * Turns the avatar parts JSON into a list of AvatarPartData in file order. Load reads the file and
 * passes its text to Parse, which mends and parses it and gives each element of the "parts" array
 * to ReadPart; a null from there drops the entry. ReadString and ReadBool log a wrong type
 * themselves, while TryReadCategory and TryReadColor only return false and leave the error line to
 * ReadPart. The class keeps no state, so results leave through the returned list and problems
 * through the Log passed in.
 */
using System.Globalization;
using System.Text.Json;
using Avatar;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Content;

/// <summary>
/// Reads the avatar parts from their content file. The file is outside input: every problem is one error
/// line naming the file, the entry's path and the field, and loading goes on with a safe value or without
/// the entry. Nothing here throws. Whether an Id is blank or repeated is left to <see cref="AvatarManager"/>,
/// which owns those rules and their log lines.
/// </summary>
public static class AvatarPartsContent
{
    public const string FileName = "avatar_parts.json";

    /// <summary>The content file as shipped next to the game's assemblies.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    /// <summary>
    /// The result is never null: an unreadable file gives an empty list, the same as a file with no
    /// parts.
    /// </summary>
    public static List<AvatarPartData> Load(string path, Log log)
    {
        // Held until the method returns, so it also spans the call to Parse. Parse opens its own
        // because it can be called directly.
        using var repeats = log.SumUpRepeats();
        var read = FileText.Read(path);
        if (read.Text is not { } text)
        {
            log.Error("{0}: $: cannot read the file ({1}); no avatar parts loaded", path, read.Problem);
            return new List<AvatarPartData>();
        }
        // A negative index means the bytes decoded cleanly. Otherwise it is a position in the
        // decoded text, which is still parsed after the error line.
        var invalidAt = read.InvalidUtf8At;
        if (invalidAt >= 0)
            log.Error("{0}: {1}: bytes that are not UTF-8 at {2}; read as \uFFFD", path, JsonLocation.PathAt(text, invalidAt),
                JsonLocation.LineAndPosition(text, invalidAt));
        return Parse(text, path, log);
    }

    /// <summary>
    /// Here file is only the label put in front of error lines; nothing is opened.
    /// </summary>
    public static List<AvatarPartData> Parse(string text, string file, Log log)
    {
        using var repeats = log.SumUpRepeats();
        var parts = new List<AvatarPartData>();
        // Must come before parsing: JsonDocument accepts a lone surrogate escape, but reading that
        // string or property name later throws InvalidOperationException, which the catch below
        // does not cover.
        text = new ContentFile(file, log).MendText(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            log.Error("{0}: {1}: line {2}, position {3}: not valid JSON ({4}); no avatar parts loaded",
                file, JsonLocation.PathAt(text), (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, JsonLocation.OneLine(e.Message));
            return parts;
        }
        // The elements are views into the document, so all reading happens before it is disposed.
        // The parts hold only copied strings and values and can outlive it.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object. An
            // empty array passes and gives an empty list without an error.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("parts", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Error(log, file, "$.parts", "expected an object with a 'parts' array; no avatar parts loaded");
                return parts;
            }
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var part = ReadPart(entry, file, "$.parts[" + index.ToString(CultureInfo.InvariantCulture) + "]", log);
                if (part is not null)
                    parts.Add(part);
                // Skipped entries count too, so the path matches the place in the file: if the
                // first entry is dropped, the next is still $.parts[1].
                index++;
            }
        }
        return parts;
    }

    /// <summary>
    /// Returns null, after logging, for an entry that is not an object or has no usable
    /// PartCategory. Problems in other fields leave the part in the list.
    /// </summary>
    private static AvatarPartData? ReadPart(JsonElement entry, string file, string path, Log log)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Error(log, file, path, "expected an object, found {0}; entry skipped", Describe(entry));
            return null;
        }
        var part = new AvatarPartData();
        string? name = null;
        var hasCategory = false;
        // Field names compare by exact case, so "id" is not a repeat of "Id"; it ends in the
        // default case as unknown.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in entry.EnumerateObject())
        {
            var value = property.Value;
            var where = JsonLocation.Member(path, property.Name);
            if (!seen.Add(property.Name))
                Error(log, file, where, "given more than once; the last one is used");
            switch (property.Name)
            {
                case "Name":
                    name = ReadString(value, file, where, log);
                    break;
                case "Id":
                    // A wrong type leaves the Id blank; the manager then reports and skips the part.
                    part.Id = ReadString(value, file, where, log) ?? "";
                    break;
                case "PartCategory":
                    if (!TryReadCategory(value, out var category))
                    {
                        // Returning here ends the entry at once, so the fields after it are
                        // neither read nor checked.
                        Error(log, file, where, "unknown category {0} (expected \"Portrait\", \"Frame\", 1 or 2); entry skipped", Describe(value));
                        return null;
                    }
                    part.PartCategory = category;
                    hasCategory = true;
                    break;
                case "Image":
                    var image = ReadString(value, file, where, log);
                    // A null image was already reported by ReadString, so neither branch runs for
                    // it. "../x" is refused for its slash, "a..b" for its double dot.
                    if (image is not null && (image.Length == 0 || image.IndexOfAny(['/', '\\']) >= 0 || image.Contains("..", StringComparison.Ordinal)))
                        Error(log, file, where, "art name '{0}' must be a plain file name without extension; the part has no picture", JsonLocation.OneLine(image, 40));
                    else if (image is not null)
                        part.Image = image;
                    break;
                case "Color":
                    if (TryReadColor(value, out var color))
                        part.Color = color;
                    else
                        Error(log, file, where, "expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1, found {0}; using white", Describe(value));
                    break;
                case "IsSelectable":
                    // The fallback covers only a value of the wrong type; an absent field never
                    // gets here and keeps the value AvatarPartData starts with.
                    part.IsSelectable = ReadBool(value, true, file, where, log);
                    break;
                case "IsUnlockedByDefault":
                    part.IsUnlockedByDefault = ReadBool(value, false, file, where, log);
                    break;
                case "IsEquippedByDefault":
                    part.IsEquippedByDefault = ReadBool(value, false, file, where, log);
                    break;
                default:
                    Error(log, file, where, "unknown field, ignored");
                    break;
            }
        }
        // Checked after the loop because the fields may come in any order.
        if (!hasCategory)
        {
            Error(log, file, path + ".PartCategory", "missing; entry skipped");
            return null;
        }
        // The first non-blank of Name and Id wins; with neither, the third entry is called
        // "$.parts[2]".
        part.AssetName = !string.IsNullOrWhiteSpace(name) ? name : !string.IsNullOrWhiteSpace(part.Id) ? part.Id : path;
        return part;
    }

    /// <summary>
    /// Null means a wrong type, JSON null included, that has already been logged; an empty string
    /// comes back as it is.
    /// </summary>
    private static string? ReadString(JsonElement value, string file, string where, Log log)
    {
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString();
        Error(log, file, where, "expected a string, found {0}; ignored", Describe(value));
        return null;
    }

    /// <summary>
    /// Only the JSON literals count: 1 or "true" in quotes is reported and gives the fallback.
    /// </summary>
    private static bool ReadBool(JsonElement value, bool fallback, string file, string where, Log log)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        Error(log, file, where, "expected true or false, found {0}; using {1}", Describe(value), fallback ? "true" : "false");
        return fallback;
    }

    private static bool TryReadCategory(JsonElement value, out AvatarManager.AvatarPart category)
    {
        category = default;
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString();
            foreach (var c in Enum.GetValues<AvatarManager.AvatarPart>())
            {
                // Comparing with the member names keeps digits in quotes out: "1" is refused,
                // while the number 1 goes to the check below.
                if (string.Equals(c.ToString(), text, StringComparison.Ordinal))
                {
                    category = c;
                    return true;
                }
            }
            return false;
        }
        // A cast to an enum accepts any integer, so IsDefined must rule out numbers without a
        // member. Fractions and numbers past 32 bits already fail TryGetInt32.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined((AvatarManager.AvatarPart)number))
        {
            category = (AvatarManager.AvatarPart)number;
            return true;
        }
        return false;
    }

    private static bool TryReadColor(JsonElement value, out Color color)
    {
        color = Color.White;
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(value.GetString(), out color);
        if (value.ValueKind != JsonValueKind.Array)
            return false;
        var length = value.GetArrayLength();
        // This limit also keeps the index below within the four channels.
        if (length is not (3 or 4))
            return false;
        // Alpha starts at 1, so [1, 0.5, 0] becomes an opaque colour.
        Span<float> channels = [1f, 1f, 1f, 1f];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // One bad channel refuses the whole colour; [255, 0, 0] fails because channels run
            // from 0 to 1.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var channel) || !float.IsFinite(channel) || channel < 0f || channel > 1f)
                return false;
            channels[i++] = channel;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static string Describe(JsonElement value)
    {
        // Raw text keeps a string's quotes and escapes, so the log tells "1" from 1.
        var raw = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.Null => "null",
            _ => value.GetRawText(),
        };
        // A long string in the file must not turn into a page-long log line.
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    /// <summary>One error line "file: path: problem" through the content reporter, which sums up repeated kinds.</summary>
    private static void Error(Log log, string file, string where, string format, params object?[] args) =>
        new ContentFile(file, log).Error(where, args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args));
}
