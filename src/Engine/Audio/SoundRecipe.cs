namespace HelixFront.Engine.Audio;

/// <summary>
/// A sound effect as the synthesiser renders it: its voices mixed, then scaled so the loudest sample is
/// <see cref="Peak"/> of full scale. <see cref="Seed"/> drives the noise, so a recipe always sounds the same.
/// </summary>
public sealed class SoundRecipe
{
    public required string Name { get; init; }

    public required Tone[] Tones { get; init; }

    public float Peak { get; init; } = 0.8f;

    public uint Seed { get; init; } = 1;

    public float DurationSeconds
    {
        get
        {
            var end = 0f;
            foreach (var t in Tones)
                end = Math.Max(end, t.End);
            return end;
        }
    }
}
