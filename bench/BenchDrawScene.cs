/*
 * Gives the desktop host a repeatable drawing load and times the frames that show it. The
 * constructor fills the draw list once, moving sprites first and the still canvas after them. From
 * then on each Step reads the clock, stores the interval since the previous Step once the warm-up
 * is over, and shifts the sprites in place. Filling the results takes Warmup + samples + 1 steps.
 * The allocation and draw call figures are settled on the step that stores the last interval, so
 * they are meant to be read after that.
 */
using System.Diagnostics;
using System.Numerics;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;
using HelixFront.Engine.Timing;
using EngineColor = HelixFront.Engine.Core.Color;

namespace HelixFront.Bench;

/// <summary>
/// A busy frame built straight as a draw list: 500 moving, turning, tinted sprites of three arts and plain
/// rectangles, under a 50-widget canvas (panels, icons, labels, a fill bar, and a masked scroll list).
/// Records the time between frames, which is the whole frame: step, draw, present and window events.
/// </summary>
public sealed class BenchDrawScene : IFrameSource
{
    public const int Sprites = 500;
    public const int Widgets = 50;

    /// <summary>
    /// The null entry yields a command without art, a plain tinted rectangle; each of the four
    /// entries goes to 125 of the 500 sprites.
    /// </summary>
    private static readonly string?[] Arts = ["test_circle", "test_badge", "test_half", null];
    /// <summary>
    /// Entry i belongs to draw command i, in canvas units per second, which holds only while the
    /// sprites are the first commands in the list.
    /// </summary>
    private readonly Vector2[] _velocity = new Vector2[Sprites];
    private readonly double[] _frameMs;
    private long _last;
    private int _frame;

    public BenchDrawScene(int warmup, int samples)
    {
        Warmup = warmup;
        _frameMs = new double[samples];
        Screen = new ScreenSettings { TargetFrameRate = 0, VSyncCount = 0 };
        Build();
    }

    public int Warmup { get; }
    public ScreenSettings Screen { get; }
    public DrawList DrawList { get; } = new();
    /// <summary>
    /// Negative while measuring is under way; afterwards the total over all samples, so a per-frame
    /// figure needs dividing by Measured.
    /// </summary>
    public long AllocatedBytes { get; private set; }
    public int Measured { get; private set; }

    /// <summary>Set by the benchmark so draw calls can be read while the window still runs.</summary>
    public DesktopHost? Host { get; set; }

    public long DrawCalls { get; private set; }

    public void Enqueue(in InputEvent e)
    {
    }

    public bool ConsumeFullscreenToggle() => false;

    public void Step(double realDeltaSeconds)
    {
        var now = Stopwatch.GetTimestamp();
        // The starting count is stored negated, so adding the closing count leaves the difference.
        // The counter is per thread, so both readings must come from the same one.
        if (_frame == Warmup)
            AllocatedBytes = -GC.GetAllocatedBytesForCurrentThread();
        // With a warm-up of 60 and 300 samples, step 60 (counting from 0) takes the allocation
        // baseline and steps 61 to 360 store intervals; the length check lets the host run further
        // frames without overrunning the array.
        if (_frame > Warmup && Measured < _frameMs.Length)
            _frameMs[Measured++] = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        // The sign test makes this run once, since the sum is no longer negative.
        if (Measured == _frameMs.Length && AllocatedBytes < 0)
        {
            AllocatedBytes += GC.GetAllocatedBytesForCurrentThread();
            DrawCalls = Host?.LastFrameDrawCalls ?? 0;
        }
        _last = now;
        _frame++;
        // A fixed step instead of the real delta, so step n shows the same picture however fast
        // the machine is.
        Move(1 / 60f);
    }

    public double MedianFrameMs()
    {
        // The range makes a copy, so sorting leaves the recorded order intact. For an even count
        // the upper middle is taken: index 150 of 300.
        var times = _frameMs[..Measured];
        Array.Sort(times);
        return times.Length == 0 ? double.NaN : times[times.Length / 2];
    }

