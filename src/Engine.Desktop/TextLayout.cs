namespace HelixFront.Engine.Desktop;

/// <summary>A text broken into lines for one font size and wrap width, with the size of the whole block.</summary>
public sealed class TextLayout
{
    public TextLayout(string text, TextLine[] lines, float lineHeight)
    {
        Text = text;
        Lines = lines;
        LineHeight = lineHeight;
        var width = 0f;
        foreach (var line in lines)
            width = MathF.Max(width, line.Width);
        Width = width;
        Height = lines.Length * lineHeight;
    }

    public string Text { get; }
    public TextLine[] Lines { get; }
    public float LineHeight { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>
    /// Breaks <paramref name="text"/> at newlines and, when <paramref name="wrapWidth"/> is positive, before
    /// the word that would pass it; a word wider than the whole width is cut between characters.
    /// </summary>
    public static TextLayout Build(string text, float wrapWidth, float lineHeight, Func<string, int, int, float> measure)
    {
        var lines = new List<TextLine>();
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var end = text.IndexOf('\n', paragraphStart);
            if (end < 0)
                end = text.Length;
            var paragraphEnd = end > paragraphStart && text[end - 1] == '\r' ? end - 1 : end;
            if (wrapWidth > 0)
                Wrap(text, paragraphStart, paragraphEnd, wrapWidth, measure, lines);
            else
                lines.Add(new TextLine(paragraphStart, paragraphEnd - paragraphStart, measure(text, paragraphStart, paragraphEnd - paragraphStart)));
            paragraphStart = end + 1;
        }
        return new TextLayout(text, lines.ToArray(), lineHeight);
    }

    private static void Wrap(string text, int start, int end, float width, Func<string, int, int, float> measure, List<TextLine> lines)
    {
        var lineStart = start;
        while (true)
        {
            var full = measure(text, lineStart, end - lineStart);
            if (full <= width || lineStart >= end)
            {
                lines.Add(new TextLine(lineStart, end - lineStart, full));
                return;
            }
            // Longest prefix ending at a word boundary that fits.
            var breakAt = -1;
            var breakWidth = 0f;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (text[i] != ' ' || text[i - 1] == ' ')
                    continue;
                var w = measure(text, lineStart, i - lineStart);
                if (w > width)
                    break;
                breakAt = i;
                breakWidth = w;
            }
            if (breakAt < 0)
            {
                // No space fits: cut the word at the last character that fits, at least one character,
                // never between the two halves of a surrogate pair.
                breakAt = NextBoundary(text, lineStart, end);
                breakWidth = measure(text, lineStart, breakAt - lineStart);
                for (var i = NextBoundary(text, breakAt, end); i <= end && i > breakAt; i = NextBoundary(text, i, end))
                {
                    var w = measure(text, lineStart, i - lineStart);
                    if (w > width)
                        break;
                    breakAt = i;
                    breakWidth = w;
                    if (i == end)
                        break;
                }
            }
            lines.Add(new TextLine(lineStart, breakAt - lineStart, breakWidth));
            lineStart = breakAt;
            while (lineStart < end && text[lineStart] == ' ')
                lineStart++;
            if (lineStart >= end)
                return;
        }
    }

    private static int NextBoundary(string text, int index, int end)
    {
        if (index >= end)
            return end;
        var next = index + 1;
        if (next < end && char.IsHighSurrogate(text[index]) && char.IsLowSurrogate(text[next]))
            next++;
        return next;
    }
}
