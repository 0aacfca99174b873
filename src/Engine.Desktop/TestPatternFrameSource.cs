/*
 * Draws a fixed test picture and lets input alter just two of its commands. The constructor has
 * Build fill DrawList, then appends a pointer marker and an echo line and remembers their indices.
 * Enqueue only collects events; Step drains them and rewrites those two commands in place, so the
 * rest of the picture stays constant. Build clears the list it is given, so running it again on
 * DrawList would leave both indices pointing past the end.
 */
using System.Numerics;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;
using EngineColor = HelixFront.Engine.Core.Color;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// A fixed picture that uses every drawing feature once at a known place: plain and translucent rectangles,
/// rotation, SVG art, a flip, the three fills, a clip, a missing art name, and aligned and wrapped text.
/// The drawing smoke test checks its colours; a developer can look at it with <c>--scene drawtest</c>.
/// It also echoes input: a marker follows the pointer (red while pressed), and typed text, pasted text and
/// the last key appear in the bottom line, so the host's input path can be checked by eye or by a script.
/// </summary>
public sealed class TestPatternFrameSource : IFrameSource
{
    public static readonly EngineColor Background = new(0.1f, 0.1f, 0.3f);

    /// <summary>
    /// Counted in UTF-16 units, not visible characters.
    /// </summary>
    private const int MaxEcho = 48;
    private readonly System.Text.StringBuilder _typed = new();
    private int _markerIndex;
    private int _echoIndex;
    private readonly List<InputEvent> _received = new();

    private readonly Log? _echo;

    /// <param name="echo">When given, every input event is also written to it as one line, for scripted checks.</param>
    public TestPatternFrameSource(Log? echo = null)
    {
        // Build must come first because it clears the list. Each index is the Count taken just
        // before its Add.
        _echo = echo;
        Build(DrawList);
        _markerIndex = DrawList.Count;
        // Centred on its position, the marker covers -112 to -88 on both axes, outside the picture
        // until a pointer event moves it.
        DrawList.Add(new DrawCommand { Kind = DrawKind.Sprite, Size = new(24, 24), Pivot = new(0.5f, 0.5f), Position = new(-100, -100), Color = new EngineColor(0, 1, 0) });
        _echoIndex = DrawList.Count;
        DrawList.Add(Text("", new(540, 1870), new(1040, 60), 36, TextAlignment.Center, wrap: false));
    }

    public ScreenSettings Screen { get; } = new();

    public DrawList DrawList { get; } = new();

    public int Steps { get; private set; }

    public void Enqueue(in InputEvent e) => _received.Add(e);

    public bool ConsumeFullscreenToggle() => false;

    /// <summary>
    /// The elapsed time is ignored: the picture depends on the events received, not on frame rate.
    /// </summary>
    public void Step(double realDeltaSeconds)
    {
        Steps++;
        if (_received.Count == 0)
            return;
        // Starts empty for each batch, so the label lasts until the next step that has events, and
        // the last key, wheel or focus event in a batch wins.
        string? key = null;
        foreach (var e in _received)
        {
            _echo?.Info("input: {0} {1} at {2},{3} key={4} wheel={5} text={6}", e.Kind, e.Pointer,
                MathF.Round(e.Position.X), MathF.Round(e.Position.Y), e.Key, e.Wheel, e.Text is null ? "" : "[" + e.Text + "]");
            // The indexer returns a reference, so these writes change the stored command rather
            // than a copy.
            ref var marker = ref DrawList[_markerIndex];
            switch (e.Kind)
            {
                case InputEventKind.Pointer:
                    marker.Position = e.Position;
                    // A move keeps the colour, so a drag stays red until the release.
                    if (e.Pointer != PointerEventKind.Move)
                        marker.Color = e.Pointer == PointerEventKind.Down ? new EngineColor(1, 0, 0) : new EngineColor(0, 1, 0);
                    break;
                case InputEventKind.Text:
                    _typed.Append(e.Text);
                    break;
                case InputEventKind.KeyDown:
                    key = e.Key.ToString();
                    // A surrogate pair is removed as a whole, two units at once; the length checks
                    // keep an empty or one-unit buffer from going negative.
                    if (e.Key == Key.Backspace && _typed.Length > 0)
                        _typed.Length -= _typed.Length > 1 && char.IsLowSurrogate(_typed[^1]) ? 2 : 1;
                    break;
                case InputEventKind.Wheel:
                    key = "Wheel " + e.Wheel.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case InputEventKind.FocusLost or InputEventKind.FocusGained:
                    key = e.Kind.ToString();
                    break;
            }
        }
        _received.Clear();
        // Drops the oldest text: with 50 units the first 2 go and the last 48 stay.
        if (_typed.Length > MaxEcho)
            _typed.Remove(0, _typed.Length - MaxEcho);
        DrawList[_echoIndex].Text = key is null ? _typed.ToString() : _typed + " [" + key + "]";
    }

