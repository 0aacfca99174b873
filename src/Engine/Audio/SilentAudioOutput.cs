namespace HelixFront.Engine.Audio;

/// <summary>The output of a scene with no audio device: it takes every call and plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    public bool IsAudible => false;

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
