using System.Globalization;
using System.Text;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Text counted the way a reader counts it: by text elements (a letter with its accents, an emoji with its
/// modifiers and joiners), so editing never splits one.
/// </summary>
public static class TextElements
{
    public static int Count(ReadOnlySpan<char> s)
    {
        var n = 0;
        while (!s.IsEmpty)
        {
            s = s[Math.Max(1, StringInfo.GetNextTextElementLength(s))..];
            n++;
        }
        return n;
    }

    /// <summary>Char length of the first <paramref name="count"/> elements.</summary>
    public static int LengthOf(ReadOnlySpan<char> s, int count)
    {
        var length = 0;
        while (count-- > 0 && length < s.Length)
            length += Math.Max(1, StringInfo.GetNextTextElementLength(s[length..]));
        return length;
    }

    /// <summary>The element boundary before <paramref name="index"/> (0 at the start).</summary>
    public static int Previous(ReadOnlySpan<char> s, int index)
    {
        var last = 0;
        var i = 0;
        while (i < index && i < s.Length)
        {
            last = i;
            i += Math.Max(1, StringInfo.GetNextTextElementLength(s[i..]));
        }
        return last;
    }

    /// <summary>The element boundary after <paramref name="index"/> (the length at the end).</summary>
    public static int Next(ReadOnlySpan<char> s, int index)
    {
        if (index >= s.Length)
            return s.Length;
        var i = 0;
        while (i <= index && i < s.Length)
            i += Math.Max(1, StringInfo.GetNextTextElementLength(s[i..]));
        return i;
    }

    /// <summary>The nearest element boundary at or before <paramref name="index"/>.</summary>
    public static int Snap(ReadOnlySpan<char> s, int index)
    {
        index = Math.Clamp(index, 0, s.Length);
        var i = 0;
        while (i < s.Length)
        {
            var next = i + Math.Max(1, StringInfo.GetNextTextElementLength(s[i..]));
            if (next > index)
                return i;
            i = next;
        }
        return s.Length;
    }

    /// <summary>
    /// Drops what a single-line field cannot hold: control characters (including tabs and line breaks, and the
    /// ones hosts send for Ctrl combinations), line and paragraph separators, and broken surrogate halves.
    /// </summary>
    public static string Clean(string input)
    {
        var clean = true;
        for (var i = 0; i < input.Length && clean; i++)
            clean = !IsDropped(input, i, out _);
        if (clean)
            return input;
        var sb = new StringBuilder(input.Length);
        for (var i = 0; i < input.Length; i++)
        {
            if (IsDropped(input, i, out var pair))
                continue;
            sb.Append(input[i]);
            if (pair)
                sb.Append(input[++i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Keeps at most <paramref name="max"/> combining marks on each character (0 or less: no limit): a paste of
    /// thirty thousand accents on one letter counts as one text element, so only this keeps it small.
    /// </summary>
    public static string LimitMarks(string s, int max)
    {
        if (max <= 0)
            return s;
        StringBuilder? kept = null;
        var run = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var pair = char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            var width = pair ? 2 : 1;
            if (IsMark(CharUnicodeInfo.GetUnicodeCategory(s, i)))
                run++;
            else
                run = 0;
            if (run > max)
            {
                kept ??= new StringBuilder(s, 0, i, Math.Min(s.Length, i + 256));
            }
            else
            {
                kept?.Append(s, i, width);
            }
            i += width - 1;
        }
        return kept?.ToString() ?? s;
    }

    /// <summary>The first text elements of <paramref name="s"/> that fit in <paramref name="maxLength"/> UTF-16 code units.</summary>
    public static string Fit(string s, int maxLength) =>
        maxLength <= 0 || s.Length <= maxLength ? s : s[..Snap(s, maxLength)];

    private static bool IsMark(UnicodeCategory category) =>
        category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsDropped(string s, int i, out bool pair)
    {
        pair = false;
        var c = s[i];
        if (char.IsHighSurrogate(c))
        {
            pair = i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]);
            return !pair;
        }
        if (char.IsLowSurrogate(c))
            return true;
        return char.IsControl(c) || c is '\u2028' or '\u2029';
    }
}
