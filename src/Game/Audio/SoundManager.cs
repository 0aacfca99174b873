using HelixFront.Engine.Audio;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Persistence;

namespace HelixFront.Audio;

/// <summary>
/// Plays the game's effects and its music loop on the scene's audio output, as the two saved settings allow:
/// <see cref="DataManager.EnableSFX"/> gates every effect and <see cref="DataManager.EnableMusic"/> starts and
/// stops the music the moment it changes. Every button click plays <see cref="SoundId.Button"/>.
/// <para>
/// An effect asked for again within its <see cref="Cooldown"/> of real time is dropped, so a battle with fifty
/// hits a second still sounds like a few distinct hits; real time because the battle's speed-up should not
/// make it noisier. Repeated hits also shift in pitch a little, so they do not drone.
/// </para>
/// <para>
/// Lifecycle: <c>OnCreate</c> registers the instance (a second manager removes itself) and keeps it across scene
/// loads; <c>OnEnable</c> subscribes to the settings and clicks and starts the music; <c>OnUpdate</c> moves to a
/// new output when the host sets one; <c>OnDisable</c> unsubscribes and stops the music.
/// </para>
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>Octave shifts cycled through by repeated hits.</summary>
    private static readonly float[] HitPitches = [0f, 0.05f, -0.04f, 0.09f, -0.07f, 0.03f];

    /// <summary>How loud each effect plays, by <see cref="SoundId"/>; hits are many, so they sit lower.</summary>
    public float[] Volumes = [0.9f, 0.55f, 0.85f, 1f, 1f, 0.7f, 0.6f, 1f];

    /// <summary>The music's level under the effects, 0..1: it plays all the time, so it sits back.</summary>
    public float MusicVolume = 0.6f;

    private readonly double[] _lastPlayed = new double[Enum.GetValues<SoundId>().Length];
    private readonly Action _onMusicSetting;
    private readonly Action<Button> _onButtonClicked;
    private GameSoundBank? _bank;
    private IAudioOutput? _output;
    private bool _musicPlaying;
    private int _hitPitch;

    public SoundManager()
    {
        _onMusicSetting = SyncMusic;
        _onButtonClicked = _ => Play(SoundId.Button);
        Array.Fill(_lastPlayed, double.NegativeInfinity);
    }

    public static SoundManager? Instance => Singleton<SoundManager>.Instance;

    /// <summary>The clips; rendered on first use and shared by every scene of the process.</summary>
    public GameSoundBank Bank => _bank ??= GameSounds.Bank;

    public bool IsMusicPlaying => _musicPlaying;

    /// <summary>The shortest real time between two plays of one effect, in seconds.</summary>
    public static float Cooldown(SoundId id) => id switch
    {
        SoundId.Hit => 0.05f,
        SoundId.BaseHit => 0.1f,
        SoundId.Summon => 0.05f,
        SoundId.Button => 0.03f,
        SoundId.Death => 0.08f,
        _ => 0.5f,
    };

    /// <summary>Saves the music setting and writes it through at once; the manager follows through the change event.</summary>
    public static void SetMusicEnabled(bool enabled)
    {
        DataManager.EnableMusic.Value = enabled;
        PackageServices.Store.Flush();
    }

    /// <summary>Saves the effects setting and writes it through at once.</summary>
    public static void SetEffectsEnabled(bool enabled)
    {
        DataManager.EnableSFX.Value = enabled;
        PackageServices.Store.Flush();
    }

    /// <summary>Plays the effect unless effects are off or it played within its cooldown. Allocates nothing.</summary>
    public void Play(SoundId id)
    {
        var index = (int)id;
        if ((uint)index >= (uint)_lastPlayed.Length || !IsActiveAndEnabled || !DataManager.EnableSFX.Value)
            return;
        var now = Scene.Time.UnscaledTime;
        if (now - _lastPlayed[index] < Cooldown(id))
            return;
        _lastPlayed[index] = now;
        var pitch = 0f;
        if (id == SoundId.Hit)
        {
            pitch = HitPitches[_hitPitch];
            _hitPitch = (_hitPitch + 1) % HitPitches.Length;
        }
        var volume = index < Volumes.Length ? Math.Clamp(Volumes[index], 0f, 1f) : 1f;
        Output.PlayEffect(Bank[id], volume, pitch);
    }

    private IAudioOutput Output => _output ?? Scene.Audio;

    protected override void OnCreate()
    {
        if (!Singleton<SoundManager>.RegisterOrDestroy(this))
            return;
        if (GameObject.Parent is null)
            Scene.KeepAcrossLoads(GameObject);
    }

    protected override void OnEnable()
    {
        if (Instance != this)
            return;
        DataManager.OnEnableMusicChanged += _onMusicSetting;
        Scene.ButtonClicked += _onButtonClicked;
        UseOutput(Scene.Audio);
    }

    protected override void OnUpdate()
    {
        if (Scene.Audio != _output)
            UseOutput(Scene.Audio);
    }

    protected override void OnDisable()
    {
        DataManager.OnEnableMusicChanged -= _onMusicSetting;
        Scene.ButtonClicked -= _onButtonClicked;
        StopMusic();
        _output = null;
    }

    /// <summary>Moves the music to <paramref name="output"/> and prepares every clip there, so no play converts one.</summary>
    private void UseOutput(IAudioOutput output)
    {
        StopMusic();
        _output = output;
        output.MusicVolume = Math.Clamp(MusicVolume, 0f, 1f);
        if (output.IsAudible)
        {
            foreach (var clip in Bank.Effects)
                output.Prepare(clip);
            output.Prepare(Bank.Music);
        }
        SyncMusic();
    }

    private void SyncMusic()
    {
        if (_output is null)
            return;
        if (DataManager.EnableMusic.Value)
        {
            _output.PlayMusic(Bank.Music);
            _musicPlaying = true;
        }
        else
        {
            StopMusic();
        }
    }

    private void StopMusic()
    {
        if (!_musicPlaying)
            return;
        _musicPlaying = false;
        _output?.StopMusic();
    }
}