    private void Build()
    {
        // The fixed seed repeats the layout on each run; adding or reordering draws from it
        // changes every sprite that follows.
        var random = new SeededRandom(7);
        DrawList.Background = new EngineColor(0.08f, 0.1f, 0.12f);
        for (var i = 0; i < Sprites; i++)
        {
            var size = random.Range(40f, 110f);
            DrawList.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Art = Arts[i % Arts.Length],
                Position = new Vector2(random.Range(0f, 1080f), random.Range(0f, 1920f)),
                Size = new Vector2(size, size),
                Pivot = new Vector2(0.5f, 0.5f),
                Rotation = random.Range(0f, 6.28f),
                Color = new EngineColor(random.Range(0.5f, 1f), random.Range(0.5f, 1f), random.Range(0.5f, 1f), random.Range(0.6f, 1f)),
                FlipX = i % 3 == 0,
            });
            _velocity[i] = new Vector2(random.Range(-120f, 120f), random.Range(-120f, 120f));
        }
        // The canvas: a header, a grid of cards, and a masked list, as a menu screen would have.
        AddRect(new(0, 0), new(1080, 160), new EngineColor(0.1f, 0.2f, 0.35f, 0.95f), null);
        AddArt("test_circle", new(40, 30), new(100, 100), null);
        AddLabel("Helix Front bench", new(160, 40), new(880, 80), 56, TextAlignment.Left, null);
        for (var i = 0; i < 12; i++)
        {
            // Four columns by three rows through integer division: card 5 lands at x 295, y 520.
            var x = 40 + i % 4 * 255;
            var y = 220 + i / 4 * 300;
            // Cards are sliced frames, nine quads each, as the game's screens draw them.
            DrawList.Add(new DrawCommand
            {
                Kind = DrawKind.Sprite,
                Art = "panel",
                Position = new(x, y),
                Size = new(235, 280),
                Color = new EngineColor(0.95f, 0.95f, 0.98f, 0.9f),
                ImageType = ImageType.Sliced,
                Border = SliceBorder.Uniform(40),
                BorderScale = 1f,
            });
            AddArt("test_badge", new(x + 57, y + 20), new(120, 120), null);
            AddLabel("Card " + (i + 1) + "\nlevel " + (i * 3 + 1), new(x + 10, y + 150), new(215, 120), 30, TextAlignment.Center, null);
        }
        var clip = new Vector4(40, 1150, 1000, 600);
        for (var i = 0; i < 5; i++)
        {
            var y = 1160 + i * 110;
            AddRect(new(50, y), new(980, 100), new EngineColor(0.2f, 0.25f, 0.3f, 0.95f), clip);
            AddLabel("Daily quest " + (i + 1) + ": defeat enemies", new(70, y + 10), new(940, 80), 34, TextAlignment.Left, clip);
        }
        var bar = new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Position = new(40, 1800),
            Size = new(1000, 40),
            Color = new EngineColor(0.3f, 0.9f, 0.4f),
            Fill = FillMethod.Horizontal,
            FillAmount = 0.62f,
        };
        DrawList.Add(bar);
        // Header 3, cards 12 × 3, list 5 × 2 and bar 1 make 50; changing the canvas without the
        // constant stops the benchmark here.
        if (DrawList.Count != Sprites + Widgets)
            throw new InvalidOperationException("the bench canvas has " + (DrawList.Count - Sprites) + " widgets, not " + Widgets);
    }

    private void AddRect(Vector2 position, Vector2 size, EngineColor color, Vector4? clip) =>
        DrawList.Add(new DrawCommand { Kind = DrawKind.Sprite, Position = position, Size = size, Color = color, Clip = clip });

    private void AddArt(string art, Vector2 position, Vector2 size, Vector4? clip) =>
        DrawList.Add(new DrawCommand { Kind = DrawKind.Sprite, Art = art, Position = position, Size = size, Color = EngineColor.White, Clip = clip });

    private void AddLabel(string text, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment, Vector4? clip) =>
        DrawList.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = text,
            Position = position,
            Size = size,
            FontSize = fontSize,
            Alignment = alignment,
            Wrap = true,
            Color = new EngineColor(0.1f, 0.1f, 0.15f),
            Clip = clip,
        });

    private void Move(float dt)
    {
        for (var i = 0; i < Sprites; i++)
        {
            // Taken by reference, so the writes below reach the command in the list, not a copy.
            ref var cmd = ref DrawList[i];
            var p = cmd.Position + _velocity[i] * dt;
            // The position outside is kept for one frame and only the velocity turns: at x 1079
            // and speed 120 the sprite goes to 1081, then back to 1079.
            if (p.X < 0 || p.X > 1080)
                _velocity[i].X = -_velocity[i].X;
            if (p.Y < 0 || p.Y > 1920)
                _velocity[i].Y = -_velocity[i].Y;
            cmd.Position = p;
            cmd.Rotation += dt;
        }
    }
}
