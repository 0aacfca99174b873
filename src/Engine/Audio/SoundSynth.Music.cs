/*
 * Turns a music recipe into one looping clip. Render checks tempo and length, allocates a buffer
 * one loop long, lets AddTrack scan each track's steps into notes, and scales the mix only after
 * the last track is in. AddNote hands each note to AddVoice, which sums it into the shared buffer.
 * The noise state runs by reference through all tracks and moves on with every voice, so
 * reordering tracks or notes changes how noise sounds.
 */
namespace HelixFront.Engine.Audio;

public sealed partial class SoundSynth
{
    /// <summary>
    /// Renders the loop once, as it sounds in its steady state: the release of a note near the end is mixed into
    /// the start, so playing the clip on repeat gives the same samples as an endless performance.
    /// </summary>
    public AudioClip Render(MusicRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if (recipe.Bpm <= 0 || recipe.StepsPerBeat <= 0)
            throw new ArgumentException("Music '" + recipe.Name + "' needs a positive tempo and steps per beat");
        var loopSteps = recipe.LoopSteps;
        if (loopSteps == 0)
            throw new ArgumentException("Music '" + recipe.Name + "' has no steps");
        // Kept fractional, because a step is rarely a whole number of samples: 120 bpm with 4
        // steps a beat at 44100 Hz gives 5512.5.
        var stepSamples = recipe.StepSeconds * SampleRate;
        var buffer = new float[(int)Math.Round(loopSteps * stepSamples)];
        var noise = NoiseSeed(recipe.Seed);
        for (var t = 0; t < recipe.Tracks.Length; t++)
            AddTrack(buffer, recipe, t, loopSteps, stepSamples, ref noise);
        Normalize(buffer, recipe.Peak);
        return new AudioClip(recipe.Name, SampleRate, buffer);
    }

    private void AddTrack(float[] buffer, MusicRecipe recipe, int trackIndex, int loopSteps, double stepSamples, ref uint noise)
    {
        var track = recipe.Tracks[trackIndex];
        var steps = track.Steps;
        if (steps.Length == 0 || loopSteps % steps.Length != 0)
            throw new ArgumentException("Music '" + recipe.Name + "' track " + trackIndex + " has " + steps.Length
                + " steps, which does not divide the loop's " + loopSteps);
        var noteStart = -1;
        var noteHz = 0f;
        // Runs one step past the end, where a made-up rest closes a note still held. "A3 - . x"
        // gives A3 at step 0 held for 2 steps, and x at step 3 held for 1.
        for (var step = 0; step <= loopSteps; step++)
        {
            var token = step < loopSteps ? steps[step % steps.Length] : ".";
            // Leaves the open note running, also across a repeat of a short pattern; at the loop's
            // very start there is no note to extend.
            if (token == "-")
                continue;
            if (noteStart >= 0)
            {
                AddNote(buffer, track.Instrument, noteHz, noteStart, step - noteStart, recipe.StepSeconds, stepSamples, ref noise);
                noteStart = -1;
            }
            if (token == ".")
                continue;
            noteHz = token == "x" ? track.Instrument.DefaultHz : PitchOf(token, recipe, trackIndex, step % steps.Length);
            noteStart = step;
        }
    }

    private void AddNote(float[] buffer, Instrument instrument, float hz, int startStep, int heldSteps, double stepSeconds, double stepSamples, ref uint noise)
    {
        var endHz = hz * MathF.Pow(2, -instrument.SweepOctaves);
        var voice = new Voice(instrument.Wave, hz, endHz, (float)(heldSteps * stepSeconds), instrument.Envelope, instrument.Volume, instrument.Duty);
        // Rounds each start from the exact product, so rounding errors do not add up over the
        // loop.
        AddVoice(buffer, (int)Math.Round(startStep * stepSamples), voice, ref noise, wrap: true);
    }

    private static float PitchOf(string token, MusicRecipe recipe, int trackIndex, int step) =>
        NotePitch.TryParse(token, out var hz)
            ? hz
            : throw new FormatException("Music '" + recipe.Name + "' track " + trackIndex + " step " + step + ": '" + token
                + "' is not a note, x, - or .");
}
