/*
 * Checks that a slider keeps its value within its range, shows it through the anchors of its fill
 * and handle, and takes presses on its track. Build sets up a 400-unit track for values 0 to 10,
 * attaches a listener that collects changes, and steps once so that input finds a laid-out track.
 * The caller owns the returned UiFixture and has to dispose it.
 */
using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Tests.Gui;

public class SliderTests
{
    private static (UiFixture Ui, Slider Slider, RectTransform Fill, RectTransform Handle, List<float> Changes) Build(SliderDirection direction)
    {
        var ui = new UiFixture();
        var track = ui.Rect("track", size: new Vector2(400, 40));
        ui.Add<Image>(track);
        var fill = ui.Rect("fill", track);
        ui.Add<Image>(fill);
        var handle = ui.Rect("handle", track, new Vector2(20, 0));
        var slider = ui.Add<Slider>(track, s => { s.FillRect = fill; s.HandleRect = handle; s.Direction = direction; s.MaxValue = 10; });
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        ui.Step();
        return (ui, slider, fill, handle, changes);
    }

    [Theory]
    [InlineData(3f, 3f, 0.3f)]
    [InlineData(12f, 10f, 1f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Values_are_clamped_and_shown_by_the_fill_anchors(float set, float expected, float normalized)
    {
        var (ui, slider, fill, handle, _) = Build(SliderDirection.LeftToRight);
        using (ui)
        {
            // The anchors are read without a step, so the setter has to update them itself. 12 is
            // clamped to 10 and fills the track, and NaN ends as 0.
            slider.Value = set;
            Assert.Equal(expected, slider.Value);
            Assert.Equal(new Vector2(0, 0), fill.AnchorMin);
            Assert.Equal(new Vector2(normalized, 1), fill.AnchorMax);
            Assert.Equal(normalized, handle.AnchorMin.X);
        }
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 440f, 960f, 7.5f)]
    [InlineData(SliderDirection.RightToLeft, 440f, 960f, 2.5f)]
    public void A_press_on_the_track_sets_the_value_where_it_lands(SliderDirection direction, float x, float y, float expected)
    {
        var (ui, slider, _, _, changes) = Build(direction);
        using (ui)
        {
            // The track spans x 340..740 on the target: 440 is a quarter along from the left.
            ui.Scene.Input.Tap(new Vector2(x, y) + new Vector2(200, 0));
            // The press lands at x 640, which is (640 - 340) / 400 = 0.75 along: 7.5 from the
            // left, 2.5 from the right.
            ui.Step();
            Assert.Equal(expected, slider.Value, 3);
            // One tap, press and release together, must report a single change.
            Assert.Equal([expected], changes.Select(c => MathF.Round(c, 3)));

            slider.Interactable = false;
            ui.Scene.Input.Tap(new Vector2(350, 960));
            ui.Step();
            Assert.Equal(expected, slider.Value, 3);
        }
    }
}
