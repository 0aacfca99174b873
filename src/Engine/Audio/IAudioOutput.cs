namespace HelixFront.Engine.Audio;

/// <summary>
/// Where sound goes: the host's audio device, or nowhere. Effects play once and overlap; one music clip at a
/// time loops until stopped or replaced. The two volumes scale everything of their kind, 0 to 1.
/// Playing must not allocate once a clip has been prepared, because effects are played from the frame loop.
/// No call may throw: an output whose device fails goes quiet instead and says so once in the log.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False for an output that plays nothing (no device, or the silent default).</summary>
    bool IsAudible { get; }

    float EffectsVolume { get; set; }

    float MusicVolume { get; set; }

    /// <summary>Converts the clip to the device's buffer now, so its first play costs nothing extra.</summary>
    void Prepare(AudioClip clip);

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1, times <see cref="EffectsVolume"/>),
    /// shifted by <paramref name="pitchOctaves"/> (-1..1, 0 = as rendered).
    /// </summary>
    void PlayEffect(AudioClip clip, float volume = 1f, float pitchOctaves = 0f);

    /// <summary>Loops <paramref name="clip"/> as the music, replacing any other; the same clip again keeps playing without a restart.</summary>
    void PlayMusic(AudioClip clip);

    void StopMusic();
}
