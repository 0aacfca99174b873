/*
 * Builds the recipe for the music loop from text patterns in which each token is one sixteenth of
 * a bar. Music joins the lead bars, expands the chord roots into a bass line through Bars and Up,
 * and spells the pad from Chords, while each drum pattern is a single bar. Lead, bass and pad must
 * each come to 128 steps, 8 bars of 16, to stay aligned.
 */
using System.Text;
using HelixFront.Engine.Audio;

namespace HelixFront.Audio;

public static partial class GameSounds
{
    public const float MusicBpm = 120f;

    // Eight bars in A minor over Am, F, C, G, two bars each: 16 seconds at 120 beats a minute.
    private static readonly string[] LeadBars =
    [
        "E4 - A4 - C5 - B4 - A4 - - - E4 - G4 -",
        "A4 - - - . . C5 - B4 - A4 - G4 - E4 -",
        "F4 - A4 - C5 - - - D5 - C5 - A4 - - -",
        "C5 - - - A4 - F4 - A4 - - - . . . .",
        "E4 - G4 - C5 - E5 - D5 - C5 - G4 - - -",
        "E5 - - - D5 - C5 - D5 - E5 - G5 - - -",
        "D5 - B4 - G4 - B4 - D5 - - - C5 - B4 -",
        "A4 - - - G4 - - - B4 - - - . . . .",
    ];

    /// <summary>
    /// Same order as Chords, each root covering two bars. A root must end in a single octave digit
    /// below 9, because Up raises only the last character.
    /// </summary>
    private static readonly string[] ChordRoots = ["A2", "F2", "C3", "G2"];

    /// <summary>
    /// Each row needs three tones, since Music reads columns 0, 1 and 2 as separate pad voices;
    /// column 0 gives A3, F3, E3, D3.
    /// </summary>
    private static readonly string[][] Chords =
    [
        ["A3", "C4", "E4"],
        ["F3", "A3", "C4"],
        ["E3", "G3", "C4"],
        ["D3", "G3", "B3"],
    ];

    public static MusicRecipe Music()
    {
        var lead = new Instrument(Waveform.Square, new Envelope(0.01f, 0.15f, 0.45f, 0.12f), 0.22f, Duty: 0.25f);
        var bass = new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.12f, 0.6f, 0.05f), 0.55f);
        var pad = new Instrument(Waveform.Triangle, new Envelope(0.4f, 0.5f, 0.7f, 0.6f), 0.09f);
        var kick = new Instrument(Waveform.Sine, Envelope.Pluck(0.16f, 0.03f), 0.8f, SweepOctaves: 2f, DefaultHz: 150f);
        var snare = new Instrument(Waveform.Noise, Envelope.Pluck(0.12f, 0.04f), 0.3f, DefaultHz: 30000f);
        var hat = new Instrument(Waveform.Noise, Envelope.Pluck(0.03f, 0.01f), 0.12f, DefaultHz: 30000f);
        var tracks = new List<MusicTrack>
        {
            new(lead, string.Join(" | ", LeadBars)),
            new(bass, Bars(ChordRoots, root => $"{root} - . {root} {Up(root)} - {root} . {root} - . {root} {Up(root)} - {root} .")),
            new(kick, "x . . . . . . . x . x . . . . ."),
            new(snare, ". . . . x . . . . . . . x . . ."),
            new(hat, "x . x . x . x . x . x . x . x x"),
        };
        // The pad holds each chord for its two bars, one track per chord tone.
        for (var voice = 0; voice < 3; voice++)
        {
            var line = new StringBuilder();
            // The note plus 31 holds makes 32 steps, two bars of 16; four chords give 128, the
            // length of the lead.
            foreach (var chord in Chords)
                line.Append(chord[voice]).Append(string.Concat(Enumerable.Repeat(" -", 31))).Append(" | ");
            tracks.Add(new MusicTrack(pad, line.ToString()));
        }
        return new MusicRecipe { Name = "music", Bpm = MusicBpm, Tracks = tracks.ToArray(), Peak = 0.6f, Seed = 3 };
    }

    /// <summary>Two bars of <paramref name="bar"/> per chord root.</summary>
    private static string Bars(string[] roots, Func<string, string> bar) =>
        string.Join(" | ", roots.Select(r => bar(r) + " | " + bar(r)));

    /// <summary>The same note an octave higher ("A2" to "A3").</summary>
    private static string Up(string note) => note[..^1] + (char)(note[^1] + 1);
}
