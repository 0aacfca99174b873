using HelixFront.Engine.Audio;
using HelixFront.Engine.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// The scene's sound through MonoGame's OpenAL audio: each clip becomes one <see cref="SoundEffect"/> the first
/// time it is prepared or played (a clip never changes, so the buffer is kept for the run), effects play from
/// MonoGame's own instance pool, and the music is one looping instance. Open it with <see cref="Open"/>: a
/// machine with no device gets the silent output and one log line. A device that fails later (unplugged, the
/// sound server gone) is reported once and the output goes quiet; no call throws into the frame loop.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    public const string FailedLine = "Audio stopped working ({0}); the game runs silently";

    private readonly Log _log;
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private SoundEffectInstance? _music;
    private AudioClip? _musicClip;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;
    private bool _quiet;

    private MonoGameAudioOutput(Log log) => _log = log;

    /// <summary>The device's output, or the silent one when the device cannot be opened (logged once).</summary>
    public static IAudioOutput Open(Log log) => AudioStartup.OpenOrSilent(() =>
    {
        // Opening the OpenAL device is what fails on a machine without sound; doing it here keeps the failure
        // out of the first play.
        SoundEffect.Initialize();
        return new MonoGameAudioOutput(log);
    }, log);

    public bool IsAudible => !_quiet;

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Volume(value);
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Volume(value);
            if (_music is not null && !_quiet)
                Guard(static (o, _) => o._music!.Volume = o._musicVolume, (object?)null);
        }
    }

    public void Prepare(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_quiet)
            Guard(static (o, c) => o.EffectFor(c), clip);
    }

    public void PlayEffect(AudioClip clip, float volume = 1f, float pitchOctaves = 0f)
    {
        if (_quiet || clip is null)
            return;
        var v = Volume(volume) * _effectsVolume;
        if (v <= 0)
            return;
        var pitch = float.IsFinite(pitchOctaves) ? Math.Clamp(pitchOctaves, -1f, 1f) : 0f;
        try
        {
            // False means every voice is busy: one effect fewer in a crowded moment is not worth a line.
            EffectFor(clip).Play(v, pitch, 0f);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoQuiet(e);
        }
    }

    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_quiet || (clip == _musicClip && _music?.State == SoundState.Playing))
            return;
        Guard(static (o, c) =>
        {
            o.StopMusicNow();
            var instance = o.EffectFor(c).CreateInstance();
            instance.IsLooped = true;
            instance.Volume = o._musicVolume;
            o._music = instance;
            o._musicClip = c;
            instance.Play();
        }, clip);
    }

    public void StopMusic()
    {
        if (!_quiet)
            Guard(static (o, _) => o.StopMusicNow(), (object?)null);
    }

    /// <summary>Stops the music and frees every buffer; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_quiet && _effects.Count == 0)
            return;
        try
        {
            StopMusicNow();
            foreach (var effect in _effects.Values)
                effect.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Shutting down: the device may already be gone, and nothing is left to play.
        }
        _effects.Clear();
        _quiet = true;
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (!_effects.TryGetValue(clip, out var effect))
        {
            effect = new SoundEffect(clip.ToPcm16(), clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
            _effects[clip] = effect;
        }
        return effect;
    }

    private void StopMusicNow()
    {
        var music = _music;
        _music = null;
        _musicClip = null;
        if (music is null)
            return;
        music.Stop();
        music.Dispose();
    }

    private void Guard<T>(Action<MonoGameAudioOutput, T> action, T arg)
    {
        try
        {
            action(this, arg);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GoQuiet(e);
        }
    }

    private void GoQuiet(Exception e)
    {
        if (_quiet)
            return;
        _quiet = true;
        _log.Error(FailedLine, AudioStartup.Reason(e));
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
