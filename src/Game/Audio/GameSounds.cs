using HelixFront.Engine.Audio;

namespace HelixFront.Audio;

/// <summary>
/// The game's sounds as synthesiser recipes: every effect of <see cref="SoundId"/> and the music loop. They are
/// rendered once per process (the clips never change, so every scene shares them) the first time a
/// <see cref="SoundManager"/> needs them.
/// </summary>
public static partial class GameSounds
{
    private static readonly Lazy<GameSoundBank> Shared = new(() => Render(new SoundSynth()));

    /// <summary>The rendered bank, made on the first call.</summary>
    public static GameSoundBank Bank => Shared.Value;

    /// <summary>
    /// Starts rendering the bank on a worker thread, so it is ready by the time the window is; a first use before
    /// it finishes waits for that render instead of starting another.
    /// </summary>
    public static void RenderInBackground() => ThreadPool.QueueUserWorkItem(static _ => _ = Shared.Value);

    public static GameSoundBank Render(SoundSynth synth)
    {
        var ids = Enum.GetValues<SoundId>();
        var effects = new AudioClip[ids.Length];
        foreach (var id in ids)
            effects[(int)id] = synth.Render(Effect(id));
        return new GameSoundBank(effects, synth.Render(Music()));
    }

    public static SoundRecipe Effect(SoundId id) => id switch
    {
        SoundId.Summon => Summon(),
        SoundId.Hit => Hit(),
        SoundId.BaseHit => BaseHit(),
        SoundId.Victory => Victory(),
        SoundId.Defeat => Defeat(),
        SoundId.Button => Button(),
        SoundId.Death => Death(),
        SoundId.BaseFall => BaseFall(),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, null),
    };

    // A rising "bloop" with a brighter echo an octave up: something arrives.
    private static SoundRecipe Summon() => new()
    {
        Name = "summon",
        Peak = 0.7f,
        Tones =
        [
            new(Waveform.Square, 260, 780, 0, 0.11f, new Envelope(0.004f, 0.06f, 0.5f, 0.08f), 0.6f, 0.5f),
            new(Waveform.Sine, 520, 1560, 0.03f, 0.09f, new Envelope(0.004f, 0.05f, 0.4f, 0.1f), 0.5f),
        ],
    };

    // A short thud under a burst of hiss; frequent in battle, so short and not sharp.
    private static SoundRecipe Hit() => new()
    {
        Name = "hit",
        Peak = 0.6f,
        Seed = 7,
        Tones =
        [
            new(Waveform.Noise, 9000, 3000, 0, 0.015f, Envelope.Pluck(0.03f, 0.03f), 0.6f),
            new(Waveform.Sine, 230, 110, 0, 0.04f, Envelope.Pluck(0.06f, 0.03f), 1f),
        ],
    };

    // A heavy low boom with rumbling debris: the base itself is struck.
    private static SoundRecipe BaseHit() => new()
    {
        Name = "base_hit",
        Peak = 0.8f,
        Seed = 11,
        Tones =
        [
            new(Waveform.Sine, 140, 42, 0, 0.16f, new Envelope(0.002f, 0.14f, 0.5f, 0.2f), 1f),
            new(Waveform.Noise, 2400, 500, 0, 0.08f, new Envelope(0.002f, 0.1f, 0.3f, 0.25f), 0.55f),
            new(Waveform.Square, 90, 60, 0, 0.05f, Envelope.Pluck(0.06f, 0.04f), 0.25f),
        ],
    };

    // A bright major arpeggio that lands on a held chord.
    private static SoundRecipe Victory()
    {
        var blip = new Envelope(0.004f, 0.08f, 0.55f, 0.08f);
        var held = new Envelope(0.01f, 0.25f, 0.6f, 0.45f);
        return new SoundRecipe
        {
            Name = "victory",
            Peak = 0.75f,
            Tones =
            [
                Note(Waveform.Square, "C5", 0.00f, 0.09f, blip, 0.45f),
                Note(Waveform.Square, "E5", 0.11f, 0.09f, blip, 0.45f),
                Note(Waveform.Square, "G5", 0.22f, 0.09f, blip, 0.45f),
                Note(Waveform.Square, "C6", 0.33f, 0.45f, held, 0.45f),
                Note(Waveform.Triangle, "E5", 0.33f, 0.45f, held, 0.35f),
                Note(Waveform.Triangle, "G4", 0.33f, 0.45f, held, 0.35f),
                Note(Waveform.Triangle, "C3", 0.00f, 0.78f, held, 0.6f),
            ],
        };
    }

    // Three falling steps and a long sinking last note.
    private static SoundRecipe Defeat()
    {
        var step = new Envelope(0.01f, 0.12f, 0.6f, 0.1f);
        return new SoundRecipe
        {
            Name = "defeat",
            Peak = 0.75f,
            Tones =
            [
                Note(Waveform.Triangle, "G4", 0.00f, 0.22f, step, 0.8f),
                Note(Waveform.Triangle, "F#4", 0.26f, 0.22f, step, 0.8f),
                Note(Waveform.Triangle, "F4", 0.52f, 0.22f, step, 0.8f),
                new(Waveform.Triangle, NotePitch.Hz("E4"), NotePitch.Hz("C4"), 0.78f, 0.5f, new Envelope(0.01f, 0.3f, 0.5f, 0.4f), 0.8f),
                new(Waveform.Square, NotePitch.Hz("E2"), NotePitch.Hz("C2"), 0.78f, 0.5f, new Envelope(0.01f, 0.3f, 0.5f, 0.4f), 0.2f, 0.3f),
            ],
        };
    }

    // A falling squeak into a soft pop of air: a unit is gone. Frequent in a big battle, so short and quiet.
    private static SoundRecipe Death() => new()
    {
        Name = "death",
        Peak = 0.55f,
        Seed = 13,
        Tones =
        [
            new(Waveform.Triangle, 620, 180, 0, 0.09f, new Envelope(0.003f, 0.06f, 0.3f, 0.06f), 0.7f),
            new(Waveform.Noise, 3000, 800, 0.04f, 0.07f, Envelope.Pluck(0.08f, 0.05f), 0.45f),
        ],
    };

    // A deep crash that crumbles for a while: a whole base gives way.
    private static SoundRecipe BaseFall() => new()
    {
        Name = "base_fall",
        Peak = 0.9f,
        Seed = 17,
        Tones =
        [
            new(Waveform.Sine, 110, 30, 0, 0.5f, new Envelope(0.004f, 0.3f, 0.6f, 0.5f), 1f),
            new(Waveform.Noise, 4000, 300, 0, 0.35f, new Envelope(0.002f, 0.25f, 0.5f, 0.6f), 0.7f),
            new(Waveform.Square, 70, 40, 0.05f, 0.3f, new Envelope(0.01f, 0.2f, 0.4f, 0.3f), 0.25f, 0.4f),
            new(Waveform.Noise, 1200, 200, 0.3f, 0.4f, new Envelope(0.05f, 0.3f, 0.4f, 0.5f), 0.4f),
        ],
    };

    // A soft, quick tick.
    private static SoundRecipe Button() => new()
    {
        Name = "button",
        Peak = 0.5f,
        Tones =
        [
            new(Waveform.Sine, 1100, 700, 0, 0.012f, Envelope.Pluck(0.03f, 0.02f), 1f),
            new(Waveform.Triangle, 2200, 1400, 0, 0.006f, Envelope.Pluck(0.015f, 0.01f), 0.3f),
        ],
    };

    private static Tone Note(Waveform wave, string note, float start, float gate, Envelope envelope, float volume)
    {
        var hz = NotePitch.Hz(note);
        return new Tone(wave, hz, hz, start, gate, envelope, volume);
    }
}
