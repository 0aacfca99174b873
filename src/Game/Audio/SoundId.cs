namespace HelixFront.Audio;

/// <summary>The game's sound effects; <see cref="SoundManager.Play"/> takes one.</summary>
public enum SoundId
{
    Summon,
    Hit,
    BaseHit,
    Victory,
    Defeat,
    Button,
    Death,
    BaseFall,
}
