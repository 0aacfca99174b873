/*
 * Keeps audio requests in lists for tests to inspect and makes no sound. Volumes and pitches are
 * stored as passed, neither clamped nor scaled by EffectsVolume or MusicVolume.
 */
using HelixFront.Engine.Audio;

namespace HelixFront.Game.Tests.Audio;

/// <summary>An output that keeps what it was asked to play, in order.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public List<(string Clip, float Volume, float Pitch)> Effects { get; } = new();
    public List<string> Prepared { get; } = new();
    /// <summary>
    /// Plays and stops share one list so that their order can be checked, and a repeated play shows
    /// up as a second entry.
    /// </summary>
    public List<string> MusicCalls { get; } = new();
    public AudioClip? Music { get; private set; }

    public bool IsAudible => true;

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public IEnumerable<string> EffectNames => Effects.Select(e => e.Clip);

    public void Prepare(AudioClip clip) => Prepared.Add(clip.Name);

    public void PlayEffect(AudioClip clip, float volume = 1f, float pitchOctaves = 0f) => Effects.Add((clip.Name, volume, pitchOctaves));

    public void PlayMusic(AudioClip clip)
    {
        MusicCalls.Add("play " + clip.Name);
        Music = clip;
    }

    public void StopMusic()
    {
        MusicCalls.Add("stop");
        Music = null;
    }
}
