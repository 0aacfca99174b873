using System.Numerics;
using System.Runtime.CompilerServices;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// A tween of one value (float, 2D or 3D vector, colour) read and written through a getter and a setter.
/// Every kind travels as a <see cref="Vector4"/>, so one pooled class serves them all. The start value is
/// read when the tween is first reached (after its delay), which lets a sequence chain moves of one object.
/// </summary>
internal sealed class Tweener : TweenCore
{
    internal TweenValueKind Kind;
    internal float Duration;
    internal Ease Ease;
    internal float Overshoot = float.NaN;
    internal float Period;
    internal Func<float, float>? Curve;
    internal bool Relative;
    internal bool IsRotation;
    internal RotateMode RotateMode;
    internal bool ShortestRoute;
    internal bool IsPunch;
    internal int Vibrato;
    internal float Elasticity;
    internal Vector4 StartValue;
    internal Vector4 EndValue;
    internal Vector4 Change;

    // With a bound target the accessors take it as their first argument, so callers can pass static
    // lambdas and creating a tween allocates nothing.
    private bool _bound;
    private object? _accessTarget;
    private Delegate? _getter;
    private Delegate? _setter;
    private int _increments;
    private Vector4 _end;

    /// <summary>Index in the manager's update list, or -1; <see cref="Fast"/> while the slot runs it.</summary>
    internal int Slot = -1;
    internal bool Fast;
    private int _punchSegments;

    internal override double LoopDuration => Duration;

    internal void Bind(TweenValueKind kind, Delegate getter, Delegate setter, object? accessTarget, Vector4 end, float duration)
    {
        Kind = kind;
        _getter = getter;
        _setter = setter;
        _accessTarget = accessTarget;
        _bound = accessTarget is not null;
        EndValue = end;
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
    }

    /// <summary>A parent sequence with incremental loops starts another round: shift by one more change.</summary>
    internal void AddIncrement() => _increments++;

    protected override void OnStartup()
    {
        if (Kind == TweenValueKind.None)
            return;
        StartValue = Read();
        var end = IsPunch ? StartValue : Relative ? StartValue + EndValue : EndValue;
        if (IsRotation && RotateMode == RotateMode.Fast)
        {
            StartValue = new Vector4(Wrap360(StartValue.X), Wrap360(StartValue.Y), Wrap360(StartValue.Z), StartValue.W);
            end = new Vector4(
                EndAngle(StartValue.X, end.X), EndAngle(StartValue.Y, end.Y), EndAngle(StartValue.Z, end.Z), end.W);
        }
        Change = end - StartValue;
        _end = end;
        if (IsPunch)
            _punchSegments = Math.Max(2, (int)(Vibrato * Duration));
    }

    private float EndAngle(float start, float end)
    {
        end = Wrap360(end);
        if (!ShortestRoute)
            return end;
        var diff = end - start;
        if (diff > 180f)
            diff -= 360f;
        else if (diff < -180f)
            diff += 360f;
        return start + diff;
    }

    private static float Wrap360(float angle)
    {
        var a = angle % 360f;
        return a < 0 ? a + 360f : a;
    }

    protected override void RenderSpan(int loop, double from, double to, bool forward) => Apply(loop, to, forward);

    protected override void RenderEnd(int loop, double local) => Apply(loop, local, forward: true);

    protected override void OnLoopWrap(int loop)
    {
    }

    /// <summary>Whether the manager's update slot may run this tween's frames on its own for now.</summary>
    internal bool CanRunFast =>
        Active && Playing && Started && !Completed && Parent is null && DelayElapsed >= Delay
        && UpdateCallback is null && Curve is null && !IsPunch && Kind != TweenValueKind.None && Duration > 0
        && float.IsNaN(Overshoot) && Period == 0
        && _local < Duration && !(LoopType == LoopType.Yoyo && (_loop & 1) == 1);

    /// <summary>Copies what a plain frame needs into the update slot.</summary>
    internal void Arm(ref TweenEntry e, ref TweenEntryWide w)
    {
        var offset = _increments + (LoopType == LoopType.Incremental ? _loop : 0);
        var start = StartValue + Change * offset;
        var life = (object?)TargetComponent ?? TargetObject;
        e.Setter = _setter;
        e.AccessTarget = _accessTarget;
        e.Local = _local;
        e.Duration = Duration;
        e.Ease = Ease == Ease.Unset ? Ease.OutQuad : Ease;
        e.FloatEnd = double.NegativeInfinity;
        if (Kind == TweenValueKind.Float && _bound && life is null && TimeScale == 1f && !Realtime)
        {
            e.Lane = e.Ease == Ease.OutQuad ? TweenLane.Float : TweenLane.FloatEased;
            if (e.Lane == TweenLane.Float)
                e.FloatEnd = Duration;
            e.Start = start.X;
            e.Change = Change.X;
        }
        else
        {
            e.Lane = TweenLane.Wide;
            w.Life = life;
            w.Start = start;
            w.Change = Change;
            w.TimeScale = TimeScale;
            w.Kind = Kind;
            w.Bound = _bound;
            w.Realtime = Realtime;
        }
        Fast = true;
    }

