using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// What a single tween and a sequence share: settings, callbacks, the loop timeline and the pooled
/// lifetime. Objects are reused: <see cref="Version"/> grows each time one is handed out again, so a handle
/// kept from an earlier life no longer reaches it.
/// <para>
/// Timeline: a top-level tween first waits its delay, then its position runs from 0 to
/// duration × loops. Inside a sequence the parent drives the position and the delay is part of the
/// child's span. Events of one update come in this order: OnStart (first time only), values, OnUpdate,
/// OnComplete, OnKill.
/// </para>
/// </summary>
internal abstract class TweenCore
{
    // Positions within this margin of the end count as the end, so sums of frame times always finish.
    private const double EndSlack = 1e-7;

    internal TweenManager Manager = null!;
    internal int Version;
    internal bool Active;
    internal bool InList;
    internal SequenceCore? Parent;
    internal int CreatedFrame;

    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool Realtime;
    internal float TimeScale = 1f;
    internal bool AutoKill = true;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    internal bool Playing = true;
    internal bool Started;
    internal bool Completed;
    internal double DelayElapsed;
    internal double Elapsed;

    // Current loop and the position inside it, kept apart from Elapsed so rounding never stalls a loop.
    private protected int _loop;
    private protected double _local;
    private bool _atEnd;

    private object? _target;
    private protected Component? TargetComponent;
    private protected GameObject? TargetObject;

    /// <summary>Length of one loop in seconds.</summary>
    internal abstract double LoopDuration { get; }

    internal object? Target
    {
        get => _target;
        set
        {
            _target = value;
            TargetComponent = value as Component;
            TargetObject = value switch
            {
                GameObject g => g,
                Transform t => t.GameObject,
                _ => null,
            };
        }
    }

    /// <summary>True when the target was an engine object that has since been destroyed.</summary>
    internal bool TargetGone =>
        (TargetComponent is not null && TargetComponent.IsDestroyed)
        || (TargetObject is not null && TargetObject.IsDestroyed);

    internal double TotalDuration
    {
        get
        {
            var d = LoopDuration;
            if (d <= 0)
                return 0;
            return Loops < 0 ? double.PositiveInfinity : d * Loops;
        }
    }

    /// <summary>The span a parent sequence reserves for this child: delay plus every loop.</summary>
    internal double SpanInParent => Delay + TotalDuration;

    internal bool IsLocked => Started || Parent is not null;

