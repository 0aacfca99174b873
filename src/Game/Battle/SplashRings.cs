/*
 * Animates splash rings from arrays that run parallel to the sprite list. Play restarts one ring,
 * OnUpdate ages the running ones, and both leave the drawing to Apply, which works out size and
 * alpha from the ring's age. An age of Seconds or more means idle, and AliveCount tracks the rest
 * so that idle frames skip the loop.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;

namespace HelixFront.Battle;

/// <summary>
/// The ring a splash blow draws on the ground: it grows to the blow's reach and fades. A fixed pool of ring
/// sprites; a new splash takes the oldest ring when all are in use.
/// </summary>
public sealed class SplashRings : Component
{
    public const float Seconds = 0.35f;

    [Authored] internal List<SpriteRenderer> rings = new();

    private float[] _age = [];
    private float[] _radius = [];
    private Color[] _color = [];
    private int _next;

    public int AliveCount { get; private set; }

    public void Play(Vector3 at, float radius, Color color)
    {
        Ensure();
        if (rings.Count == 0)
            return;
        var i = _next;
        _next = (_next + 1) % rings.Count;
        // A ring taken over mid-play is already counted, so only an idle one raises the count.
        if (_age[i] >= Seconds)
            AliveCount++;
        _age[i] = 0f;
        _radius[i] = MathF.Max(0.2f, radius);
        _color[i] = color;
        rings[i].Transform.Position = at;
        Apply(i);
    }

    public void Clear()
    {
        Ensure();
        for (var i = 0; i < rings.Count; i++)
        {
            _age[i] = Seconds;
            Apply(i);
        }
        AliveCount = 0;
    }

    protected override void OnStart() => Clear();

    protected override void OnUpdate()
    {
        if (AliveCount == 0)
            return;
        var dt = Scene.Time.DeltaTime;
        for (var i = 0; i < rings.Count; i++)
        {
            if (_age[i] >= Seconds)
                continue;
            _age[i] += dt;
            if (_age[i] >= Seconds)
                AliveCount--;
            // Needed on the expiring frame too: that last call turns the ring transparent.
            Apply(i);
        }
    }

    private void Ensure()
    {
        if (_age.Length == rings.Count)
            return;
        _age = new float[rings.Count];
        _radius = new float[rings.Count];
        _color = new Color[rings.Count];
        // A fresh array holds zeros, which would read as rings just started.
        Array.Fill(_age, Seconds);
    }

    private void Apply(int i)
    {
        var ring = rings[i];
        var t = Math.Clamp(_age[i] / Seconds, 0f, 1f);
        if (t >= 1f)
        {
            ring.Color = ring.Color.WithAlpha(0f);
            return;
        }
        // Growth is fast at first, then slows: at t = 0.5 it is 0.35 + 0.65 * 0.75, about 0.84 of
        // full size, while alpha has halved to 0.4.
        var grow = 0.35f + 0.65f * (1f - (1f - t) * (1f - t));
        var d = 2f * _radius[i] * grow;
        ring.Size = new Vector2(d, d * 0.6f);
        ring.Color = _color[i].WithAlpha(0.8f * (1f - t));
    }
}
