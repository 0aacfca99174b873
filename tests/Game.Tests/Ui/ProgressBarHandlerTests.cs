/*
 * Checks the caption, slider value and full marker that a progress bar shows for a current and a
 * needed amount. The constructor builds a bar with all three parts under a canvas and steps one
 * frame, and each test then calls Set or SetMaxed and reads the parts directly, with no further
 * frame.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

public sealed class ProgressBarHandlerTests : IDisposable
{
    private readonly Scene _scene = UiScene.Create(new MemoryLogSink());
    private readonly ProgressBarHandler _bar;

    public ProgressBarHandlerTests()
    {
        var canvas = _scene.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = _scene.CreateObject<RectTransform>("Bar", canvas.Transform);
        var text = _scene.CreateObject<RectTransform>("Caption", obj.Transform).AddComponent<Text>();
        var slider = obj.AddComponent<Slider>();
        var full = _scene.CreateObject<RectTransform>("Full", obj.Transform);
        _bar = obj.AddComponent<ProgressBarHandler>(b => { b.ProgressText = text; b.Slider = slider; b.ProgressFull = full; });
        _scene.Step(UiScene.Frame);
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The marker shows when current &gt;= needed, and the slider stays within 0 to 1 while the
    /// caption keeps the raw numbers: 12/10 fills the bar at 1, not 1.2. With needed at zero or
    /// below the ratio is not used: 0/0 and 4/-5 are full, -2/0 is empty.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "3/10", 0.3f, false)]
    [InlineData(12, 10, "12/10", 1f, true)]
    [InlineData(10, 10, "10/10", 1f, true)]
    [InlineData(0, 10, "0/10", 0f, false)]
    [InlineData(0, 0, "0/0", 1f, true)]
    [InlineData(-2, 0, "-2/0", 0f, false)]
    [InlineData(4, -5, "4/-5", 1f, true)]
    public void Set_shows_current_over_needed_the_ratio_and_the_full_marker_when_reached(int current, int needed, string caption, float value, bool full)
    {
        _bar.Set(current, needed);

        Assert.Equal((caption, full), (_bar.ProgressText!.Value, _bar.ProgressFull!.ActiveSelf));
        Assert.Equal(value, _bar.Slider!.Value, 5);
    }

    [Fact]
    public void SetMaxed_writes_the_text_fills_the_bar_and_shows_the_marker()
    {
        // Leaves the bar at a tenth with the marker hidden, so SetMaxed has to change all three
        // parts.
        _bar.Set(1, 10);

        _bar.SetMaxed("MAX");

        Assert.Equal(("MAX", 1f, true), (_bar.ProgressText!.Value, _bar.Slider!.Value, _bar.ProgressFull!.ActiveSelf));
    }

    [Fact]
    public void Without_a_full_marker_the_caption_and_slider_still_follow()
    {
        // The marker is optional; Set must work when it is null.
        _bar.ProgressFull = null;

        _bar.Set(5, 10);

        Assert.Equal(("5/10", 0.5f), (_bar.ProgressText!.Value, _bar.Slider!.Value));
    }
}
