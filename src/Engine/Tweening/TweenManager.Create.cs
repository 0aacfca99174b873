using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// Creating tweens. Two forms for each value type: closures (<c>() =&gt; x</c>, <c>v =&gt; x = v</c>) for
/// one-off use, and a target with accessors that take it as their first argument; with static lambdas the
/// second form allocates nothing and is the building block of the shortcut extensions. The target form
/// also makes the target the tween's target (kill by target, stop when destroyed).
/// Every tween starts playing at once, eased OutQuad, and reads its start value when it starts.
/// </summary>
public sealed partial class TweenManager
{
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Create(TweenValueKind.Float, getter, setter, null, new Vector4(endValue, 0, 0, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Create(TweenValueKind.Vector2, getter, setter, null, new Vector4(endValue, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Create(TweenValueKind.Vector3, getter, setter, null, new Vector4(endValue, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Create(TweenValueKind.Color, getter, setter, null, endValue.ToVector4(), duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class =>
        Create(TweenValueKind.Float, getter, setter, target, new Vector4(endValue, 0, 0, 0), duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 endValue, float duration)
        where TTarget : class =>
        Create(TweenValueKind.Vector2, getter, setter, target, new Vector4(endValue, 0, 0), duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endValue, float duration)
        where TTarget : class =>
        Create(TweenValueKind.Vector3, getter, setter, target, new Vector4(endValue, 0), duration);

    public Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color endValue, float duration)
        where TTarget : class =>
        Create(TweenValueKind.Color, getter, setter, target, endValue.ToVector4(), duration);

    /// <summary>
    /// Shakes a vector value along <paramref name="punch"/> and back to where it started.
    /// <paramref name="vibrato"/> is swings per second (at least two swings in all); <paramref name="elasticity"/>
    /// (0..1) is how far each swing goes past the start the other way: 0 never crosses the start, 1 swings
    /// as far back as forward.
    /// </summary>
    public Tween Punch<TTarget>(
        TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f)
        where TTarget : class
    {
        var tween = Create(TweenValueKind.Vector3, getter, setter, target, new Vector4(punch, 0), duration);
        var t = tween.Live!;
        t.IsPunch = true;
        t.Vibrato = Math.Max(0, vibrato);
        t.Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return tween;
    }

    /// <summary>
    /// A rotation of Euler angles in degrees; see <see cref="RotateMode"/> for how the angles are read and
    /// <paramref name="shortestRoute"/> for the turning direction in <see cref="RotateMode.Fast"/>.
    /// </summary>
    public Tween Rotate<TTarget>(
        TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 endAngles, float duration,
        RotateMode mode = RotateMode.Fast, bool shortestRoute = true)
        where TTarget : class
    {
        var tween = Create(TweenValueKind.Vector3, getter, setter, target, new Vector4(endAngles, 0), duration);
        var t = tween.Live!;
        t.IsRotation = true;
        t.RotateMode = mode;
        t.ShortestRoute = shortestRoute;
        return tween;
    }

    /// <summary>An empty sequence, playing; fill it in this frame.</summary>
    public Sequence Sequence() => new(AcquireSequence());

    /// <summary>
    /// Runs <paramref name="callback"/> after <paramref name="seconds"/> of game time, or of real time when
    /// <paramref name="realtime"/> is set. Killing the handle first cancels it; killing it with completion runs it at once.
    /// The callback is the handle's OnComplete: setting another OnComplete replaces it.
    /// </summary>
    public Tween DelayedCall(float seconds, Action callback, bool realtime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = AcquireTweener();
        t.Duration = 0;
        t.Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        t.Realtime = realtime;
        t.CompleteCallback = callback;
        return new Tween(t);
    }

    private Tween Create(TweenValueKind kind, Delegate getter, Delegate setter, object? target, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = AcquireTweener();
        t.Bind(kind, getter, setter, target, end, duration);
        t.Target = target;
        return new Tween(t);
    }
}
