/*
 * Covers what the game does about sound when a device opens, when it fails to, and before a host
 * has set one. AudioStartup.OpenOrSilent takes the opening step as a delegate, so the tests can
 * throw from it or return a recording output without real hardware. The scene tests check the
 * fallback to the shared silent output and the order in which a button click reaches its listeners
 * and the scene.
 */
using HelixFront.Engine.Audio;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tests.Gui;

namespace HelixFront.Engine.Tests.Audio;

public sealed class AudioStartupTests
{
    /// <summary>
    /// Each row pairs the exception thrown with the reason expected in the log: the type name
    /// without its namespace, a colon, then the message.
    /// </summary>
    public static TheoryData<Exception, string> Failures => new()
    {
        { new InvalidOperationException("Failed to open the OpenAL device"), "InvalidOperationException: Failed to open the OpenAL device" },
        { new DllNotFoundException("libopenal.so.1"), "DllNotFoundException: libopenal.so.1" },
        // A type initialiser hides the cause; the line names the cause.
        { new TypeInitializationException("Audio.Controller", new InvalidOperationException("No audio hardware")), "InvalidOperationException: No audio hardware" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_device_that_cannot_open_gives_silence_and_one_line(Exception failure, string reason)
    {
        var sink = new MemoryLogSink();

        var output = AudioStartup.OpenOrSilent(() => throw failure, new Log(sink));

        Assert.Same(SilentAudioOutput.Instance, output);
        Assert.False(output.IsAudible);
        var line = Assert.Single(sink.Lines);
        // Info, not a warning or error: the game carries on without sound.
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal("Audio is unavailable (" + reason + "); the game runs silently", line.Message);
    }

    [Fact]
    public void A_device_that_opens_is_used_and_nothing_is_logged()
    {
        var sink = new MemoryLogSink();
        var device = new RecordingOutput();

        Assert.Same(device, AudioStartup.OpenOrSilent(() => device, new Log(sink)));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void A_scene_is_silent_until_the_host_sets_its_output_and_null_puts_silence_back()
    {
        using var scene = new Scene();
        Assert.Same(SilentAudioOutput.Instance, scene.Audio);

        var device = new RecordingOutput();
        scene.Audio = device;
        Assert.Same(device, scene.Audio);

        // The null! only quiets the compiler; the setter really receives null and must swap in the
        // silent instance, so readers of Audio still get an output.
        scene.Audio = null!;
        Assert.Same(SilentAudioOutput.Instance, scene.Audio);
    }

    [Fact]
    public void Every_interactable_button_click_is_announced_after_its_own_listeners()
    {
        using var ui = new UiFixture();
        // Both handlers append to one list, so its order shows who ran first.
        var order = new List<string>();
        var rt = ui.Rect("Button", size: new System.Numerics.Vector2(200, 100));
        ui.Add<Image>(rt);
        var button = ui.Add<Button>(rt);
        button.OnClick.AddListener(() => order.Add("listener"));
        ui.Scene.ButtonClicked += b => order.Add(b == button ? "announced" : "other");
        ui.Step();

        ui.Scene.Input.Tap(button);
        ui.Step();
        // The second tap must add neither entry, which is why the list still holds just two.
        button.Interactable = false;
        ui.Scene.Input.Tap(button);
        ui.Step();

        Assert.Equal(["listener", "announced"], order);
    }
}
