/*
 * Checks that the two switches made by SoundSettingsBuilder agree with the saved settings in both
 * directions: a tap saves the setting and changes the sound, and a setting changed elsewhere moves
 * its switch. Open puts the recorder, manager, canvas and switches into the fixture's current
 * scene, so it is called again after Reopen.
 */
using HelixFront.Audio;
using HelixFront.Engine.Gui;
using HelixFront.Game.Tests.Persistence;
using HelixFront.Persistence;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Audio;

public sealed class SoundSettingsTests : IDisposable
{
    private readonly PackageFixture _f = new();
    private readonly RecordingAudioOutput _out = new();

    public void Dispose() => _f.Dispose();

    private (UISwitch Music, UISwitch Effects) Open()
    {
        _f.Scene.Audio = _out;
        SoundManagerBuilder.Add(_f.Scene);
        var canvas = _f.Scene.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var switches = SoundSettingsBuilder.Build(_f.Scene, (RectTransform)canvas.Transform);
        Step(2);
        return switches;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            _f.Scene.Step(1 / 60.0);
    }

    [Fact]
    public void The_switches_show_the_saved_settings_and_opening_them_writes_nothing()
    {
        var (music, effects) = Open();
        Assert.True(music.GetState());
        Assert.True(effects.GetState());
        // Both switches show on although no key is stored, so on is the default, and building the
        // switches must not save it.
        Assert.False(_f.Store.HasKey(DataManager.EnableMusicKey));
        Assert.False(_f.Store.HasKey(DataManager.EnableSFXKey));

        SoundManager.SetMusicEnabled(false);
        _f.Reopen();
        // The recorder is kept across the reopen, so the first run's play and stop are cleared to
        // leave only what the second Open causes.
        _out.MusicCalls.Clear();
        (music, effects) = Open();

        Assert.False(music.GetState());
        Assert.True(effects.GetState());
        Assert.Empty(_out.MusicCalls);
    }

    [Fact]
    public void Tapping_a_switch_saves_its_setting_at_once_and_the_sound_follows()
    {
        var (music, effects) = Open();

        _f.Scene.Input.Tap(music);
        Step(1);
        _f.Scene.Input.Tap(effects);
        Step(1);

        Assert.False(music.GetState());
        Assert.False(effects.GetState());
        using (var second = _f.OpenSecondStore())
        {
            Assert.Equal(0, second.GetInt(DataManager.EnableMusicKey, 1));
            Assert.Equal(0, second.GetInt(DataManager.EnableSFXKey, 1));
        }
        Assert.Equal(["play music", "stop"], _out.MusicCalls);
        // The music tap clicks (effects were still on); the effects tap, which turned them off, is silent.
        Assert.Equal(["button"], _out.EffectNames);

        _f.Scene.Input.Tap(effects);
        Step(10);
        Assert.True(DataManager.EnableSFX.Value);
        // The tap that turns effects on is heard and the one that turned them off was not, so the
        // setting has to change before the click sound is asked for.
        Assert.Equal(["button", "button"], _out.EffectNames);
    }

    [Fact]
    public void A_setting_changed_elsewhere_moves_its_switch()
    {
        var (_, effects) = Open();

        // This goes past the switch and changes the setting directly; the switch has one step to
        // follow.
        SoundManager.SetEffectsEnabled(false);
        Step(1);

        Assert.False(effects.GetState());
    }
}
