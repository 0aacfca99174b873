using System.Globalization;
using System.Text;

namespace HelixFront.Engine.Diagnostics;

/// <summary>
/// The bookkeeping of <see cref="Log.SumUpRepeats"/>: per kind of line, how many were written and how many
/// held back. A kind is what the writer says makes lines alike: a composite format ("{0}" filled in), or a
/// name the writer gives (a content file's field path without its indexes).
/// </summary>
internal sealed class RepeatedLines
{
    private readonly int _keep;
    private readonly Dictionary<string, Entry> _kinds = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();

    public RepeatedLines(int keep) => _keep = Math.Max(1, keep);

    /// <summary>Whether a line of <paramref name="kind"/> is written; one past the first few is only counted.</summary>
    public bool Admit(string kind, string label, LogLevel level)
    {
        if (!_kinds.TryGetValue(kind, out var entry))
        {
            _order.Add(kind);
            entry = new Entry(level, label);
        }
        entry.Seen++;
        _kinds[kind] = entry;
        return entry.Seen <= _keep;
    }

    /// <summary>One line per kind that was held back: "its label: and 49,990 more like it", in first-seen order.</summary>
    public IEnumerable<(LogLevel Level, string Line)> Summaries()
    {
        foreach (var kind in _order)
        {
            var entry = _kinds[kind];
            var held = entry.Seen - _keep;
            if (held > 0)
                yield return (entry.Level, entry.Label + ": and " + held.ToString("N0", CultureInfo.InvariantCulture) + " more like it");
        }
    }

    /// <summary>A composite format as a kind's name: each "{n}" placeholder shown as "…".</summary>
    public static string Blank(string format)
    {
        var text = new StringBuilder(format.Length);
        for (var i = 0; i < format.Length; i++)
        {
            if (format[i] == '{' && i + 1 < format.Length && format[i + 1] != '{')
            {
                var end = format.IndexOf('}', i);
                if (end > i)
                {
                    text.Append('…');
                    i = end;
                    continue;
                }
            }
            text.Append(format[i]);
        }
        return text.ToString();
    }

    private record struct Entry(LogLevel Level, string Label)
    {
        public long Seen;
    }
}
