namespace HelixFront.Engine.Audio;

/// <summary>
/// A music loop: tracks stepped together at <see cref="Bpm"/> beats a minute, <see cref="StepsPerBeat"/> steps
/// a beat. The loop is as long as its longest track; notes that ring past the end sound on at its start, so
/// the loop repeats without a seam. The mix is scaled so its loudest sample is <see cref="Peak"/>.
/// </summary>
public sealed class MusicRecipe
{
    public required string Name { get; init; }

    public required float Bpm { get; init; }

    public int StepsPerBeat { get; init; } = 4;

    public required MusicTrack[] Tracks { get; init; }

    public float Peak { get; init; } = 0.7f;

    public uint Seed { get; init; } = 1;

    public int LoopSteps
    {
        get
        {
            var steps = 0;
            foreach (var t in Tracks)
                steps = Math.Max(steps, t.StepCount);
            return steps;
        }
    }

    public double StepSeconds => 60.0 / Bpm / StepsPerBeat;
}
