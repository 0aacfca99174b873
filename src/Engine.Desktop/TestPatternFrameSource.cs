using System.Numerics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;
using EngineColor = HelixFront.Engine.Core.Color;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// A fixed picture that uses every drawing feature once at a known place: plain and translucent rectangles,
/// rotation, SVG art, a flip, the three fills, a clip, a missing art name, and aligned and wrapped text.
/// The drawing smoke test checks its colours; a developer can look at it with <c>--scene drawtest</c>.
/// </summary>
public sealed class TestPatternFrameSource : IFrameSource
{
    public static readonly EngineColor Background = new(0.1f, 0.1f, 0.3f);

    public TestPatternFrameSource()
    {
        Build(DrawList);
    }

    public ScreenSettings Screen { get; } = new();

    public DrawList DrawList { get; } = new();

    /// <summary>Events received, newest last, so a test can see what the host sent.</summary>
    public List<InputEvent> Received { get; } = new();

    public int Steps { get; private set; }

    public void Enqueue(in InputEvent e) => Received.Add(e);

    public void Step(double realDeltaSeconds) => Steps++;

    public static void Build(DrawList list)
    {
        list.Clear();
        list.Background = Background;
        var red = new EngineColor(1, 0, 0);
        list.Add(Rect(new(100, 100), new(300, 300), red));
        list.Add(Rect(new(250, 100), new(300, 300), new EngineColor(0, 1, 0, 0.5f)));
        var turned = Rect(new(800, 250), new(200, 200), new EngineColor(0, 0, 1));
        turned.Pivot = new Vector2(0.5f, 0.5f);
        turned.Rotation = MathF.PI / 4;
        list.Add(turned);

        list.Add(Art("test_circle", new(100, 500), new(300, 300)));
        var flipped = Art("test_half", new(500, 500), new(200, 200));
        flipped.FlipX = true;
        list.Add(flipped);
        list.Add(Art("test_half", new(750, 500), new(200, 200)));

        var bar = Rect(new(100, 900), new(400, 100), EngineColor.White);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        list.Add(bar);
        var column = Rect(new(600, 850), new(100, 200), new EngineColor(0, 1, 1));
        column.Fill = FillMethod.Vertical;
        column.FillAmount = 0.25f;
        list.Add(column);
        var quarter = Rect(new(800, 850), new(200, 200), EngineColor.White);
        quarter.Fill = FillMethod.Radial360;
        quarter.FillAmount = 0.25f;
        quarter.FillClockwise = true;
        list.Add(quarter);
        var half = Art("test_circle", new(100, 1100), new(200, 200));
        half.Fill = FillMethod.Radial360;
        half.FillAmount = 0.5f;
        half.FillClockwise = false;
        list.Add(half);

        var clipped = Rect(new(100, 1400), new(800, 150), new EngineColor(0, 1, 1));
        clipped.Clip = new Vector4(100, 1400, 400, 150);
        list.Add(clipped);
        list.Add(Art("no_such_art", new(800, 1100), new(150, 150)));
        list.Add(Art("test_badge", new(350, 1100), new(180, 180)));

        list.Add(Text("Helix Front", new(540, 1700), new(1000, 200), 96, TextAlignment.Center, wrap: false));
        list.Add(Text("The quick brown fox jumps over the lazy dog", new(700, 1300), new(300, 100), 28, TextAlignment.TopLeft, wrap: true));
    }

    private static DrawCommand Rect(Vector2 position, Vector2 size, EngineColor color) =>
        new() { Kind = DrawKind.Sprite, Position = position, Size = size, Color = color };

    private static DrawCommand Art(string art, Vector2 position, Vector2 size) =>
        new() { Kind = DrawKind.Sprite, Art = art, Position = position, Size = size, Color = EngineColor.White };

    private static DrawCommand Text(string text, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment, bool wrap) =>
        new()
        {
            Kind = DrawKind.Text, Text = text, Position = position, Size = size, Pivot = new Vector2(0.5f, 0.5f),
            FontSize = fontSize, Alignment = alignment, Wrap = wrap, Color = EngineColor.White,
        };
}
