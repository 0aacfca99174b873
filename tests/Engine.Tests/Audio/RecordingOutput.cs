/*
 * Gives tests an audio output with no sound device behind it: it reports itself audible, holds the
 * two volumes it is given, and ignores requests to prepare, play or stop a clip.
 */
using HelixFront.Engine.Audio;

namespace HelixFront.Engine.Tests.Audio;

internal sealed class RecordingOutput : IAudioOutput
{
    public bool IsAudible => true;

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public void Prepare(AudioClip clip)
    {
    }

    public void PlayEffect(AudioClip clip, float volume = 1f, float pitchOctaves = 0f)
    {
    }

    public void PlayMusic(AudioClip clip)
    {
    }

    public void StopMusic()
    {
    }
}
