using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// Runs the scene's tweens and sequences once per frame in the tween phase (after routines, before
/// physics). A tween created during a frame starts counting time in the next frame, the same way a
/// routine's wait counts from the frame it was started in.
/// <para>
/// Tween objects are pooled. The capacities say how many live tweens and sequences are expected; going
/// past one still works (the pool grows) and logs a single line, so a scene can size its pools.
/// Killed tweens go back to the pool only after the current update, so killing a tween inside its
/// own callback, or starting new tweens from callbacks, is safe.
/// </para>
/// </summary>
public sealed partial class TweenManager : IFrameSystem
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 50;

    private readonly Scene _scene;
    private readonly Stack<Tweener> _tweenerPool = new();
    private readonly Stack<SequenceCore> _sequencePool = new();
    private TweenCore?[] _list = new TweenCore?[64];
    private int _count;
    private int _tweenersAlive;
    private int _sequencesAlive;
    private bool _updating;
    private bool _warnedTweenCapacity;
    private bool _warnedSequenceCapacity;

    internal bool WarnedLockedSequence;
    internal bool WarnedNesting;
    internal bool WarnedEndlessNested;

    public TweenManager(Scene scene)
    {
        _scene = scene;
    }

    public FramePhase Phase => FramePhase.Tweens;

    public int TweenCapacity { get; private set; } = DefaultTweenCapacity;
    public int SequenceCapacity { get; private set; } = DefaultSequenceCapacity;

    /// <summary>Tweens and sequences that are alive at top level (nested ones are counted in their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
                if (_list[i] is { Active: true, Parent: null })
                    n++;
            return n;
        }
    }

    /// <summary>Sets the expected number of live tweens and sequences and fills the pools up to it now, so play allocates nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        TweenCapacity = Math.Max(1, tweens);
        SequenceCapacity = Math.Max(1, sequences);
        while (_tweenerPool.Count + _tweenersAlive < TweenCapacity)
            _tweenerPool.Push(new Tweener { Manager = this });
        while (_sequencePool.Count + _sequencesAlive < SequenceCapacity)
            _sequencePool.Push(new SequenceCore { Manager = this });
        var wanted = TweenCapacity + SequenceCapacity;
        if (_list.Length < wanted)
            Array.Resize(ref _list, wanted);
    }

    public void Update(Scene scene)
    {
        var time = scene.Time;
        var dt = time.DeltaTime;
        var realDt = time.UnscaledDeltaTime;
        var frame = time.FrameCount;
        _updating = true;
        try
        {
            // Tweens added by callbacks land beyond this count and wait for the next frame.
            var count = _count;
            for (var i = 0; i < count; i++)
            {
                var t = _list[i]!;
                if (!t.Active || !t.Playing || t.Parent is not null || t.CreatedFrame == frame)
                    continue;
                t.Tick(t.Realtime ? realDt : dt);
            }
        }
        finally
        {
            _updating = false;
        }
        Compact();
    }

    /// <summary>Kills every top-level tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < _count; i++)
        {
            var t = _list[i];
            if (t is not { Active: true, Parent: null } || !ReferenceEquals(t.Target, target))
                continue;
            if (complete)
                t.CompleteNow(withCallbacks: false);
            t.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every top-level tween and sequence; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _count; i++)
        {
            var t = _list[i];
            if (t is not { Active: true, Parent: null })
                continue;
            if (complete)
                t.CompleteNow(withCallbacks: false);
            t.Kill();
            killed++;
        }
        return killed;
    }

    /// <summary>True while a live top-level tween or sequence has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _count; i++)
            if (_list[i] is { Active: true, Parent: null } t && ReferenceEquals(t.Target, target))
                return true;
        return false;
    }

    internal Tweener AcquireTweener()
    {
        _tweenersAlive++;
        if (_tweenersAlive > TweenCapacity)
            TweenCapacity = Grow(ref _warnedTweenCapacity, "tweens", TweenCapacity, _tweenersAlive);
        var t = _tweenerPool.Count > 0 ? _tweenerPool.Pop() : new Tweener { Manager = this };
        Track(t);
        return t;
    }

    internal SequenceCore AcquireSequence()
    {
        _sequencesAlive++;
        if (_sequencesAlive > SequenceCapacity)
            SequenceCapacity = Grow(ref _warnedSequenceCapacity, "sequences", SequenceCapacity, _sequencesAlive);
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceCore { Manager = this };
        Track(s);
        return s;
    }

    private int Grow(ref bool warned, string what, int capacity, int alive)
    {
        var grown = Math.Max(alive, capacity * 2);
        if (!warned)
        {
            warned = true;
            _scene.Log.Info("Tweens: more than {0} {1} alive at once; capacity raised to {2}", capacity, what, grown);
        }
        return grown;
    }

    private void Track(TweenCore core)
    {
        core.Active = true;
        core.CreatedFrame = _scene.Time.FrameCount;
        if (_count == _list.Length)
        {
            if (!_updating)
                Compact();
            if (_count == _list.Length)
                Array.Resize(ref _list, _list.Length * 2);
        }
        _list[_count++] = core;
        core.InList = true;
    }

    /// <summary>A tween was killed: recycle it now unless the update list or a parent still holds it.</summary>
    internal void OnKilled(TweenCore core)
    {
        if (core.Parent is null && !core.InList)
            Recycle(core);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var t = _list[read]!;
            if (t.Active && t.Parent is null)
            {
                _list[write++] = t;
                continue;
            }
            t.InList = false;
            if (!t.Active && t.Parent is null)
                Recycle(t);
        }
        Array.Clear(_list, write, _count - write);
        _count = write;
    }

    private void Recycle(TweenCore core)
    {
        if (core is SequenceCore s)
        {
            foreach (var item in s.Items)
            {
                if (item.Tween is not { } child)
                    continue;
                child.Active = false;
                child.Parent = null;
                if (!child.InList)
                    Recycle(child);
            }
            _sequencesAlive--;
            s.ResetForPool();
            s.Version++;
            _sequencePool.Push(s);
            return;
        }
        var t = (Tweener)core;
        _tweenersAlive--;
        t.ResetForPool();
        t.Version++;
        _tweenerPool.Push(t);
    }

    internal void InvokeCallback(Action callback)
    {
        if (_scene.RethrowExceptions)
        {
            callback();
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _scene.Log.Error("Tween callback failed: {0}", e);
        }
    }

    internal void LogOnce(ref bool warned, string message)
    {
        if (warned)
            return;
        warned = true;
        _scene.Log.Error(message);
    }
}
