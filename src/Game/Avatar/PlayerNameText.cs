using System.Text;
using HelixFront.Engine.Gui;

namespace Avatar;

/// <summary>
/// The bounds of the player name, wherever it comes from (the name field, a caller, a stored value): at most
/// <see cref="MaxCodeUnits"/> UTF-16 code units, cut between text elements, and at most
/// <see cref="MaxMarksPerCharacter"/> combining marks on one character. A count of text elements alone lets
/// thirty thousand accents through as one "á"; these keep every name small enough to store, draw and lay out.
/// </summary>
public static class PlayerNameText
{
    public const int MaxCodeUnits = 64;
    public const int MaxMarksPerCharacter = 4;

    /// <summary>The name within the bounds; a name already within them comes back as the same string.</summary>
    public static string Bound(string name)
    {
        // Only the start of a long name can survive, so the marks are counted on a bounded head of it; a run of
        // marks beyond the limit shrinks to nothing, hence the loop until the head fills up or the name ends.
        var head = name.Length <= 4 * MaxCodeUnits ? name : Head(name);
        return TextElements.Fit(TextElements.LimitMarks(head, MaxMarksPerCharacter), MaxCodeUnits);
    }

    /// <summary>
    /// The name as one line of a label: bounded, with control characters (line breaks, tabs) and the line and
    /// paragraph separators shown as spaces. The stored value is not touched.
    /// </summary>
    public static string ForDisplay(string name)
    {
        var bounded = Bound(name);
        var line = bounded.ToCharArray();
        var changed = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (char.IsControl(line[i]) || line[i] is '\u2028' or '\u2029')
            {
                line[i] = ' ';
                changed = true;
            }
        }
        return changed ? new string(line) : bounded;
    }

    /// <summary>The name's first characters with surplus marks dropped, up to a little past the bound.</summary>
    private static string Head(string name)
    {
        var head = new StringBuilder(2 * MaxCodeUnits + 2);
        var start = 0;
        while (start < name.Length && head.Length <= MaxCodeUnits)
        {
            // A chunk of the name, widened so a surrogate pair is never split between chunks.
            var length = Math.Min(4 * MaxCodeUnits, name.Length - start);
            if (start + length < name.Length && char.IsHighSurrogate(name[start + length - 1]))
                length++;
            head.Append(name, start, length);
            var limited = TextElements.LimitMarks(head.ToString(), MaxMarksPerCharacter);
            head.Clear().Append(limited);
            start += length;
        }
        return head.ToString();
    }
}