    public static void Build(DrawList list)
    {
        list.Clear();
        list.Background = Background;
        var red = new EngineColor(1, 0, 0);
        list.Add(Rect(new(100, 100), new(300, 300), red));
        // Both rectangles are 300 wide and 150 apart, so half of each overlaps, showing red alone,
        // the blend, and green over the background.
        list.Add(Rect(new(250, 100), new(300, 300), new EngineColor(0, 1, 0, 0.5f)));
        var turned = Rect(new(800, 250), new(200, 200), new EngineColor(0, 0, 1));
        // Pivoting on the centre makes the 45 degree turn spin the square in place around (800,
        // 250).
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
        // Half of 400 leaves 200 pixels filled; the column below fills a quarter of 200, which is
        // 50.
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
        // Runs the radial fill on art and the other way round, a half turn against the quarter
        // turn above.
        var half = Art("test_circle", new(100, 1100), new(200, 200));
        half.Fill = FillMethod.Radial360;
        half.FillAmount = 0.5f;
        half.FillClockwise = false;
        list.Add(half);

        var clipped = Rect(new(100, 1400), new(800, 150), new EngineColor(0, 1, 1));
        // Given as x, y, width, height: full height but 400 of the 800 pixels of width, so half
        // the rectangle remains.
        clipped.Clip = new Vector4(100, 1400, 400, 150);
        list.Add(clipped);
        // SvgLibrary logs a name without a file as an error, so that line is expected with this
        // picture.
        list.Add(Art("no_such_art", new(800, 1100), new(150, 150)));
        list.Add(Art("test_badge", new(350, 1100), new(180, 180)));

        list.Add(Text("Helix Front", new(540, 1700), new(1000, 200), 96, TextAlignment.Center, wrap: false));
        list.Add(Text("The quick brown fox jumps over the lazy dog", new(700, 1300), new(300, 100), 28, TextAlignment.TopLeft, wrap: true));
    }

    private static DrawCommand Rect(Vector2 position, Vector2 size, EngineColor color) =>
        new() { Kind = DrawKind.Sprite, Position = position, Size = size, Color = color };

    private static DrawCommand Art(string art, Vector2 position, Vector2 size) =>
        new() { Kind = DrawKind.Sprite, Art = art, Position = position, Size = size, Color = EngineColor.White };

    /// <summary>
    /// Position is the middle of the box, unlike Rect and Art, which leave the pivot unset: the
    /// title at x 540 with width 1000 spans 40 to 1040.
    /// </summary>
    private static DrawCommand Text(string text, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment, bool wrap) =>
        new()
        {
            Kind = DrawKind.Text,
            Text = text,
            Position = position,
            Size = size,
            Pivot = new Vector2(0.5f, 0.5f),
            FontSize = fontSize,
            Alignment = alignment,
            Wrap = wrap,
            Color = EngineColor.White,
        };
}
