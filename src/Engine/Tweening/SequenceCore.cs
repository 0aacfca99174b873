/*
 * Plays a timeline of children and callbacks as one tween. Building calls all end in Insert,
 * AppendInterval or Shift, which set the item times and the duration; OnStartup then copies those
 * times into _marks, so the timeline must be complete before the first advance. From there
 * TweenCore runs the clock and calls RenderSpan, which gives each child its local time through
 * RenderForward or RenderBackward. The Done flags tie the passes together: forward play sets them,
 * rewinds and loop restarts clear them.
 */
namespace HelixFront.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens, sequences and callbacks. Items are kept sorted by start time (ties in
/// the order they were added, prepended items first). A frame that jumps over several items is cut at
/// every start and end inside the jump, so callbacks and completions come out in time order even then;
/// at one instant, a child that ends there comes before a callback placed there.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// Items are structs, so a changed copy must be written back by index.
    /// </summary>
    private readonly List<SequenceItem> _items = new();
    private readonly List<double> _marks = new();
    private double _duration;
    /// <summary>
    /// Start of the item inserted last, callbacks included; Join places its child here.
    /// </summary>
    private double _lastInsertStart;

    internal override double LoopDuration => _duration;

    internal IReadOnlyList<SequenceItem> Items => _items;

    internal void Insert(double at, TweenCore? tween, Action? callback, bool first = false)
    {
        at = Math.Max(0, at);
        var item = new SequenceItem { Start = at, Tween = tween, Callback = callback };
        var index = _items.Count;
        if (first)
        {
            index = 0;
        }
        else
        {
            // The strict comparison puts a new item after its equals: with starts 0, 1, 1, 2, an
            // insert at 1 lands at index 3.
            while (index > 0 && _items[index - 1].Start > at)
                index--;
        }
        _items.Insert(index, item);
        if (tween is not null)
        {
            // Having a parent locks the child, so its handle can no longer be added elsewhere.
            tween.Parent = this;
            Manager.OnNested();
        }
        _lastInsertStart = at;
        _duration = Math.Max(_duration, item.End);
    }

    internal void Append(TweenCore tween) => Insert(_duration, tween, null);

    internal void Join(TweenCore tween) => Insert(_lastInsertStart, tween, null);

    internal void AppendInterval(double seconds) => _duration += Math.Max(0, seconds);

    /// <summary>Moves everything later by <paramref name="seconds"/>, making room at the start.</summary>
    internal void Shift(double seconds)
    {
        if (seconds <= 0)
            return;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += seconds;
            _items[i] = item;
        }
        _duration += seconds;
        _lastInsertStart += seconds;
    }

    internal void Prepend(TweenCore tween)
    {
        // Room is made first: starts 0 and 2 with duration 3 become 1.5 and 3.5 with duration 4.5
        // for a span of 1.5.
        Shift(tween.SpanInParent);
        Insert(0, tween, null, first: true);
    }

    protected override void OnStartup()
    {
        _marks.Clear();
        foreach (var item in _items)
        {
            _marks.Add(item.Start);
            _marks.Add(item.End);
        }
        _marks.Sort();
    }

    protected override void RenderSpan(int loop, double from, double to, bool forward)
    {
        if (!forward)
        {
            RenderBackward(to);
            return;
        }
        // Cut the span at every mark strictly inside it, so each stretch has events only at its end.
        for (var i = FirstMarkAfter(from); i < _marks.Count && _marks[i] < to; i++)
        {
            if (i > 0 && _marks[i] == _marks[i - 1])
                continue;
            RenderForward(_marks[i]);
            // A callback may have killed the sequence.
            if (!Active)
                return;
        }
        RenderForward(to);
    }

    /// <summary>
    /// Binary search for the first mark later than the time; an equal mark was already rendered as
    /// the end of the previous stretch. Marks 0, 0.5, 0.5, 1 and time 0.5 give index 3.
    /// </summary>
    private int FirstMarkAfter(double time)
    {
        int lo = 0, hi = _marks.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_marks[mid] <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private void RenderForward(double time)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Start > time)
                break;
            if (item.Done)
                continue;
            if (item.Tween is null)
            {
                // Marked before the call, so a callback that completes this sequence from inside
                // does not run itself again.
                MarkDone(i);
                Manager.InvokeCallback(item.Callback!);
                if (!Active)
                    return;
                continue;
            }
            var child = item.Tween;
            // A dead child is skipped but its span stays in the timeline, so later items keep
            // their times.
            if (!child.Active || child.TargetGone)
            {
                child.KillSilently();
                MarkDone(i);
                continue;
            }
            var local = time - item.Start;
            // With start 1 and delay 0.5, time 2 puts the child at position 0.5.
            if (local >= child.Delay)
                child.AdvanceTo(local - child.Delay);
            if (!Active)
                return;
            if (child.Completed || !child.Active)
                MarkDone(i);
        }
    }

    private void MarkDone(int index)
    {
        var item = _items[index];
        item.Done = true;
        _items[index] = item;
    }

    /// <summary>
    /// Runs from last to first, so when two children drive the same value the earlier one writes
    /// last. Children that never started ignore the rewind.
    /// </summary>
    private void RenderBackward(double time)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Tween is { Active: true } child)
                child.RewindTo(Math.Max(0, time - item.Start - child.Delay));
            // Live children are re-armed because RewindTo clears Completed. A callback is re-armed
            // only if it lies after the time: rewinding to 1 re-arms one at 1.5, not one at 1.
            if (item.Start > time || item.Tween is { Completed: false, Active: true })
            {
                item.Done = false;
                _items[i] = item;
            }
        }
    }

    protected override void RenderEnd(int loop, double local)
    {
        // A yoyo with an even loop count ends at local time 0, the start state.
        if (local <= 0)
        {
            RenderBackward(0);
            return;
        }
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Tween is { Active: true } child && !child.TargetGone)
                child.JumpToEnd();
            item.Done = true;
            _items[i] = item;
        }
    }

    protected override void OnLoopWrap(int loop)
    {
        if (LoopType == LoopType.Yoyo)
            return;
        // Shifted before the rewind, so the rewind renders the new start values.
        if (LoopType == LoopType.Incremental)
            foreach (var item in _items)
                if (item.Tween is not null)
                    AddIncrement(item.Tween);
        RenderBackward(0);
        // The rewind leaves callbacks at time 0 done, so every flag is cleared here.
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Done = false;
            _items[i] = item;
        }
    }

    /// <summary>
    /// Recurses down to the single tweens; anything that is not a Tweener must be a SequenceCore,
    /// or the cast throws.
    /// </summary>
    private static void AddIncrement(TweenCore tween)
    {
        if (tween is Tweener t)
        {
            t.AddIncrement();
            return;
        }
        foreach (var item in ((SequenceCore)tween)._items)
            if (item.Tween is not null)
                AddIncrement(item.Tween);
    }

    /// <summary>
    /// Children die with the sequence, without their OnKill callbacks.
    /// </summary>
    protected override void OnDeactivated()
    {
        foreach (var item in _items)
            item.Tween?.KillSilently();
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        _items.Clear();
        _marks.Clear();
        _duration = 0;
        _lastInsertStart = 0;
    }
}
