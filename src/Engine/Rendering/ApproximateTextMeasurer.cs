using System.Globalization;
using System.Numerics;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// A font-free estimate of text size for headless runs: typical sans-serif advances per character class and
/// a line height of 1.2 em, with greedy word wrapping. Deterministic, so layout tests get fixed numbers.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float LineHeightEm = 1.2f;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float wrapWidth)
    {
        if (text.IsEmpty || fontSize <= 0)
            return new Vector2(0, text.IsEmpty ? 0 : LineHeightEm * MathF.Max(fontSize, 0));
        var lines = 1;
        var line = 0f;
        var widest = 0f;
        var pendingSpace = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = pendingSpace = 0;
                lines++;
                i++;
                continue;
            }
            if (c == ' ')
            {
                pendingSpace += Advance(text, ref i) * fontSize;
                continue;
            }
            var wordStart = i;
            var word = 0f;
            while (i < text.Length && text[i] != ' ' && text[i] != '\n')
                word += Advance(text, ref i) * fontSize;
            if (wrapWidth > 0 && line > 0 && line + pendingSpace + word > wrapWidth)
            {
                widest = MathF.Max(widest, line);
                lines++;
                line = pendingSpace = 0;
            }
            if (wrapWidth > 0 && line == 0 && word > wrapWidth)
            {
                // A word wider than the line breaks between its characters.
                var j = wordStart;
                while (j < i)
                {
                    var w = Advance(text, ref j) * fontSize;
                    if (line > 0 && line + w > wrapWidth)
                    {
                        widest = MathF.Max(widest, line);
                        lines++;
                        line = 0;
                    }
                    line += w;
                }
            }
            else
            {
                line += pendingSpace + word;
            }
            pendingSpace = 0;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * LineHeightEm * fontSize);
    }

    /// <summary>Advance in em of the text element at <paramref name="i"/>; moves <paramref name="i"/> past it.</summary>
    private static float Advance(ReadOnlySpan<char> text, ref int i)
    {
        var length = StringInfo.GetNextTextElementLength(text[i..]);
        var c = text[i];
        i += Math.Max(length, 1);
        if (length > 1 && char.IsHighSurrogate(c))
            return 1.1f;
        return c switch
        {
            ' ' => 0.28f,
            'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '|' or '!' or '\'' => 0.28f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= '0' and <= '9' => 0.56f,
            >= 'A' and <= 'Z' => 0.66f,
            >= '\u2E80' => 1f,
            _ => 0.52f,
        };
    }
}
