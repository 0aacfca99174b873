using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// Fills <see cref="List"/> at the end of every frame, back to front: the world (sprites, world particle
/// emitters and world-space canvases, by sorting order; at equal order sprites before canvases, then the
/// order they were enabled in), then screen-space canvases by sort order. Layout runs first. While drawing
/// canvases it also records what the pointer can hit, so the next frame's input hits what is on screen.
/// Steady state allocates nothing: the buffers only grow.
/// </summary>
public sealed partial class DrawListBuilder : IFrameSystem
{
    private readonly Scene _scene;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Camera> _cameras = new();
    private ulong[] _keys = new ulong[256];

    // Each canvas's nearest enabled canvas above it, whether its top-most canvas is on the screen, and how the
    // canvas groups above it fade and gate it, found in one walk per build (by index in the canvas list):
    // every canvas is asked several times a build.
    private Canvas?[] _parentCanvases = new Canvas?[64];
    private bool[] _onScreen = new bool[64];
    private float[] _inheritedAlpha = new float[64];
    private bool[] _inheritedBlocks = new bool[64];
    private int[] _items = new int[256];
    private HitRecord[] _hits = new HitRecord[128];
    private int _hitCount;
    private int _sequence;

    public DrawListBuilder(Scene scene) => _scene = scene;

    public FramePhase Phase => FramePhase.Draw;

    public DrawList List { get; } = new();

    /// <summary>Set by the host to its font's measurer; the default estimates sizes without a font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Set by the host when it knows the art's natural sizes (preserve-aspect images, sprites sized by pixels per unit).</summary>
    public IArtSizes? ArtSizes { get; set; }

    /// <summary>Set by the game: which art draws sliced (with what margins) or tiled when an image leaves its type open.</summary>
    public IArtSlices? ArtSlices { get; set; }

    /// <summary>The first enabled camera, or null (the world then maps as a default camera at the origin would).</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    public Matrix3x2 WorldToTarget =>
        MainCamera?.WorldToTarget ?? Camera.Mapping(Vector2.Zero, Camera.DefaultOrthographicSize, _scene.Screen.Width, _scene.Screen.Height);

    /// <summary>The target's size in pixels.</summary>
    public Vector2 TargetSize => new(_scene.Screen.Width, _scene.Screen.Height);

