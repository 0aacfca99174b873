using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace HelixFront.Content;

/// <summary>
/// Where in a content file a problem sits, in the terms the error lines use: the JSON path ("$.levels[2].price")
/// and the line and position. The parser's own exception gives only a line and a byte position, so the path
/// is found by reading the text again up to the same point.
/// </summary>
internal static class JsonLocation
{
    public static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The path of the value a reader was in when the text stops being JSON, or of the value that holds
    /// character <paramref name="charIndex"/> when one is given.
    /// </summary>
    public static string PathAt(string text, int charIndex = -1)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var stopAt = charIndex < 0 ? long.MaxValue : Encoding.UTF8.GetByteCount(text.AsSpan(0, Math.Min(charIndex, text.Length)));
        var frames = new List<Frame>();
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            while (reader.BytesConsumed <= stopAt && reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        CountValue(frames);
                        frames.Add(new Frame(reader.TokenType == JsonTokenType.StartArray, null, -1));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        if (reader.BytesConsumed > stopAt)
                            break;
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        frames[^1] = frames[^1] with { Name = reader.GetString() };
                        break;
                    default:
                        CountValue(frames);
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // The point where the text stops being JSON: the frames say where that is.
        }
        var path = new StringBuilder("$");
        foreach (var frame in frames)
        {
            if (frame.IsArray && frame.Index >= 0)
                path.Append('[').Append(frame.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
            else if (!frame.IsArray && frame.Name is not null)
                path.Append(Member("", frame.Name));
        }
        return path.ToString();
    }

    /// <summary>
    /// The path of a field: ".name" for a plain name; a name with other characters is quoted, ["a.b"],
    /// so the path stays unambiguous and a line break in a key cannot split the log line.
    /// </summary>
    public static string Member(string path, string name)
    {
        var plain = name.Length > 0;
        foreach (var c in name)
            plain &= char.IsAsciiLetterOrDigit(c) || c == '_';
        if (plain)
            return path + "." + name;
        var quoted = new StringBuilder(path, path.Length + name.Length + 4).Append("[\"");
        foreach (var c in name)
        {
            if (c is '"' or '\\')
                quoted.Append('\\').Append(c);
            else if (char.IsControl(c))
                quoted.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else
                quoted.Append(c);
        }
        return quoted.Append("\"]").ToString();
    }

    /// <summary>
    /// A text from the file or the parser, fit for the middle of one log line: line breaks and other control
    /// characters become spaces, and a long text is cut.
    /// </summary>
    public static string OneLine(string text, int max = 120)
    {
        var line = new StringBuilder(Math.Min(text.Length, Math.Min(max, 1000)));
        foreach (var c in text)
        {
            if (line.Length == max)
                return line.Append("...").ToString();
            line.Append(char.IsControl(c) ? ' ' : c);
        }
        return line.ToString();
    }

    /// <summary>"line L, position P" of a character, both counted from 1.</summary>
    public static string LineAndPosition(string text, int charIndex)
    {
        var before = text.AsSpan(0, Math.Min(charIndex, text.Length));
        var line = before.Count('\n') + 1;
        var position = charIndex - (before.LastIndexOf('\n') + 1) + 1;
        return string.Format(CultureInfo.InvariantCulture, "line {0}, position {1}", line, position);
    }

    /// <summary>
    /// The file's bytes as text, a leading byte order mark dropped. Bytes that are not UTF-8 read as U+FFFD;
    /// <paramref name="invalidAt"/> is the character index of the first of them, or -1.
    /// </summary>
    public static string Decode(byte[] bytes, out int invalidAt)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        var chars = new char[span.Length];
        if (Utf8.ToUtf16(span, chars, out _, out var written, replaceInvalidSequences: false) == OperationStatus.Done)
        {
            invalidAt = -1;
            return new string(chars, 0, written);
        }
        invalidAt = written;
        return Encoding.UTF8.GetString(span);
    }

    private static void CountValue(List<Frame> frames)
    {
        if (frames.Count > 0 && frames[^1].IsArray)
            frames[^1] = frames[^1] with { Index = frames[^1].Index + 1 };
    }

    private readonly record struct Frame(bool IsArray, string? Name, int Index);
}
