/*
 * Drives SoundManager in the scene of a PackageFixture and checks what reaches a
 * RecordingAudioOutput: effects, music starts and stops, saved settings, the hit cooldown, a
 * change of output, and allocation. Start puts the recorder on the scene, adds the manager and
 * steps once; Frames then moves time on, so cooldowns are tested without waiting. The manager's
 * instance and setters and DataManager's settings are reached statically, so the fixture is
 * disposed after each test.
 */
using HelixFront.Audio;
using HelixFront.Engine.Audio;
using HelixFront.Engine.Gui;
using HelixFront.Game.Tests.Persistence;
using HelixFront.Persistence;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.Audio;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other; this class belongs
/// with the allocation tests because its last test counts allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private readonly PackageFixture _f = new();
    private readonly RecordingAudioOutput _out = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The output is set before the manager is added, so the clips are prepared and the music
    /// begins on the recorder, not on the scene's default output. The step is needed for the
    /// manager to start.
    /// </summary>
    private SoundManager Start()
    {
        _f.Scene.Audio = _out;
        var manager = SoundManagerBuilder.Add(_f.Scene);
        _f.Scene.Step(1 / 60.0);
        return manager;
    }

    private void Frames(int n, double seconds = 1 / 60.0)
    {
        for (var i = 0; i < n; i++)
            _f.Scene.Step(seconds);
    }

    [Fact]
    public void With_both_settings_on_effects_play_and_the_music_loops_from_the_start()
    {
        var manager = Start();

        manager.Play(SoundId.Summon);
        manager.Play(SoundId.Victory);

        Assert.Equal(["summon", "victory"], _out.EffectNames);
        Assert.Equal(["play music"], _out.MusicCalls);
        Assert.True(manager.IsMusicPlaying);
        // Every clip was prepared before the first play, so no play has to convert one.
        Assert.Equal(["summon", "hit", "base_hit", "victory", "defeat", "button", "death", "base_fall", "music"], _out.Prepared);
        Assert.Same(manager, SoundManager.Instance);
        Assert.Equal(0.6f, _out.MusicVolume);
    }

    [Fact]
    public void Effects_off_plays_no_effect_and_leaves_the_music_alone()
    {
        var manager = Start();

        SoundManager.SetEffectsEnabled(false);
        foreach (var id in Enum.GetValues<SoundId>())
            manager.Play(id);
        Frames(30);
        SoundManager.SetEffectsEnabled(true);
        // Effects asked for while the setting was off are dropped, not queued: this hit is the
        // only one recorded.
        manager.Play(SoundId.Hit);

        Assert.Equal(["hit"], _out.EffectNames);
        Assert.Equal(["play music"], _out.MusicCalls);
    }

    [Fact]
    public void The_music_follows_its_setting_at_once()
    {
        Start();

        SoundManager.SetMusicEnabled(false);
        Frames(2);
        // No step follows, so the last "play music" has to come from the setter call itself.
        SoundManager.SetMusicEnabled(true);

        Assert.Equal(["play music", "stop", "play music"], _out.MusicCalls);
        Assert.Equal("music", _out.Music?.Name);
    }

    [Fact]
    public void Music_off_when_the_game_starts_never_plays()
    {
        // The setting must be off before Start, whose step would otherwise begin the music.
        DataManager.EnableMusic.Value = false;

        var manager = Start();
        Frames(10);

        Assert.Empty(_out.MusicCalls);
        Assert.False(manager.IsMusicPlaying);
    }

    [Fact]
    public void Both_settings_survive_a_restart_and_are_on_disk_as_soon_as_they_change()
    {
        Start();
        SoundManager.SetMusicEnabled(false);
        SoundManager.SetEffectsEnabled(false);

        // Read by another connection while this run still holds the file: only committed values show, as after a crash.
        using (var second = _f.OpenSecondStore())
        {
            // The default of 1 makes a missing key fail; only a stored 0 passes.
            Assert.Equal(0, second.GetInt(DataManager.EnableMusicKey, 1));
            Assert.Equal(0, second.GetInt(DataManager.EnableSFXKey, 1));
        }

        _f.Reopen();
        // A new recorder keeps the first run's music calls out of the checks below.
        var output = new RecordingAudioOutput();
        _f.Scene.Audio = output;
        var manager = SoundManagerBuilder.Add(_f.Scene);
        Frames(5);
        manager.Play(SoundId.Summon);

        Assert.False(DataManager.EnableMusic.Value);
        Assert.False(DataManager.EnableSFX.Value);
        Assert.Empty(output.MusicCalls);
        Assert.Empty(output.Effects);
    }

    [Fact]
    public void A_burst_of_hits_plays_one_hit_per_cooldown_in_real_time_and_other_sounds_are_not_held_back()
    {
        var manager = Start();

        // A frame with forty hits and a base hit: one of each.
        for (var i = 0; i < 40; i++)
            manager.Play(SoundId.Hit);
        manager.Play(SoundId.BaseHit);
        Assert.Equal(["hit", "base_hit"], _out.EffectNames);

        // 30 ms later: still within the hit's 50 ms.
        Frames(1, 0.03);
        manager.Play(SoundId.Hit);
        Assert.Single(_out.Effects, e => e.Clip == "hit");

        // At double battle speed or paused, the cooldown is still real time.
        _f.Scene.Time.TimeScale = 0f;
        // Now 30 + 30 = 60 ms have passed since the hit that sounded, more than the 50 ms,
        // although a TimeScale of 0 stops game time. The hit refused at 30 ms must not restart the
        // cooldown, or this one would be refused as well.
        Frames(1, 0.03);
        manager.Play(SoundId.Hit);
        Assert.Equal(2, _out.Effects.Count(e => e.Clip == "hit"));
    }

    [Fact]
    public void A_second_of_constant_hits_sounds_about_twenty_times_with_varied_pitch()
    {
        var manager = Start();

        // Sixty frames with five requests each make 300 requests. A hit every three frames gives
        // 20 sounds and one every four frames gives 15, the two ends of the range checked below.
        for (var frame = 0; frame < 60; frame++)
        {
            for (var i = 0; i < 5; i++)
                manager.Play(SoundId.Hit);
            Frames(1);
        }

        var hits = _out.Effects.Where(e => e.Clip == "hit").ToList();
        // One at most every 50 ms: three or four frames of 1/60 s each, as the frame times round.
        Assert.InRange(hits.Count, 15, 20);
        Assert.True(hits.Select(h => h.Pitch).Distinct().Count() > 3, "repeated hits should not all have one pitch");
        // Pitch is in octaves, so 0.1 either way changes the frequency by about 7 percent.
        Assert.All(hits, h => Assert.InRange(h.Pitch, -0.1f, 0.1f));
        Assert.All(hits, h => Assert.InRange(h.Volume, 0.01f, 1f));
    }

    [Fact]
    public void A_button_click_plays_the_button_sound()
    {
        Start();
        var obj = _f.Scene.CreateObject<RectTransform>("Canvas");
        obj.AddComponent<Canvas>();
        var rt = (RectTransform)_f.Scene.CreateObject<RectTransform>("Button", obj.Transform).Transform;
        rt.SizeDelta = new System.Numerics.Vector2(300, 300);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        Frames(1);

        _f.Scene.Input.Tap(button);
        Frames(1);

        // The test never calls Play, so the sound comes from the click alone, and one tap gives
        // exactly one.
        Assert.Equal(["button"], _out.EffectNames);
    }

    [Fact]
    public void An_output_set_after_start_gets_the_clips_and_the_music_moves_to_it()
    {
        var manager = Start();
        var later = new RecordingAudioOutput();

        _f.Scene.Audio = later;
        Frames(1);
        manager.Play(SoundId.Defeat);

        // The old output is told to stop, so the music does not go on in two places.
        Assert.Equal(["play music", "stop"], _out.MusicCalls);
        Assert.Equal(["play music"], later.MusicCalls);
        // The extra one is the music, which has no SoundId and is prepared along with the effects.
        Assert.Equal(Enum.GetValues<SoundId>().Length + 1, later.Prepared.Count);
        Assert.Equal(["defeat"], later.EffectNames);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_a_scene_load()
    {
        var manager = Start();
        // Adding the component directly goes round SoundManagerBuilder.Add, which would return the
        // manager that already exists, as the last assert shows.
        _f.Scene.CreateObject("Another").AddComponent<SoundManager>();
        Frames(1);

        _f.Scene.LoadScene(_ => { });
        Frames(1);

        Assert.Same(manager, SoundManager.Instance);
        Assert.False(manager.IsDestroyed);
        // The single call is the play from Start: neither the second manager nor the scene load
        // stopped or restarted the music.
        Assert.Single(_out.MusicCalls);
        Assert.Same(manager, SoundManagerBuilder.Add(_f.Scene));
    }

    [Fact]
    public void Without_a_device_the_manager_plays_into_silence()
    {
        // Start is not used here, so the scene keeps its default output, the shared
        // SilentAudioOutput.
        var manager = SoundManagerBuilder.Add(_f.Scene);
        Frames(1);

        manager.Play(SoundId.Hit);
        SoundManager.SetMusicEnabled(false);
        SoundManager.SetMusicEnabled(true);

        Assert.Same(SilentAudioOutput.Instance, _f.Scene.Audio);
        Assert.Empty(_f.Sink.Lines);
    }

    [Fact]
    public void Playing_allocates_nothing_once_started()
    {
        var manager = Start();
        // The recorder's own list must not grow while bytes are counted. At most 601 effects are
        // added, one here and 600 in the loop, so 1000 is enough.
        _out.Effects.Capacity = 1000;
        // A first play before measuring keeps one-time costs out of the count; the ten frames
        // after it, about 167 ms, let the hit's cooldown run out.
        manager.Play(SoundId.Hit);
        Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // No time passes inside the loop, so the first hit sounds and the rest fall within the
            // cooldown: playing and refusing are both measured.
            manager.Play(SoundId.Hit);
            manager.Play(SoundId.Summon);
            manager.Play(SoundId.BaseHit);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
