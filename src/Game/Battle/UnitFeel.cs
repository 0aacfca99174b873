using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;

namespace HelixFront.Battle;

/// <summary>
/// What a unit shows beyond its figure and health bar: the side-coloured ring on the ground (and, in the human
/// look, the banner on its back), the white flash and small push-back of a hit, the tint and rising motes of a
/// running effect. All of it is drawing only: the push moves the figures, never the unit's body.
/// <para>
/// The <see cref="Warrior"/> beside it calls in: <see cref="ShowSide"/> at set-up and at a side switch,
/// <see cref="Struck"/> on every hit that lands, <see cref="ShowEffects"/> whenever its effect display changes.
/// <c>OnUpdate</c> fades the flash and eases the push back, also after the battle has stopped.
/// </para>
/// </summary>
public sealed class UnitFeel : Component
{
    public const float FlashSeconds = 0.14f;
    public const float PushSeconds = 0.16f;
    public const float PushDistance = 0.09f;

    private static readonly Color PoisonTint = new(0.62f, 1f, 0.55f);
    private static readonly Color SlowTint = new(0.6f, 0.8f, 1f);
    private static readonly Color BleedTint = new(1f, 0.6f, 0.6f);
    private static readonly Color ConfuseTint = new(0.9f, 0.62f, 1f);

    [Authored] internal SpriteRenderer? ring;
    [Authored] internal SpriteRenderer? flash;
    [Authored] internal SpriteRenderer? banner;
    [Authored] internal ParticleEmitter? motes;

    /// <summary>The figure containers the push moves (the animal and the human figure).</summary>
    [Authored] internal Transform? animalFigure;
    [Authored] internal Transform? humanFigure;

    /// <summary>The renderers the effect tint goes on, with the colours they had before any tint.</summary>
    private SpriteRenderer? _tinted;
    private Color _untinted = Color.White;

    private float _flashLeft;
    private float _pushLeft;
    private Vector3 _push;

    public bool IsFlashing => _flashLeft > 0f;

    public Vector3 PushOffset => _pushLeft > 0f ? _push * (_pushLeft / PushSeconds) : Vector3.Zero;

    public Color RingColor => ring?.Color ?? Color.White;

    public SpriteRenderer? Ring => ring;

    public ParticleEmitter? Motes => motes;

    /// <summary>The renderer the effect tint goes on and its colour as set up, taken after the figure was drawn for its kind and side.</summary>
    public void TintOn(SpriteRenderer? renderer)
    {
        _tinted = renderer;
        _untinted = renderer?.Color ?? Color.White;
    }

    /// <summary>Keeps the ring and the banner just behind the figure and the flash just in front of it.</summary>
    public void SortWith(int figureOrder)
    {
        if (ring is not null)
            ring.SortingOrder = figureOrder - 2;
        if (banner is not null)
            banner.SortingOrder = figureOrder - 1;
        if (flash is not null)
            flash.SortingOrder = figureOrder + 1;
    }

    public void ShowSide(bool isEnemy)
    {
        var color = SideColors.Of(isEnemy);
        if (ring is not null)
            ring.Color = color;
        if (banner is not null)
            banner.Color = color;
    }

    /// <summary>A hit landed: flash white, and a small push away from <paramref name="from"/> when the dealer is known.</summary>
    public void Struck(Vector3? from, int figureOrder)
    {
        _flashLeft = FlashSeconds;
        SortWith(figureOrder);
        if (from is { } source)
        {
            var away = Transform.Position - source;
            away.Z = 0;
            var length = away.Length();
            if (length > 0.0001f)
            {
                _push = away / length * PushDistance;
                _pushLeft = PushSeconds;
            }
        }
        Apply();
    }

    /// <summary>A tint by the strongest-reading effect and motes in its colour while any effect runs.</summary>
    public void ShowEffects(bool poisoned, bool slowed, bool confused, bool bleeding)
    {
        var tint = confused ? ConfuseTint : poisoned ? PoisonTint : bleeding ? BleedTint : slowed ? SlowTint : Color.White;
        if (_tinted is not null)
            _tinted.Color = new Color(_untinted.R * tint.R, _untinted.G * tint.G, _untinted.B * tint.B, _untinted.A);
        if (motes is null)
            return;
        var any = poisoned || slowed || confused || bleeding;
        if (any)
        {
            var mote = confused ? ConfuseTint : poisoned ? PoisonTint : bleeding ? BleedTint : SlowTint;
            motes.StartColor = mote;
            motes.EndColor = mote.WithAlpha(0f);
            if (!motes.IsPlaying)
                motes.Play();
        }
        else if (motes.IsPlaying)
        {
            motes.Stop();
        }
    }

    protected override void OnStart() => motes?.Prepare();

    protected override void OnUpdate()
    {
        if (_flashLeft <= 0f && _pushLeft <= 0f)
            return;
        var dt = Scene.Time.DeltaTime;
        _flashLeft = MathF.Max(0f, _flashLeft - dt);
        _pushLeft = MathF.Max(0f, _pushLeft - dt);
        Apply();
    }

    private void Apply()
    {
        if (flash is not null)
            flash.Color = Color.White.WithAlpha(0.85f * _flashLeft / FlashSeconds);
        var offset = PushOffset;
        if (flash is not null)
            flash.Transform.LocalPosition = offset;
        if (animalFigure is not null)
            animalFigure.LocalPosition = offset;
        if (humanFigure is not null)
            humanFigure.LocalPosition = offset;
    }
}
