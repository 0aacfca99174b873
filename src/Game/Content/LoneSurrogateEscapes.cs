using System.Globalization;

namespace HelixFront.Content;

/// <summary>
/// JSON lets a string or a key spell half of a surrogate pair as an escape ("\udc00"). The parser accepts it,
/// but such a string is not text: reading it as a .NET string throws. Every content text passes through
/// <see cref="Mend"/> before it is parsed, so no reader further on can meet one: each lone half becomes the
/// replacement character (the escape "\ufffd", the same length, so every later position still points at the
/// same place) and is reported once. Whole pairs ("\ud83d\ude00") are left as they are.
/// </summary>
internal static class LoneSurrogateEscapes
{
    private const string Replacement = "\\ufffd";

    /// <summary>
    /// The text with each lone surrogate escape replaced; <paramref name="found"/> gets the character index
    /// of each one and the escape as written, in text order.
    /// </summary>
    public static string Mend(string text, List<(int At, string Escape)> found)
    {
        // Most files hold no surrogate escape at all; they are handed back untouched.
        if (!MayHold(text))
            return text;
        char[]? mended = null;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                i = String(text, i + 1, ref mended, found);
                continue;
            }
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                var end = text.IndexOf('\n', i);
                i = end < 0 ? text.Length : end + 1;
                continue;
            }
            if (c == '/' && i + 1 < text.Length && text[i + 1] == '*')
            {
                var end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                continue;
            }
            i++;
        }
        return mended is null ? text : new string(mended);
    }

    /// <summary>Walks a string body from <paramref name="i"/>; returns the index after its closing quote.</summary>
    private static int String(string text, int i, ref char[]? mended, List<(int At, string Escape)> found)
    {
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
                return i + 1;
            if (c is '\n' or '\r')
                return i; // a broken string: the parser reports it; go on reading from here
            if (c != '\\')
            {
                i++;
                continue;
            }
            if (!TryUnit(text, i, out var unit))
            {
                i += 2;
                continue;
            }
            if (char.IsHighSurrogate(unit) && TryUnit(text, i + 6, out var low) && char.IsLowSurrogate(low))
            {
                i += 12;
                continue;
            }
            if (char.IsSurrogate(unit))
            {
                mended ??= text.ToCharArray();
                Replacement.CopyTo(0, mended, i, Replacement.Length);
                found.Add((i, text.Substring(i, 6)));
            }
            i += 6;
        }
        return i;
    }

    /// <summary>The code unit of a "\uXXXX" escape at <paramref name="at"/>.</summary>
    private static bool TryUnit(string text, int at, out char unit)
    {
        unit = '\0';
        if (at + 6 > text.Length || text[at] != '\\' || text[at + 1] != 'u')
            return false;
        if (!ushort.TryParse(text.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        unit = (char)value;
        return true;
    }

    /// <summary>Whether any "\uD800".."\uDFFF" escape could be in the text (a quick look for "\u" then d/D).</summary>
    private static bool MayHold(string text)
    {
        var at = text.IndexOf("\\u", StringComparison.Ordinal);
        while (at >= 0)
        {
            if (at + 2 < text.Length && text[at + 2] is 'd' or 'D')
                return true;
            at = text.IndexOf("\\u", at + 2, StringComparison.Ordinal);
        }
        return false;
    }
}
