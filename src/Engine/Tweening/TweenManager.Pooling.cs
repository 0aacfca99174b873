using System.Runtime.CompilerServices;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// Tween and sequence records are handed out from pools and come back when killed or completed, so a steady
/// state allocates nothing; the slot arrays grow past their capacity with one warning, and are compacted when
/// records die.
/// </summary>
public sealed partial class TweenManager
{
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
        if (_count == _cores.Length)
        {
            if (!_updating)
                Compact();
            if (_count == _cores.Length)
                Array.Resize(ref _cores, _cores.Length * 2);
        }
        if (!_updating)
            MatchSlotArrays();
        if (core is Tweener t)
            t.Slot = _count;
        // A slot past the arrays' end (listed during an update) is empty by construction until they grow.
        if (_count < _entries.Length)
        {
            _entries[_count] = default;
            _wide[_count] = default;
        }
        _cores[_count++] = core;
        core.InList = true;
    }

    /// <summary>A tween was killed: recycle it now unless the update list or a parent still holds it.</summary>
    internal void OnKilled(TweenCore core)
    {
        if (core.Parent is null && !core.InList)
            Recycle(core);
        else
            _dirty = true;
    }

    /// <summary>A listed tween joined a sequence and leaves the update list at the next compaction.</summary>
    internal void OnNested() => _dirty = true;

    private void Compact()
    {
        MatchSlotArrays();
        if (!_dirty)
            return;
        _dirty = false;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var t = _cores[read]!;
            if (t.Active && t.Parent is null)
            {
                if (write != read)
                {
                    _entries[write] = _entries[read];
                    _wide[write] = _wide[read];
                    _cores[write] = t;
                    if (t is Tweener moved)
                        moved.Slot = write;
                }
                write++;
                continue;
            }
            if (t is Tweener { Fast: true } fast)
                fast.Disarm(ref _entries[read], ref _wide[read]);
            t.InList = false;
            if (t is Tweener dropped)
                dropped.Slot = -1;
            if (!t.Active && t.Parent is null)
                Recycle(t);
        }
        Array.Clear(_entries, write, _count - write);
        Array.Clear(_wide, write, _count - write);
        Array.Clear(_cores, write, _count - write);
        _count = write;
    }

    private void Recycle(TweenCore core)
    {
        if (core is SequenceCore s)
        {
            // An index loop: a foreach over the read-only list would box an enumerator per recycled sequence.
            var items = s.Items;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].Tween is not { } child)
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
}