    /// <summary>Screen-canvas units (reference pixels, y up from the bottom-left) to target pixels.</summary>
    public Matrix3x2 ScreenCanvasToTarget
    {
        get
        {
            var s = _scene.Screen.Width / (float)Screen.ScreenSettings.ReferenceWidth;
            return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, _scene.Screen.Height);
        }
    }

    /// <summary>False for a scene nobody looks at (a headless replay): the list is then not rebuilt at the end of a frame.</summary>
    public bool BuildsEachFrame { get; set; } = true;

    public void Update(Scene scene)
    {
        if (BuildsEachFrame)
            Build();
    }

    /// <summary>Rebuilds the list now (the scene does this at the end of every frame).</summary>
    public void Build()
    {
        List.Clear();
        List.Background = MainCamera?.BackgroundColor ?? Color.Black;
        _hitCount = 0;
        var worldToTarget = WorldToTarget;
        var screenToTarget = ScreenCanvasToTarget;

        var n = 0;
        // What cannot show (a faded-out sprite, an emitter with nothing alive) is not sorted or drawn: a battle
        // keeps a hit flash on every unit, clear most of the time.
        for (var i = 0; i < _sprites.Count; i++)
            if (_sprites[i].Color.A > 0f)
                Push(ref n, Key(_sprites[i].SortingOrder, 0, _sprites[i].Sequence), i);
        for (var i = 0; i < _emitters.Count; i++)
            if (!_emitters[i].InCanvas && _emitters[i].AliveCount > 0)
                Push(ref n, Key(_emitters[i].SortingOrder, 0, _emitters[i].Sequence), _sprites.Count + i);
        if (_parentCanvases.Length < _canvases.Count)
        {
            _parentCanvases = new Canvas?[Math.Max(_canvases.Count, _parentCanvases.Length * 2)];
            _onScreen = new bool[_parentCanvases.Length];
            _inheritedAlpha = new float[_parentCanvases.Length];
            _inheritedBlocks = new bool[_parentCanvases.Length];
        }
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            FindAncestors(canvas, out var parent, out var root, out _inheritedAlpha[i], out _inheritedBlocks[i]);
            _parentCanvases[i] = parent;
            _onScreen[i] = root.RenderMode == CanvasRenderMode.ScreenSpace;
            if ((canvas.OverrideSorting || parent is null) && !_onScreen[i])
                Push(ref n, Key(canvas.SortOrder, 1, canvas.Sequence), _sprites.Count + _emitters.Count + i);
        }
        Array.Sort(_keys, _items, 0, n);
        for (var k = 0; k < n; k++)
        {
            var item = _items[k];
            if (item < _sprites.Count)
                _sprites[item].Emit(this, worldToTarget);
            else if (item < _sprites.Count + _emitters.Count)
                _emitters[item - _sprites.Count].EmitInWorld(this, worldToTarget);
            else
                DrawCanvas(item - _sprites.Count - _emitters.Count, worldToTarget, screenToTarget);
        }

        n = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if ((canvas.OverrideSorting || _parentCanvases[i] is null) && _onScreen[i])
                Push(ref n, Key(canvas.SortOrder, 0, canvas.Sequence), i);
        }
        Array.Sort(_keys, _items, 0, n);
        for (var k = 0; k < n; k++)
            DrawCanvas(_items[k], worldToTarget, screenToTarget);
        Array.Clear(_parentCanvases, 0, _canvases.Count);
        // Over everything: the ring marks the control the keys work on.
        _scene.Input.Focus.EmitRing(this);
    }

    /// <summary>Sorting order first, then kind, then enable order: unique keys, so the unstable sort keeps ties in order.</summary>
    private static ulong Key(int order, int kind, int sequence) =>
        ((ulong)(uint)(order ^ int.MinValue) << 32) | ((ulong)(uint)kind << 31) | (uint)(sequence & 0x7FFFFFFF);

    private void Push(ref int n, ulong key, int item)
    {
        if (n == _keys.Length)
        {
            Array.Resize(ref _keys, n * 2);
            Array.Resize(ref _items, n * 2);
        }
        _keys[n] = key;
        _items[n] = item;
        n++;
    }

    /// <summary>The top-most graphic under a target point that catches the pointer, as last drawn.</summary>
    public Graphic? HitTest(Vector2 target) => HitTestIndex(target) is var i && i >= 0 ? _hits[i].Graphic : null;

    /// <summary>Where in <see cref="Hits"/> the top-most graphic under a target point is, or -1.</summary>
    internal int HitTestIndex(Vector2 target)
    {
        for (var i = _hitCount - 1; i >= 0; i--)
        {
            ref var h = ref _hits[i];
            if (h.HasClip && (target.X < h.Clip.X || target.Y < h.Clip.Y || target.X > h.Clip.X + h.Clip.Z || target.Y > h.Clip.Y + h.Clip.W))
                continue;
            if (!h.Rect.Contains(Vector2.Transform(target, h.TargetToLocal)))
                continue;
            if (h.Graphic.IsDestroyed || !h.Graphic.IsActiveAndEnabled)
                continue;
            return i;
        }
        return -1;
    }

    private void AddHit(Graphic graphic, in Matrix3x2 toTarget, in UiRect rect, Vector4? clip, float alpha)
    {
        if (!Matrix3x2.Invert(toTarget, out var inverse))
            return;
        if (_hitCount == _hits.Length)
            Array.Resize(ref _hits, _hitCount * 2);
        _hits[_hitCount++] = new HitRecord
        {
            Graphic = graphic,
            TargetToLocal = inverse,
            Rect = rect,
            Clip = clip ?? default,
            HasClip = clip.HasValue,
            Bounds = QuadGeometry.Bounds(toTarget, rect),
            Alpha = alpha,
        };
    }

    /// <summary>What the pointer could hit as last drawn, bottom-most first.</summary>
    internal ReadOnlySpan<HitRecord> Hits => _hits.AsSpan(0, _hitCount);

    /// <summary>Local space of a transform to world space, in 2D.</summary>
    internal static Matrix3x2 LocalToWorld(Transform t) => QuadGeometry.To2D(t.LocalToWorld);

    /// <summary>
    /// Local space of any transform to target pixels: through its screen canvas when it sits in one, else through
    /// the world and the main camera. Uses positions as last laid out.
    /// </summary>
    public Matrix3x2 GetLocalToTarget(Transform t)
    {
        Canvas? root = null;
        for (var p = t; p is not null; p = p.Parent)
        {
            var c = p.GameObject.FindCanvas();
            if (c is not null && c.Enabled)
                root = c;
        }
        if (root is null || root.RenderMode == CanvasRenderMode.WorldSpace)
            return LocalToWorld(t) * WorldToTarget;
        var m = QuadGeometry.Local2D(t);
        for (var p = t; p != root.Transform && p.Parent is not null; p = p.Parent)
            m *= QuadGeometry.Local2D(p.Parent);
        return m * ScreenCanvasToTarget;
    }

    /// <summary>Where the centre of a rectangle is on the target, in pixels.</summary>
    public Vector2 GetTargetCenter(RectTransform rt) => Vector2.Transform(rt.Rect.Center, GetLocalToTarget(rt));

    internal void Register(SpriteRenderer s)
    {
        if (s.Slot >= 0)
            return;
        s.Sequence = ++_sequence;
        s.Slot = _sprites.Count;
        _sprites.Add(s);
    }

    internal void Unregister(SpriteRenderer s)
    {
        if (s.Slot < 0)
            return;
        var last = _sprites[^1];
        _sprites[s.Slot] = last;
        last.Slot = s.Slot;
        _sprites.RemoveAt(_sprites.Count - 1);
        s.Slot = -1;
    }

    internal void Register(ParticleEmitter e)
    {
        if (_emitters.Contains(e))
            return;
        e.Sequence = ++_sequence;
        _emitters.Add(e);
    }

    internal void Unregister(ParticleEmitter e) => _emitters.Remove(e);

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c))
            return;
        c.Sequence = ++_sequence;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(Camera c)
    {
        if (!_cameras.Contains(c))
            _cameras.Add(c);
    }

    internal void Unregister(Camera c) => _cameras.Remove(c);
}
