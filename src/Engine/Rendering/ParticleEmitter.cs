using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// A small pooled particle effect. Under a canvas it draws in the canvas's order at its rectangle's pivot,
/// in canvas units; elsewhere it draws in the world among the sprites by <see cref="SortingOrder"/>, in world
/// units. Particles live in the emitter's own space, so they follow it. A play emits <see cref="BurstCount"/>
/// at once, then <see cref="Rate"/> per second for <see cref="Duration"/> (again and again when looping).
/// Its random numbers are its own, so effects never shift the game's random sequence.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public string? Sprite;
    public bool PlayOnEnable = true;
    public bool Loop;
    public float Duration = 1f;
    public int BurstCount = 10;
    public float Rate;
    public float LifetimeMin = 0.5f;
    public float LifetimeMax = 1f;
    public float SpeedMin = 100f;
    public float SpeedMax = 200f;

    /// <summary>Direction of emission in degrees (0 = right, 90 = up) and the full width of the cone around it.</summary>
    public float Direction = 90f;
    public float Spread = 360f;

    public float StartSize = 20f;
    public float EndSize = 0f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);
    public Vector2 Gravity;
    public int MaxParticles = 64;
    public int SortingOrder;
    public bool UseUnscaledTime;
    public ulong Seed = 1;

    internal int Sequence;
    internal bool InCanvas;

    private Particle[] _particles = [];
    private int _count;
    private float _elapsed;
    private float _rateDebt;
    private SeededRandom? _random;

    public bool IsPlaying { get; private set; }

    public int AliveCount => _count;

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }

    protected override void OnEnable()
    {
        InCanvas = GetComponentInParent<Canvas>() is not null;
        if (!InCanvas)
            Scene.Drawing.Register(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        Scene.Drawing.Unregister(this);
        Stop();
        Clear();
    }

    public void Play()
    {
        EnsurePool();
        IsPlaying = true;
        _elapsed = 0;
        _rateDebt = 0;
        for (var i = 0; i < BurstCount; i++)
            Spawn();
    }

    /// <summary>Makes the particle pool now, so a first play in a busy frame allocates nothing.</summary>
    public void Prepare() => EnsurePool();

    /// <summary>Stops emitting; particles already out live to their end.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    private void EnsurePool()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (_particles.Length != capacity)
        {
            Array.Resize(ref _particles, capacity);
            _count = Math.Min(_count, capacity);
        }
        _random ??= new SeededRandom(Seed);
    }

    private void Spawn()
    {
        if (_count >= _particles.Length || _random is null)
            return;
        var angle = (Direction + _random.Range(-0.5f, 0.5f) * Spread) * (MathF.PI / 180f);
        var speed = _random.Range(SpeedMin, SpeedMax);
        _particles[_count++] = new Particle
        {
            Position = Vector2.Zero,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0,
            Lifetime = MathF.Max(0.01f, _random.Range(LifetimeMin, LifetimeMax)),
        };
    }

    protected override void OnUpdate()
    {
        var dt = UseUnscaledTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying)
            return;
        _elapsed += dt;
        if (_elapsed >= Duration)
        {
            if (!Loop)
            {
                IsPlaying = false;
                return;
            }
            _elapsed -= Duration;
            for (var i = 0; i < BurstCount; i++)
                Spawn();
        }
        _rateDebt += Rate * dt;
        while (_rateDebt >= 1f)
        {
            _rateDebt -= 1f;
            Spawn();
        }
    }

    internal void EmitInWorld(DrawListBuilder builder, in Matrix3x2 worldToTarget) =>
        EmitAll(builder, DrawListBuilder.LocalToWorld(Transform) * worldToTarget, 1f, null);

    internal void EmitInCanvas(ref UiDrawContext context) =>
        EmitAll(context.Builder, context.ToTarget, context.Alpha, context.Clip);

    private void EmitAll(DrawListBuilder builder, in Matrix3x2 toTarget, float alpha, Vector4? clip)
    {
        var half = new Vector2(0.5f, 0.5f);
        var frame = new QuadFrame(toTarget);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var size = StartSize + (EndSize - StartSize) * t;
            if (size <= 0)
                continue;
            var rect = new UiRect(p.Position.X - size * 0.5f, p.Position.Y - size * 0.5f, size, size);
            ref var command = ref QuadGeometry.AddQuad(builder.List, frame, rect, half);
            command.Kind = DrawKind.Sprite;
            command.Art = Sprite;
            var color = Color.Lerp(StartColor, EndColor, t);
            command.Color = color.WithAlpha(color.A * alpha);
            command.Clip = clip;
        }
    }
}
