using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tests.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Engine.Tests.Tweening;

/// <summary>
/// Runs the tween shortcuts for widgets inside a UI fixture and checks where the animated values
/// end up. Start builds one widget carrying the needed components, begins the named shortcut and
/// returns the tween, a reader, the expected end and the component to kill by. The theories then
/// step the fixture and call the reader, so one body serves many shortcuts. Counting text has its
/// own test because its value is a string.
/// </summary>
public class GuiTweenExtensionsTests
{
    /// <summary>
    /// Each name needs an arm in the switch of Start, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Shortcuts => new()
    {
        "anchored", "anchoredY", "sizeDelta", "groupAlpha", "color", "graphicAlpha", "fill", "preferred", "flexible",
    };

    /// <summary>Starts one shortcut toward a known end and returns a reader of the animated value.</summary>
    private static (Tween Tween, Func<object> Read, object End, Component Target) Start(UiFixture ui, string name)
    {
        var rt = ui.Rect("w");
        var image = ui.Add<Image>(rt);
        var group = ui.Add<CanvasGroup>(rt);
        var layout = ui.Add<LayoutElement>(rt);
        // Values are boxed and compared with Equals, so an end must have the exact type its reader
        // returns: 0f, not 0. The single-channel shortcuts read the whole value, which also shows
        // that X or the colour channels stay untouched.
        return name switch
        {
            "anchored" => (rt.TweenAnchoredPosition(new Vector2(40, -20), 0.5f), () => rt.AnchoredPosition, new Vector2(40, -20), image),
            "anchoredY" => (rt.TweenAnchoredPositionY(75, 0.5f), () => rt.AnchoredPosition, new Vector2(0, 75), image),
            "sizeDelta" => (rt.TweenSizeDelta(new Vector2(300, 10), 0.5f), () => rt.SizeDelta, new Vector2(300, 10), image),
            "groupAlpha" => (group.TweenAlpha(0f, 0.5f), () => group.Alpha, 0f, group),
            "color" => (image.TweenColor(new Color(1, 0, 0, 1), 0.5f), () => image.Color, new Color(1, 0, 0, 1), image),
            "graphicAlpha" => (image.TweenAlpha(0.25f, 0.5f), () => image.Color, new Color(1, 1, 1, 0.25f), image),
            "fill" => (image.TweenFillAmount(0.4f, 0.5f), () => image.FillAmount, 0.4f, image),
            "preferred" => (layout.TweenPreferredSize(new Vector2(120, 60), 0.5f), () => new Vector2(layout.PreferredWidth, layout.PreferredHeight), new Vector2(120, 60), layout),
            "flexible" => (layout.TweenFlexibleSize(new Vector2(2, 0), 0.5f), () => new Vector2(layout.FlexibleWidth, layout.FlexibleHeight), new Vector2(2, 0), layout),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
    }

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Each_shortcut_reaches_its_end_value(string name)
    {
        using var ui = new UiFixture();
        var (_, read, end, _) = Start(ui, name);
        ui.Step(40);
        // No tolerance here: the last step has to land on the end value itself.
        Assert.Equal(end, read());
    }

    [Theory]
    [InlineData("groupAlpha")]
    [InlineData("color")]
    [InlineData("preferred")]
    public void Killing_the_widget_tweens_stops_them_where_they_stand(string name)
    {
        using var ui = new UiFixture();
        var (tween, read, end, target) = Start(ui, name);
        // Ten steps must fall inside the 0.5 s tween, or there would be nothing left to stop.
        ui.Step(10);
        // The kill goes by component, not by tween handle, so the shortcut must have registered
        // its tween under that target.
        ui.Scene.Tweens.Kill(target, complete: false);
        var stopped = read();
        ui.Step(40);
        Assert.False(tween.IsActive());
        Assert.Equal(stopped, read());
        Assert.NotEqual(end, read());
    }

    [Fact]
    public void Counting_text_shows_whole_numbers_and_ends_on_the_target()
    {
        using var ui = new UiFixture();
        var text = ui.Add<Text>(ui.Rect("t"));
        text.TweenCount(0, 250, 1f);
        // The first number is written when the tween is created, before a step is taken.
        Assert.Equal("0", text.Value);
        ui.Step(20);
        // Parsing as int fails on a fraction, so this also proves that whole numbers are shown on
        // the way.
        Assert.True(int.TryParse(text.Value, out var mid) && mid is > 0 and < 250, text.Value);
        ui.Step(60);
        Assert.Equal("250", text.Value);
    }
}
