namespace HelixFront.Engine.Tweening;

/// <summary>
/// Handle to a sequence: a timeline of tweens, nested sequences, pauses and callbacks, which plays as one
/// tween (delay, loops, callbacks, kill). Build it in the frame you create it: once it has started, or once
/// it is nested in another sequence, adding to it is refused with one log line and changes nothing.
/// A tween or sequence added here belongs to this sequence from then on; its own delay becomes part of
/// its span, its real-time and time-scale settings are the parent's, and kill, complete and pause only
/// work through the outermost sequence. Endless loops inside a sequence play once.
/// </summary>
public readonly struct Sequence : ITween, IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? ITween.Core => Live;

    internal SequenceCore? Live => _core is not null && _core.Version == _version && _core.Active ? _core : null;

    /// <summary>Adds a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Add(tween, static (s, c) => s.Append(c));

    public Sequence Append(Sequence sequence) => Add(sequence, static (s, c) => s.Append(c));

    /// <summary>Adds a tween that starts together with the item added last (at 0 when there is none).</summary>
    public Sequence Join(Tween tween) => Add(tween, static (s, c) => s.Join(c));

    public Sequence Join(Sequence sequence) => Add(sequence, static (s, c) => s.Join(c));

    /// <summary>Adds a tween at the start, moving everything already there later by its span.</summary>
    public Sequence Prepend(Tween tween) => Add(tween, static (s, c) => s.Prepend(c));

    public Sequence Prepend(Sequence sequence) => Add(sequence, static (s, c) => s.Prepend(c));

    /// <summary>Adds a tween starting at <paramref name="atSeconds"/> from the sequence's start; the duration grows to cover it.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        var at = (double)atSeconds;
        if (CanAdd(tween) is { } child)
            _core!.Insert(at, child, null);
        return this;
    }

    public Sequence Insert(float atSeconds, Sequence sequence)
    {
        var at = (double)atSeconds;
        if (CanAdd(sequence) is { } child)
            _core!.Insert(at, child, null);
        return this;
    }

    /// <summary>Adds an empty pause at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Editable() is { } s)
            s.AppendInterval(seconds);
        return this;
    }

    /// <summary>Adds an empty pause at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Editable() is { } s)
            s.Shift(Math.Max(0, seconds));
        return this;
    }

    /// <summary>Adds a callback at the current end; it runs once each time the sequence passes that point going forward.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Editable() is { } s)
            s.Insert(s.LoopDuration, null, callback);
        return this;
    }

    /// <summary>Adds a callback at <paramref name="atSeconds"/>; the duration grows to reach it.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Editable() is { } s)
            s.Insert(atSeconds, null, callback);
        return this;
    }

    /// <summary>Adds a callback at the start (at time 0, before anything already at 0).</summary>
    public Sequence PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Editable() is { } s)
            s.Insert(0, null, callback, first: true);
        return this;
    }

    /// <summary>
    /// Completes the sequence now: every nested tween jumps to its end value. With
    /// <paramref name="withCallbacks"/> false (the default) the sequence's own callbacks and those of its
    /// children are skipped on the way; the sequence's OnComplete and OnKill still run.
    /// </summary>
    public void Complete(bool withCallbacks)
    {
        if (Live is { } s)
            s.CompleteNow(withCallbacks);
    }

    private Sequence Add<T>(T child, Action<SequenceCore, TweenCore> add) where T : struct, ITween
    {
        if (CanAdd(child) is { } core)
            add(_core!, core);
        return this;
    }

    private SequenceCore? Editable()
    {
        var s = Live;
        if (s is null)
            return null;
        if (s.IsLocked)
        {
            s.Manager.LogOnce(ref s.Manager.WarnedLockedSequence, "Tweens: a sequence that already started or is nested cannot be changed; the change is ignored");
            return null;
        }
        return s;
    }

    private TweenCore? CanAdd<T>(T child) where T : struct, ITween
    {
        var s = Editable();
        var c = child.Core;
        if (s is null || c is null)
            return null;
        if (c.IsLocked || c == s || c.Manager != s.Manager)
        {
            s.Manager.LogOnce(ref s.Manager.WarnedNesting, "Tweens: only a tween that has not started and is not in a sequence can join one; it stays where it is");
            return null;
        }
        if (c.Loops < 0)
        {
            s.Manager.LogOnce(ref s.Manager.WarnedEndlessNested, "Tweens: an endlessly looping tween inside a sequence plays its loop once");
            c.Loops = 1;
        }
        return c;
    }

    public bool Equals(Sequence other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
