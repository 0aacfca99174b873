/*
 * Parses a note name into a semitone number and converts that to hertz; TryParse reports a bad
 * name by returning false, so a caller can word its own error, and Hz wraps it for callers that
 * want an exception.
 */
using System.Globalization;

namespace HelixFront.Engine.Audio;

/// <summary>Note names in scientific pitch, A4 = 440 Hz, equal temperament.</summary>
public static class NotePitch
{
    public static bool TryParse(string name, out float hz)
    {
        hz = 0;
        if (string.IsNullOrEmpty(name) || name.Length < 2)
            return false;
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
            return false;
        var at = 1;
        if (name[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (name[at] == 'b')
        {
            semitone--;
            at++;
        }
        // Signs and spaces are refused, so octaves run from 0 to 9; "A#" fails here because no
        // digits remain.
        if (!int.TryParse(name.AsSpan(at), NumberStyles.None, CultureInfo.InvariantCulture, out var octave) || octave > 9)
            return false;
        // Counts semitones with A4 as 69: Bb2 gives 3 * 12 + 10 = 46, about 116.5 Hz. Cb4 gives
        // 59, the same pitch as B3.
        var midi = (octave + 1) * 12 + semitone;
        hz = (float)(440.0 * Math.Pow(2, (midi - 69) / 12.0));
        return true;
    }

    public static float Hz(string name) =>
        TryParse(name, out var hz) ? hz : throw new FormatException("'" + name + "' is not a note name such as A4, C#3 or Bb2");
}
