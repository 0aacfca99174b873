namespace HelixFront.Engine.Audio;

/// <summary>
/// One line of a music loop, written like a tracker row: steps separated by spaces, each a note name
/// ("A3", "C#4", "Bb2"), "x" for the instrument's own pitch, "-" to hold the note before, or "." for a rest.
/// "|" marks bars for the reader and is skipped. A pattern shorter than the loop repeats, so its length
/// must divide the loop's.
/// </summary>
public sealed class MusicTrack
{
    public MusicTrack(Instrument instrument, string pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        Instrument = instrument;
        Pattern = pattern;
        Steps = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(s => s != "|")
            .ToArray();
    }

    public Instrument Instrument { get; }

    public string Pattern { get; }

    internal string[] Steps { get; }

    public int StepCount => Steps.Length;
}
