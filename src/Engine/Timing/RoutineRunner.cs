using System.Collections;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Engine.Timing;

/// <summary>Steps every running routine of a scene once per frame and serves end-of-frame waits.</summary>
public sealed class RoutineRunner
{
    private readonly List<RoutineState> _running = new();
    private readonly List<RoutineState> _endOfFrame = new();
    // Ended states wait here for the next start; one goes back only once it has left the running list.
    private readonly Stack<RoutineState> _pool = new();
    private readonly FrameTime _time;
    private readonly Log _log;
    private int _stopped;

    internal RoutineRunner(FrameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    public int Count => _running.Count - _stopped;

    internal bool RethrowExceptions { get; set; }

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var state = _pool.Count > 0 ? _pool.Pop() : new RoutineState();
        state.Begin(owner, body);
        var handle = new Routine(state);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Like a routine on an inactive object elsewhere: it never runs.
            state.End();
            _pool.Push(state);
            return handle;
        }
        _running.Add(state);
        (owner.GameObject.Routines ??= new List<RoutineState>(2)).Add(state);
        state.Listed = true;
        Advance(state);
        return handle;
    }

    internal void Stop(Routine routine)
    {
        if (routine.Live is { } state)
            Stop(state);
    }

    private void Stop(RoutineState routine)
    {
        if (!routine.IsRunning)
            return;
        if (routine.Listed)
        {
            routine.Owner.GameObject.Routines!.Remove(routine);
            routine.Listed = false;
        }
        routine.End();
        _stopped++;
    }

    // Each object lists its own running routines, so hiding or destroying one (a shot, many times a second)
    // does not walk every routine of the scene.

    internal void StopAll(Component owner)
    {
        var list = owner.GameObject.Routines;
        if (list is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
            if (i < list.Count && list[i].Owner == owner)
                Stop(list[i]);
    }

    internal void StopAll(GameObject obj)
    {
        var list = obj.Routines;
        if (list is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
            if (i < list.Count)
                Stop(list[i]);
    }

    /// <summary>The routine phase: resume every routine whose wait is over.</summary>
    internal void Update()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            // A wait begun earlier in this frame (a routine started in OnUpdate) ends in a later frame.
            if (!r.IsRunning || r.Wait == RoutineState.WaitKind.EndOfFrame || r.WaitFrame == _time.FrameCount)
                continue;
            if (IsReady(r))
                Advance(r);
        }
    }

    /// <summary>The end-of-frame phase: resume routines that yielded <see cref="WaitForEndOfFrame"/>.</summary>
    internal void EndOfFrame()
    {
        // Routines that wait for the end of frame again resume in the next frame's end.
        _endOfFrame.Clear();
        foreach (var r in _running)
            if (r.IsRunning && r.Wait == RoutineState.WaitKind.EndOfFrame)
                _endOfFrame.Add(r);
        foreach (var r in _endOfFrame)
            if (r.IsRunning)
                Advance(r);
        Compact();
    }

    private bool IsReady(RoutineState r) => r.Wait switch
    {
        RoutineState.WaitKind.NextFrame => true,
        RoutineState.WaitKind.GameSeconds => (r.ResumeAt -= _time.DeltaTime) <= 0,
        RoutineState.WaitKind.RealSeconds => _time.UnscaledTime >= r.ResumeAt,
        RoutineState.WaitKind.Instruction => r.WaitOn is null || !r.WaitOn.KeepWaiting,
        _ => false,
    };

    private void Advance(RoutineState r)
    {
        while (r.IsRunning)
        {
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                Stop(r);
                return;
            }
            var frame = r.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception e) when (!RethrowExceptions)
            {
                _log.Error("Routine of {0} failed: {1}", r.Owner, e);
                Stop(r);
                return;
            }
            if (!r.IsRunning)
                return;
            if (!moved)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            if (SetWait(r, frame.Current))
                return;
        }
    }

    /// <summary>Records what the routine waits on; false when the yielded value is a nested iterator to run now.</summary>
    private bool SetWait(RoutineState r, object? yielded)
    {
        r.WaitOn = null;
        r.WaitFrame = _time.FrameCount;
        switch (yielded)
        {
            case null:
                r.Wait = RoutineState.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                // Counted down by the frame times that follow rather than compared with the scene's clock, so a
                // wait lasts the same frames however long the scene has run: a battle replayed in a fresh scene
                // keeps every attack and burst on the frame it had.
                r.Wait = RoutineState.WaitKind.GameSeconds;
                r.ResumeAt = w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineState.WaitKind.RealSeconds;
                r.ResumeAt = _time.UnscaledTime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = RoutineState.WaitKind.EndOfFrame;
                return true;
            case IWaitInstruction instruction:
                r.Wait = RoutineState.WaitKind.Instruction;
                r.WaitOn = instruction;
                return true;
            case IEnumerator nested:
                r.Frames.Push(nested);
                return false;
            default:
                r.Wait = RoutineState.WaitKind.NextFrame;
                return true;
        }
    }

    private void Compact()
    {
        if (_stopped == 0)
            return;
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.IsRunning)
                _running[write++] = r;
            else
                _pool.Push(r);
        }
        _running.RemoveRange(write, _running.Count - write);
        _stopped = 0;
    }
}
