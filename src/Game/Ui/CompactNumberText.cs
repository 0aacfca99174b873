using System.Globalization;

namespace HelixFront.Ui;

/// <summary>
/// A counter's label in the counters' compact form (<see cref="Format"/>), after an optional prefix ("+" for the
/// battle gold). Past 1,000 the text shows only three or four digits, so most changes of a fast counter
/// (battle gold, a base's health under fire) leave it as it was: those reuse the last text, and a change that
/// shows builds the new text as one string.
/// </summary>
public sealed class CompactNumberText
{
    private readonly string _prefix;
    private long _shown = long.MinValue;
    private string _text = "";

    public CompactNumberText(string prefix = "") => _prefix = prefix;

    /// <summary>
    /// The counters' compact number format: below 1000 the plain number (negative numbers are never
    /// shortened); up to 999999 thousands with one truncated decimal ("12.3k"); above, millions ("25.6M").
    /// Built anew on each call; a label that follows a changing count keeps a <see cref="CompactNumberText"/>.
    /// </summary>
    public static string Format(int count)
    {
        var s = count.ToString(CultureInfo.InvariantCulture);
        if (count < 1000)
            return s;
        string suffix;
        if (count > 999999)
        {
            s = s[..^5];
            suffix = "M";
        }
        else
        {
            s = s[..^2];
            suffix = "k";
        }
        return string.Concat(s.AsSpan(0, s.Length - 1), ".", s.AsSpan(s.Length - 1), suffix);
    }

    public string For(int count)
    {
        var shown = ShownValue(count);
        if (shown != _shown || _text.Length == 0)
        {
            _shown = shown;
            _text = Build(count);
        }
        return _text;
    }

    /// <summary>
    /// What the text shows: the number itself below 1,000, else its hundreds ("k") or hundred-thousands ("M"),
    /// each range offset so that no two texts share a value.
    /// </summary>
    public static long ShownValue(int count) => count switch
    {
        < 1000 => count,
        <= 999_999 => (1L << 32) + count / 100,
        _ => (2L << 32) + count / 100_000,
    };

    private string Build(int count)
    {
        if (_prefix.Length == 0 && count < 1000)
            return count.ToString(CultureInfo.InvariantCulture);
        Span<char> digits = stackalloc char[16];
        count.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        Span<char> text = stackalloc char[_prefix.Length + 16];
        _prefix.AsSpan().CopyTo(text);
        var at = _prefix.Length;
        if (count < 1000)
        {
            digits[..n].CopyTo(text[at..]);
            return new string(text[..(at + n)]);
        }
        // 12345 -> "12.3k", 12345678 -> "12.3M": the digits above the hundreds (or hundred-thousands), the last behind a point.
        var kept = count > 999_999 ? n - 5 : n - 2;
        digits[..(kept - 1)].CopyTo(text[at..]);
        at += kept - 1;
        text[at++] = '.';
        text[at++] = digits[kept - 1];
        text[at++] = count > 999_999 ? 'M' : 'k';
        return new string(text[..at]);
    }
}
