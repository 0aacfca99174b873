using System.Globalization;
using System.Text.Json;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Content;

/// <summary>
/// Reads the fields of one content file and reports every problem as one error line
/// "file: $.json.path: problem; consequence", then hands back a safe value so loading goes on.
/// A JSON null counts as an absent field, so authors can write "projectile": null.
/// </summary>
internal sealed partial class ContentFile
{
    private readonly Log _log;

    public ContentFile(string fileName, Log log)
    {
        FileName = fileName;
        _log = log;
    }

    public string FileName { get; }
    public int ErrorCount { get; private set; }

    /// <summary>The last error line written, as the log got it.</summary>
    public string? LastError { get; private set; }

    public static string Child(string path, string field) => JsonLocation.Member(path, field);

    public static string Item(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    public void Error(string path, string problem)
    {
        Write(FileName + ": " + path + ": " + problem);
    }

    /// <summary>Reports a problem of the whole file (it cannot be read): its path is the document, "$".</summary>
    public void FileError(string problem)
    {
        Error("$", problem);
    }

    /// <summary>
    /// The file's text ready to parse: each lone surrogate escape ("\udc00") in a string or a key becomes the
    /// replacement character with one error line naming where it sat, so no reader of the parsed document
    /// meets text it cannot turn into a string.
    /// </summary>
    public string MendText(string text)
    {
        var found = new List<(int At, string Escape)>();
        var mended = LoneSurrogateEscapes.Mend(text, found);
        foreach (var (at, escape) in found)
            Error(JsonLocation.PathAt(mended, at), "the escape " + escape + " is half of a surrogate pair, not a character, at "
                + JsonLocation.LineAndPosition(mended, at) + "; read as \uFFFD");
        return mended;
    }

    private void Write(string line)
    {
        // A value quoted from the file may hold a line break; one problem stays one line.
        line = JsonLocation.OneLine(line, int.MaxValue);
        ErrorCount++;
        LastError = line;
        var (kind, label) = Kind(line);
        _log.Write(LogLevel.Error, line, kind, label);
    }

    /// <summary>
    /// One problem of one field in different entries is one kind: the path without its indexes
    /// ("levels.json: $.levels[*].price", also the summary's label) and the problem without its numbers and
    /// quoted values. So a file of 50,000 broken entries logs a few lines of each kind and sums the rest up.
    /// </summary>
    private (string Kind, string Label) Kind(string line)
    {
        var start = Math.Min(FileName.Length + 2, line.Length);
        var end = line.IndexOf(": ", start, StringComparison.Ordinal);
        var path = end < 0 ? line[start..] : line[start..end];
        var label = FileName + ": " + IndexPattern().Replace(path, "[*]");
        var problem = end < 0 ? "" : ValuePattern().Replace(line[(end + 2)..], "#");
        return (label + ": " + problem, label);
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\[\d+\]")]
    private static partial System.Text.RegularExpressions.Regex IndexPattern();

    [System.Text.RegularExpressions.GeneratedRegex(@"""(?:[^""\\]|\\.)*""|\d+")]
    private static partial System.Text.RegularExpressions.Regex ValuePattern();

    public bool IsObject(JsonElement element, string path, string consequence)
    {
        if (element.ValueKind == JsonValueKind.Object)
            return true;
        Error(path, "expected an object, found " + Describe(element) + "; " + consequence);
        return false;
    }

    /// <summary>The array under <paramref name="field"/>, or false with one error line when it is missing or not an array.</summary>
    public bool TryArray(JsonElement obj, string path, string field, string consequence, out JsonElement array)
    {
        var fieldPath = Child(path, field);
        if (!TryGet(obj, field, out array))
        {
            Error(fieldPath, "missing; " + consequence);
            return false;
        }
        if (array.ValueKind != JsonValueKind.Array)
        {
            Error(fieldPath, "expected a list, found " + Describe(array) + "; " + consequence);
            return false;
        }
        return true;
    }

    /// <summary>Reports fields the record does not have, and fields given twice (the reader takes the last one).</summary>
    public void CheckKnownFields(JsonElement obj, string path, IReadOnlySet<string> known)
    {
        HashSet<string>? seen = null;
        foreach (var property in obj.EnumerateObject())
        {
            if (!known.Contains(property.Name))
                Error(Child(path, property.Name), "unknown field; ignored");
            else if (!(seen ??= new HashSet<string>(StringComparer.Ordinal)).Add(property.Name))
                Error(Child(path, property.Name), "given more than once; the last one is used");
        }
    }

    public int Int(JsonElement obj, string path, string field, int fallback, int min, int max, bool required = true)
    {
        if (!TryField(obj, path, field, required, fallback, Text, out var value, out var fieldPath))
            return fallback;
        if (value.ValueKind != JsonValueKind.Number)
        {
            Error(fieldPath, "expected a whole number, found " + Describe(value) + "; using " + Text(fallback));
            return fallback;
        }
        if (value.TryGetInt32(out var number))
        {
            if (number >= min && number <= max)
                return number;
            Error(fieldPath, Text(number) + " is outside " + Text(min) + ".." + Text(max) + "; using " + Text(fallback));
            return fallback;
        }
        // Past the 32-bit range a whole number reads as out of range; only a fraction is the wrong kind of number.
        var outOfRange = !value.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Floor(d) == d;
        Error(fieldPath, outOfRange
            ? value.GetRawText() + " is outside " + Text(min) + ".." + Text(max) + "; using " + Text(fallback)
            : "expected a whole number, found " + value.GetRawText() + "; using " + Text(fallback));
        return fallback;
    }

    public float Float(JsonElement obj, string path, string field, float fallback, float min, float max, bool required = true)
    {
        if (!TryField(obj, path, field, required, fallback, Text, out var value, out var fieldPath))
            return fallback;
        if (value.ValueKind != JsonValueKind.Number)
        {
            Error(fieldPath, "expected a number, found " + Describe(value) + "; using " + Text(fallback));
            return fallback;
        }
        if (value.TryGetDouble(out var d) && double.IsFinite(d) && d >= min && d <= max)
            return (float)d;
        Error(fieldPath, value.GetRawText() + " is outside " + Text(min) + ".." + Text(max) + "; using " + Text(fallback));
        return fallback;
    }

    public bool Bool(JsonElement obj, string path, string field, bool fallback, bool required = false)
    {
        if (!TryField(obj, path, field, required, fallback, Text, out var value, out var fieldPath))
            return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        Error(fieldPath, "expected true or false, found " + Describe(value) + "; using " + Text(fallback));
        return fallback;
    }

    /// <summary>A display text. A required text that is missing or empty is reported and replaced by <paramref name="fallback"/>.</summary>
    public string? String(JsonElement obj, string path, string field, string? fallback, bool required = true)
    {
        if (!TryField(obj, path, field, required, fallback, Quote, out var value, out var fieldPath))
            return fallback;
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(fieldPath, "expected a text, found " + Describe(value) + "; using " + Quote(fallback));
            return fallback;
        }
        var text = value.GetString();
        if (string.IsNullOrWhiteSpace(text) && required)
        {
            Error(fieldPath, "is empty; using " + Quote(fallback));
            return fallback;
        }
        return text;
    }

    /// <summary>
    /// An art or template name: the host looks it up as a file name, so only letters, digits, '_' and '-'
    /// are accepted; anything else (a path, "..") is refused and the field reads as none.
    /// </summary>
    public string? Name(JsonElement obj, string path, string field, bool required = true)
    {
        if (!TryField(obj, path, field, required, (string?)null, Quote, out var value, out var fieldPath))
            return null;
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(fieldPath, "expected a name, found " + Describe(value) + "; using none");
            return null;
        }
        var name = value.GetString() ?? "";
        if (IsValidName(name))
            return name;
        Error(fieldPath, Quote(name) + " is not a name (letters, digits, '_' and '-' only); using none");
        return null;
    }

    public Color Colour(JsonElement obj, string path, string field, Color fallback, bool required = true)
    {
        if (!TryField(obj, path, field, required, fallback, Text, out var value, out var fieldPath))
            return fallback;
        if (TryColour(value, out var colour))
            return colour;
        Error(fieldPath, Describe(value) + " is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0..1); using " + Text(fallback));
        return fallback;
    }

    /// <summary>An enumeration member by its name, or by its number.</summary>
    public TEnum Enum<TEnum>(JsonElement obj, string path, string field, TEnum fallback, bool required = true)
        where TEnum : struct, Enum
    {
        if (!TryField(obj, path, field, required, fallback, static f => f.ToString(), out var value, out var fieldPath))
            return fallback;
        if (TryEnum<TEnum>(value, out var member))
            return member;
        Error(fieldPath, Describe(value) + " is not one of " + string.Join(", ", System.Enum.GetNames<TEnum>()) + "; using " + fallback);
        return fallback;
    }

    public static bool TryEnum<TEnum>(JsonElement value, out TEnum member) where TEnum : struct, Enum
    {
        member = default;
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString();
            foreach (var name in System.Enum.GetNames<TEnum>())
                if (name == text)
                {
                    member = System.Enum.Parse<TEnum>(name);
                    return true;
                }
            return false;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            foreach (var candidate in System.Enum.GetValues<TEnum>())
                if (Convert.ToInt32(candidate, CultureInfo.InvariantCulture) == number)
                {
                    member = candidate;
                    return true;
                }
        }
        return false;
    }

    public static bool IsValidName(string name)
    {
        if (name.Length is 0 or > 64)
            return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
                return false;
        return true;
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    public static string Text(bool value) => value ? "true" : "false";

    public static string Text(Color c) =>
        "#" + Byte(c.R) + Byte(c.G) + Byte(c.B) + Byte(c.A);

    private static string Byte(float channel) =>
        ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    private static string Quote(string? text) => text is null ? "none" : "\"" + text + "\"";

    /// <summary>Finds a field; a required one that is missing (or null) is reported with the value used instead.</summary>
    private bool TryField<T>(
        JsonElement obj, string path, string field, bool required, T fallback, Func<T, string> show,
        out JsonElement value, out string fieldPath)
    {
        fieldPath = Child(path, field);
        if (TryGet(obj, field, out value))
            return true;
        if (required)
            Error(fieldPath, "missing; using " + show(fallback));
        return false;
    }

    private static bool TryGet(JsonElement obj, string field, out JsonElement value)
    {
        if (obj.TryGetProperty(field, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        value = default;
        return false;
    }

    private static bool TryColour(JsonElement value, out Color colour)
    {
        colour = default;
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(value.GetString(), out colour);
        if (value.ValueKind != JsonValueKind.Array)
            return false;
        var length = value.GetArrayLength();
        if (length is not (3 or 4))
            return false;
        Span<float> channels = stackalloc float[4];
        channels[3] = 1f;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !(d >= 0 && d <= 1))
                return false;
            channels[i++] = (float)d;
        }
        colour = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>A short view of a value for an error line: strings quoted, long values cut.</summary>
    private static string Describe(JsonElement value)
    {
        var text = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Undefined => "nothing",
            _ => value.GetRawText(),
        };
        return text.Length > 40 ? text[..37] + "..." : text;
    }
}
