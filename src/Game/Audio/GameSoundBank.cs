/*
 * Holds the finished clips for lookup by sound; the constructor refuses nulls and an array whose
 * length differs from the number of SoundId values.
 */
using HelixFront.Engine.Audio;

namespace HelixFront.Audio;

/// <summary>The rendered clips: one per <see cref="SoundId"/>, and the music loop.</summary>
public sealed class GameSoundBank
{
    private readonly AudioClip[] _effects;

    public GameSoundBank(AudioClip[] effects, AudioClip music)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(music);
        if (effects.Length != Enum.GetValues<SoundId>().Length)
            throw new ArgumentException("One clip per sound is needed", nameof(effects));
        _effects = effects;
        Music = music;
    }

    public AudioClip Music { get; }

    public IReadOnlyList<AudioClip> Effects => _effects;

    /// <summary>
    /// Render stores each clip at index (int)id, so the cast alone finds it; this relies on the ids
    /// running from 0 without gaps.
    /// </summary>
    public AudioClip this[SoundId id] => _effects[(int)id];
}