    /// <summary>Takes the position back from the update slot; the object is authoritative again.</summary>
    internal void Disarm(ref TweenEntry e, ref TweenEntryWide w)
    {
        // The object still holds the position it had when armed; move both clocks on by what the slot ran.
        Elapsed += e.Local - _local;
        _local = e.Local;
        e.Lane = TweenLane.None;
        e.FloatEnd = double.NegativeInfinity;
        e.Setter = null;
        e.AccessTarget = null;
        w.Life = null;
        Fast = false;
    }

    /// <summary>The hot path: one value per frame for most tweens.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void Apply(int loop, double local, bool forward)
    {
        if (Kind == TweenValueKind.None)
            return;
        var t = Duration > 0 ? (float)(local / Duration) : forward ? 1f : 0f;
        var e = Curve is null ? Easing.Evaluate(Ease, t, Overshoot, Period) : EvaluateCurve(t);
        Vector4 v;
        if (IsPunch)
        {
            v = StartValue + EndValue * PunchOffset(e);
        }
        else
        {
            var offset = _increments + (LoopType == LoopType.Incremental ? loop : 0);
            // Start + (end - start) can miss the end by a rounding step; a finished tween lands on it exactly.
            v = e == 1f && offset == 0 ? _end : StartValue + Change * (e + offset);
        }
        Write(v);
    }

    private float EvaluateCurve(float t)
    {
        if (t <= 0f)
            return Curve!(0f);
        return Curve!(t >= 1f ? 1f : t);
    }

    /// <summary>
    /// The punch shape: a swing out along the punch vector and back through decaying swings, zero at both
    /// ends. Odd keys swing along the punch, even keys against it scaled by the elasticity; swings shrink
    /// linearly and each stretch between keys is eased in and out.
    /// </summary>
    private float PunchOffset(float progress)
    {
        var n = _punchSegments;
        if (progress <= 0f || progress >= 1f)
            return 0f;
        var x = progress * n;
        var k = Math.Min((int)x, n - 1);
        var frac = x - k;
        var a = PunchKey(k, n);
        var b = PunchKey(k + 1, n);
        var s = (1f - MathF.Cos(MathF.PI * frac)) * 0.5f;
        return a + (b - a) * s;
    }

    private float PunchKey(int k, int n)
    {
        if (k <= 0 || k >= n)
            return 0f;
        var strength = (n - k) / (float)(n - 1);
        return (k & 1) == 1 ? strength : -strength * Elasticity;
    }

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenValueKind.Float:
                return new Vector4(
                    _bound ? Unsafe.As<Func<object?, float>>(_getter!)(_accessTarget) : Unsafe.As<Func<float>>(_getter!)(), 0, 0, 0);
            case TweenValueKind.Vector2:
                {
                    var v = _bound ? Unsafe.As<Func<object?, Vector2>>(_getter!)(_accessTarget) : Unsafe.As<Func<Vector2>>(_getter!)();
                    return new Vector4(v, 0, 0);
                }
            case TweenValueKind.Vector3:
                {
                    var v = _bound ? Unsafe.As<Func<object?, Vector3>>(_getter!)(_accessTarget) : Unsafe.As<Func<Vector3>>(_getter!)();
                    return new Vector4(v, 0);
                }
            case TweenValueKind.Color:
                return (_bound ? Unsafe.As<Func<object?, Color>>(_getter!)(_accessTarget) : Unsafe.As<Func<Color>>(_getter!)()).ToVector4();
            default:
                return default;
        }
    }

    private void Write(Vector4 v) => Write(Kind, _bound, _setter!, _accessTarget, v);

    /// <summary>Calls the setter with the value in its own type; shared with the manager's fast frames.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Write(TweenValueKind kind, bool bound, Delegate setter, object? target, Vector4 v)
    {
        switch (kind)
        {
            case TweenValueKind.Float:
                if (bound)
                    Unsafe.As<Action<object?, float>>(setter)(target, v.X);
                else
                    Unsafe.As<Action<float>>(setter)(v.X);
                break;
            case TweenValueKind.Vector2:
                if (bound)
                    Unsafe.As<Action<object?, Vector2>>(setter)(target, new Vector2(v.X, v.Y));
                else
                    Unsafe.As<Action<Vector2>>(setter)(new Vector2(v.X, v.Y));
                break;
            case TweenValueKind.Vector3:
                if (bound)
                    Unsafe.As<Action<object?, Vector3>>(setter)(target, new Vector3(v.X, v.Y, v.Z));
                else
                    Unsafe.As<Action<Vector3>>(setter)(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenValueKind.Color:
                if (bound)
                    Unsafe.As<Action<object?, Color>>(setter)(target, Color.FromVector4(v));
                else
                    Unsafe.As<Action<Color>>(setter)(Color.FromVector4(v));
                break;
        }
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        Kind = TweenValueKind.None;
        Duration = 0;
        Ease = Ease.Unset;
        Overshoot = float.NaN;
        Period = 0;
        Curve = null;
        Relative = false;
        IsRotation = false;
        RotateMode = RotateMode.Fast;
        ShortestRoute = false;
        IsPunch = false;
        Vibrato = 0;
        Elasticity = 0;
        StartValue = EndValue = Change = _end = default;
        _bound = false;
        _accessTarget = null;
        _getter = _setter = null;
        _increments = 0;
        _punchSegments = 0;
        Fast = false;
    }
}
