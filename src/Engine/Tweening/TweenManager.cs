using System.Runtime.CompilerServices;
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
    // The update slots and their wide companions. While an update runs these two arrays keep their
    // length, so the frame loop can hold on to them across setter calls; a tween listed meanwhile gets its
    // slot once the update is over (it does not run before the next frame anyway).
    private TweenEntry[] _entries = new TweenEntry[64];
    private TweenEntryWide[] _wide = new TweenEntryWide[64];

    // The tween of each slot, apart from the slots so that a plain frame never loads it.
    private TweenCore?[] _cores = new TweenCore?[64];
    private int _count;
    private int _tweenersAlive;
    private int _sequencesAlive;
    private bool _updating;

    // This frame's clocks, for the slots that leave the frame loop's common path.
    private float _frameDt;
    private float _frameRealDt;
    private int _frame;

    // Set when an entry died or moved into a sequence, so a quiet frame never walks the tween objects.
    private bool _dirty;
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
                if (_cores[i]! is { Active: true, Parent: null })
                    n++;
            return n;
        }
    }

    /// <summary>Sets the expected number of live tweens and sequences and fills the pools up to it now, so play allocates nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (tweens < 1 || sequences < 1)
            _scene.Log.Error("Tweens: capacities must be at least 1 (got {0} tweens, {1} sequences); using 1 for any below that", tweens, sequences);
        TweenCapacity = Math.Max(1, tweens);
        SequenceCapacity = Math.Max(1, sequences);
        while (_tweenerPool.Count + _tweenersAlive < TweenCapacity)
            _tweenerPool.Push(new Tweener { Manager = this });
        while (_sequencePool.Count + _sequencesAlive < SequenceCapacity)
            _sequencePool.Push(new SequenceCore { Manager = this });
        var wanted = TweenCapacity + SequenceCapacity;
        if (_cores.Length < wanted)
            Array.Resize(ref _cores, wanted);
        if (!_updating)
            MatchSlotArrays();
    }

    /// <summary>Grows the slot arrays to the tween list's length; never during an update (see the fields).</summary>
    private void MatchSlotArrays()
    {
        if (_entries.Length >= _cores.Length)
            return;
        Array.Resize(ref _entries, _cores.Length);
        Array.Resize(ref _wide, _cores.Length);
    }

    public void Update(Scene scene)
    {
        var time = scene.Time;
        var dt = time.DeltaTime;
        var realDt = time.UnscaledDeltaTime;
        var frame = time.FrameCount;
        double gameDt = dt;
        _frameDt = dt;
        _frameRealDt = realDt;
        _frame = frame;
        MatchSlotArrays();
        _updating = true;
        try
        {
            // Tweens added by callbacks land beyond this count and wait for the next frame. The slot arrays
            // keep their length until the update is over, so this view stays valid across user code.
            var entries = _entries.AsSpan(0, _count);
            for (var i = 0; i < entries.Length; i++)
            {
                ref var e = ref entries[i];
                // The common frame, written out here: the steps of the other lanes minus what an OutQuad
                // float on game time at scale 1 with no engine object behind it never needs. Only float-lane
                // slots have a finite FloatEnd, so this one comparison picks the lane and finds the loop end.
                var local = e.Local + gameDt;
                var end = e.FloatEnd;
                if (local < end)
                {
                    e.Local = local;
                    var t = (float)(local / end);
                    Unsafe.As<Action<object?, float>>(e.Setter!)(e.AccessTarget, e.Start + e.Change * (t * (2f - t)));
                    continue;
                }
                if (e.Lane != TweenLane.FloatEased || !RunFloatEased(ref e, gameDt))
                    RunOther(ref e, i);
            }
        }
        finally
        {
            _updating = false;
        }
        Compact();
    }

    /// <summary>A wide-lane frame, or else the frame through the tween object; kept out of the frame loop's body.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RunOther(ref TweenEntry e, int i)
    {
        if (e.Lane == TweenLane.Wide && RunWide(ref e, ref _wide[i], _frameDt, _frameRealDt))
            return;
        UpdateSlot(i, _frameDt, _frameRealDt, _frame);
    }

    /// <summary>A frame through the tween object: what the slot could not run on its own.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UpdateSlot(int i, float dt, float realDt, int frame)
    {
        var t = _cores[i]!;
        if (_entries[i].Lane != TweenLane.None)
            ((Tweener)t).Disarm(ref _entries[i], ref _wide[i]);
        if (!t.Active || !t.Playing || t.Parent is not null || t.CreatedFrame == frame)
            return;
        t.Tick(t.Realtime ? realDt : dt);
        // Slots move only when the list is compacted after the update, so the slot is still i.
        if (t is Tweener { Slot: >= 0 } tweener && tweener.CanRunFast)
            tweener.Arm(ref _entries[tweener.Slot], ref _wide[tweener.Slot]);
    }

    /// <summary>The float lane with another curve. False when the loop ends here and the tween must run the frame.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool RunFloatEased(ref TweenEntry e, double gameDt)
    {
        var local = e.Local + gameDt;
        if (local >= e.Duration)
            return false;
        e.Local = local;
        var t = (float)(local / e.Duration);
        Unsafe.As<Action<object?, float>>(e.Setter!)(e.AccessTarget, e.Start + e.Change * Easing.Evaluate(e.Ease, t));
        return true;
    }

    /// <summary>
    /// A plain frame straight from the slot. False when the frame needs the full path (the loop ends, the
    /// target died); the caller then hands the slot's state back to the tween.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RunWide(ref TweenEntry e, ref TweenEntryWide w, float dt, float realDt)
    {
        if (w.Life is not null && IsGone(w.Life))
            return false;
        var local = e.Local + (double)(w.Realtime ? realDt : dt) * w.TimeScale;
        if (local >= e.Duration)
            return false;
        e.Local = local;
        var t = (float)(local / e.Duration);
        var progress = e.Ease == Ease.OutQuad ? t * (2f - t) : Easing.Evaluate(e.Ease, t);
        Tweener.Write(w.Kind, w.Bound, e.Setter!, e.AccessTarget, w.Start + w.Change * progress);
        return true;
    }

    private static bool IsGone(object life) => life is Component c ? c.IsDestroyed : ((GameObject)life).IsDestroyed;

    /// <summary>Hands a tween's position back from its slot before anything reads or changes the tween.</summary>
    internal void Evict(Tweener tweener)
    {
        if (tweener.Fast && tweener.Slot >= 0)
            tweener.Disarm(ref _entries[tweener.Slot], ref _wide[tweener.Slot]);
    }

    /// <summary>Kills every top-level tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < _count; i++)
        {
            var t = _cores[i]!;
            if (t is not { Active: true, Parent: null } || !ReferenceEquals(t.Target, target))
                continue;
            if (t is Tweener { Fast: true } fast)
                fast.Disarm(ref _entries[i], ref _wide[i]);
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
            var t = _cores[i]!;
            if (t is not { Active: true, Parent: null })
                continue;
            if (t is Tweener { Fast: true } fast)
                fast.Disarm(ref _entries[i], ref _wide[i]);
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
            if (_cores[i]! is { Active: true, Parent: null } t && ReferenceEquals(t.Target, target))
                return true;
        return false;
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
