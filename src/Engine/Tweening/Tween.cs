namespace HelixFront.Engine.Tweening;

/// <summary>
/// Handle to a single tween: one value moving from where it is when the tween starts to an end value.
/// Settings that only this kind has are here; the shared ones are in <see cref="TweenExtensions"/>.
/// </summary>
public readonly struct Tween : ITween, IEquatable<Tween>
{
    private readonly Tweener? _core;
    private readonly int _version;

    internal Tween(Tweener core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? ITween.Core => Live;

    internal Tweener? Live
    {
        get
        {
            if (_core is null || _core.Version != _version || !_core.Active)
                return null;
            if (_core.Fast)
                _core.Manager.Evict(_core);
            return _core;
        }
    }

    /// <summary>The easing curve; <see cref="Ease.Unset"/> means the default, OutQuad. Takes effect from the next update.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
            t.Curve = null;
        }
        return this;
    }

    /// <summary>An ease with Back's overshoot or Elastic's amplitude. Takes effect from the next update.</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
            t.Overshoot = overshoot;
            t.Curve = null;
        }
        return this;
    }

    /// <summary>An elastic ease with its amplitude and period. Takes effect from the next update.</summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        if (Live is { } t)
        {
            t.Ease = ease;
            t.Overshoot = amplitude;
            t.Period = period;
            t.Curve = null;
        }
        return this;
    }

    /// <summary>
    /// A custom curve from normalised time 0..1 to progress (0 and 1 at the ends for a tween that lands on
    /// its end value). Takes effect from the next update.
    /// </summary>
    public Tween SetEase(Func<float, float> curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } t)
            t.Curve = curve;
        return this;
    }

    /// <summary>
    /// Treats the end value as an offset from the start value. Read when the tween starts: no effect once
    /// it has started or after it joined a sequence that started.
    /// </summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } t)
            t.Relative = relative;
        return this;
    }

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