    /// <summary>A top-level update with this frame's time (already real or game time as the tween asked).</summary>
    internal void Tick(float deltaTime)
    {
        if (TargetGone)
        {
            KillSilently();
            return;
        }
        var dt = (double)deltaTime * TimeScale;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay)
                return;
            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        AdvanceTo(Elapsed + dt);
    }

    /// <summary>Moves forward to <paramref name="position"/> (after the delay), firing every event passed on the way.</summary>
    internal void AdvanceTo(double position)
    {
        if (!Started)
        {
            Start(fireCallback: true);
            if (!Active)
                return;
        }
        if (Completed)
            return;
        var total = TotalDuration;
        var toEnd = position >= total - EndSlack;
        if (LoopDuration <= 0)
        {
            // A tween without length (a callback-only sequence, a delayed call) happens in one instant.
            RenderSpan(0, 0, 0, forward: true);
            if (!Active)
                return;
            _atEnd = true;
        }
        else
        {
            RunPasses(toEnd ? double.PositiveInfinity : position - Elapsed);
            if (!Active)
                return;
        }
        if (!Invoke(UpdateCallback))
            return;
        if (_atEnd)
            FinishCompletion();
    }

    private void RunPasses(double delta)
    {
        var d = LoopDuration;
        while (delta > 0 && !_atEnd)
        {
            var room = d - _local;
            var step = delta < room ? delta : room;
            var from = _local;
            var to = step == room ? d : _local + step;
            if (LoopType == LoopType.Yoyo && (_loop & 1) == 1)
                RenderSpan(_loop, d - from, d - to, forward: false);
            else
                RenderSpan(_loop, from, to, forward: true);
            if (!Active)
                return;
            _local = to;
            delta -= step;
            Elapsed += step;
            if (_local < d)
                continue;
            if (Loops >= 0 && _loop + 1 >= Loops)
            {
                _atEnd = true;
                return;
            }
            _loop++;
            _local = 0;
            OnLoopWrap(_loop);
            if (!Active)
                return;
        }
    }

    private void FinishCompletion()
    {
        Completed = true;
        if (Parent is null)
            Playing = false;
        if (!Invoke(CompleteCallback))
            return;
        if (Active && Parent is null && AutoKill)
            Kill();
    }

    /// <summary>
    /// Moves back to <paramref name="position"/> (a parent sequence playing backward or restarting):
    /// values follow, no callbacks fire.
    /// </summary>
    internal void RewindTo(double position)
    {
        if (!Started)
            return;
        var d = LoopDuration;
        Completed = false;
        _atEnd = false;
        if (d <= 0 || position <= 0)
        {
            _loop = 0;
            _local = 0;
            Elapsed = 0;
            RenderSpan(0, Math.Max(0, d), 0, forward: false);
            return;
        }
        var loop = (int)Math.Floor(position / d);
        if (Loops > 0 && loop >= Loops)
            loop = Loops - 1;
        _loop = loop;
        _local = Math.Min(d, position - loop * d);
        Elapsed = position;
        var local = LoopType == LoopType.Yoyo && (loop & 1) == 1 ? d - _local : _local;
        RenderSpan(loop, local, local, forward: false);
    }

    /// <summary>Jumps to the end without callbacks on the way; the caller fires OnComplete when it wants it.</summary>
    internal void JumpToEnd()
    {
        if (!Started)
            Start(fireCallback: false);
        var d = LoopDuration;
        if (Loops >= 0)
            _loop = Math.Max(0, Loops - 1);
        _local = Math.Max(0, d);
        Elapsed = _loop * Math.Max(0, d) + _local;
        _atEnd = true;
        var end = LoopType == LoopType.Yoyo && (_loop & 1) == 1 ? 0 : Math.Max(0, d);
        RenderEnd(_loop, end);
    }

    /// <summary>Completes a top-level tween now: end values, OnComplete, then the automatic kill.</summary>
    internal void CompleteNow(bool withCallbacks)
    {
        if (!Active || Parent is not null || Completed)
            return;
        DelayElapsed = Delay;
        if (withCallbacks && Loops >= 0)
        {
            AdvanceTo(double.PositiveInfinity);
            return;
        }
        if (!Started)
        {
            Start(fireCallback: true);
            if (!Active)
                return;
        }
        JumpToEnd();
        FinishCompletion();
    }

    private void Start(bool fireCallback)
    {
        Started = true;
        OnStartup();
        if (fireCallback)
            Invoke(StartCallback);
    }

    internal void Restart()
    {
        if (!Active || Parent is not null)
            return;
        if (Started)
            RewindTo(0);
        DelayElapsed = 0;
        Completed = false;
        _atEnd = false;
        Playing = true;
    }

    /// <summary>Kills the tween: no more updates, OnKill runs. Recycling waits until nothing can still be using it.</summary>
    internal void Kill()
    {
        if (!Active)
            return;
        Active = false;
        Playing = false;
        OnDeactivated();
        Invoke(KillCallback, checkTarget: false);
        Manager.OnKilled(this);
    }

    /// <summary>Stops without any callback: the target is gone, or a parent is being thrown away.</summary>
    internal void KillSilently()
    {
        if (!Active)
            return;
        Active = false;
        Playing = false;
        OnDeactivated();
        Manager.OnKilled(this);
    }

    /// <summary>The tween just died; a sequence takes its children with it.</summary>
    protected virtual void OnDeactivated()
    {
    }

    /// <summary>Runs a callback unless the target died; false when the tween is no longer alive afterwards.</summary>
    protected bool Invoke(Action? callback, bool checkTarget = true)
    {
        if (callback is null)
            return Active;
        if (checkTarget && TargetGone)
        {
            KillSilently();
            return false;
        }
        Manager.InvokeCallback(callback);
        return Active;
    }

    /// <summary>Captures start values; runs once, the first time the tween is reached.</summary>
    protected abstract void OnStartup();

    /// <summary>
    /// Renders one stretch of a loop from local time <paramref name="from"/> to <paramref name="to"/>
    /// (backward when a yoyo loop plays in reverse or a parent rewinds).
    /// </summary>
    protected abstract void RenderSpan(int loop, double from, double to, bool forward);

    /// <summary>Renders the end state of <paramref name="loop"/> without events.</summary>
    protected abstract void RenderEnd(int loop, double local);

    /// <summary>A new loop begins; <paramref name="loop"/> counts from 1 for the second.</summary>
    protected abstract void OnLoopWrap(int loop);

    /// <summary>Clears everything that belongs to one life, ready for the pool.</summary>
    internal virtual void ResetForPool()
    {
        Parent = null;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Realtime = false;
        TimeScale = 1f;
        AutoKill = true;
        StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        Playing = true;
        Started = Completed = false;
        DelayElapsed = 0;
        Elapsed = 0;
        _loop = 0;
        _local = 0;
        _atEnd = false;
        Target = null;
    }
}
