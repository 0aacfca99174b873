/*
 * Drives routines through a scene frame by frame and checks on which frame they resume, what ends
 * them and what they allocate. xUnit builds a new instance for each case, so the scene, recorder
 * and owning Probe set up in the constructor are not shared between cases. Most tests step once,
 * start a routine between frames and step on. The routine bodies write labels to the recorder,
 * which puts the frame number in front, and the tests compare those lines or read the number back
 * through ResumedFrame.
 */
using System.Collections;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Tests.Core;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tests.Timing;

/// <summary>Frames here last 1/8 s, exact in binary, so each wait ends on a frame that can be named.</summary>
[Collection(AllocationCollection.Name)]
public sealed class RoutineTests : IDisposable
{
    private const double Dt = 0.125;

    private readonly MemoryLogSink _sink = new();
    private readonly Scene _scene;
    private readonly HookRecorder _rec;
    private readonly Probe _owner;

    public RoutineTests()
    {
        _scene = TestScenes.Create(_sink);
        _rec = new HookRecorder(_scene);
        _owner = _scene.CreateObject("a").AddComponent<Probe>();
    }

    public void Dispose() => _scene.Dispose();

    private void Step(int frames = 1) => _scene.StepFrames(frames, Dt);

    /// <summary>
    /// Theory data must be constants, so waits are named by strings and built here. The last two
    /// conditions read the frame count of the shared scene each time they are polled.
    /// </summary>
    private object? MakeWait(string wait) => wait switch
    {
        "next frame" => null,
        "seconds 0.5" => new WaitForSeconds(0.5f),
        "seconds 0" => new WaitForSeconds(0f),
        "realtime 0.5" => new WaitForSecondsRealtime(0.5f),
        "end of frame" => WaitForEndOfFrame.Instance,
        "until frame 3" => new WaitUntil(() => _scene.Time.FrameCount >= 3),
        "while before frame 4" => new WaitWhile(() => _scene.Time.FrameCount < 4),
        _ => throw new ArgumentException(wait),
    };

    /// <summary>
    /// Passing null as the wait yields null, which means the next frame.
    /// </summary>
    private IEnumerator WaitThenRecord(object? wait, string label = "resumed")
    {
        yield return wait;
        _rec.Add("r", label);
    }

    /// <summary>
    /// Reads the frame from the first matching line: "5 r.resumed" gives 5. A label that was not
    /// recorded gives -1, which the tests use for "has not resumed".
    /// </summary>
    private int ResumedFrame(string label = "resumed")
    {
        var line = _rec.Entries.FirstOrDefault(l => l.EndsWith(" r." + label));
        return line is null ? -1 : int.Parse(line.Split(' ')[0]);
    }

    /// <summary>
    /// The routine starts after frame 1, so frame 2 is the first that counts towards a wait. Half a
    /// second takes four frames at scale 1 (2 to 5), eight at scale 0.5 (up to 9) and two at scale
    /// 2 (up to 3); at scale 0 it doesn't end. Realtime waits ignore the scale and end on 5. A wait
    /// of zero seconds still costs one frame, like yielding null.
    /// </summary>
    [Theory]
    [InlineData("next frame", 1f, 2)]
    [InlineData("seconds 0.5", 1f, 5)]
    [InlineData("seconds 0.5", 0.5f, 9)]
    [InlineData("seconds 0.5", 2f, 3)]
    [InlineData("seconds 0.5", 0f, -1)]
    [InlineData("seconds 0", 1f, 2)]
    [InlineData("realtime 0.5", 1f, 5)]
    [InlineData("realtime 0.5", 0f, 5)]
    [InlineData("realtime 0.5", 3f, 5)]
    [InlineData("end of frame", 0f, 2)]
    [InlineData("until frame 3", 1f, 3)]
    [InlineData("while before frame 4", 0f, 4)]
    public void A_wait_started_between_frames_resumes_on_the_expected_frame(string wait, float timeScale, int frame)
    {
        _scene.Time.TimeScale = timeScale;
        Step();
        _owner.StartRoutine(WaitThenRecord(MakeWait(wait)));
        Step(20);
        Assert.Equal(frame, ResumedFrame());
    }

    [Fact]
    public void A_paused_wait_goes_on_from_where_it_stood_when_time_resumes()
    {
        Step();
        _owner.StartRoutine(WaitThenRecord(new WaitForSeconds(0.5f)));
        // Frames 2 and 3 use up 0.25 s of the wait. The ten paused frames, 4 to 13, must add
        // nothing and must not reset it.
        Step(2);
        _scene.Time.TimeScale = 0;
        Step(10);
        Assert.Equal(-1, ResumedFrame());
        _scene.Time.TimeScale = 1;
        // Frame 14 brings the wait to 0.375 s and frame 15 to the full 0.5 s.
        Step();
        Assert.Equal(-1, ResumedFrame());
        Step();
        Assert.Equal(15, ResumedFrame());
    }

    /// <summary>
    /// Here the routine starts inside the update of frame 2, before that frame's routine phase.
    /// Only the end-of-frame wait may finish on frame 2; the others must skip that phase and resume
    /// on 3.
    /// </summary>
    [Theory]
    [InlineData("next frame", 3)]
    [InlineData("seconds 0", 3)]
    [InlineData("until frame 3", 3)]
    [InlineData("end of frame", 2)]
    public void A_wait_started_during_an_update_does_not_end_in_the_routine_phase_of_that_frame(string wait, int frame)
    {
        _owner.WhenUpdated = p =>
        {
            // The condition is replaced by one that is true from the start, so only the rule about
            // the starting frame can hold the routine back until 3.
            if (p.Updates == 2)
                p.StartRoutine(WaitThenRecord(wait == "until frame 3" ? new WaitUntil(() => true) : MakeWait(wait)));
        };
        Step(5);
        Assert.Equal(frame, ResumedFrame());
    }

    [Fact]
    public void Waiting_for_the_end_of_frame_again_resumes_at_the_end_of_the_next_frame()
    {
        IEnumerator Twice()
        {
            yield return WaitForEndOfFrame.Instance;
            _rec.Add("r", "first");
            yield return WaitForEndOfFrame.Instance;
            _rec.Add("r", "second");
            // Yielding null at the end of frame 3 leads to frame 4, with no frame skipped.
            yield return null;
            _rec.Add("r", "third");
        }

        Step();
        _owner.StartRoutine(Twice());
        Step(4);
        Assert.Equal(["2 r.first", "3 r.second", "4 r.third"], _rec.Take());
    }

    [Fact]
    public void A_nested_iterator_runs_in_place_and_the_outer_one_goes_on_when_it_ends()
    {
        IEnumerator Inner()
        {
            _rec.Add("r", "inner.a");
            yield return null;
            _rec.Add("r", "inner.b");
        }

        IEnumerator Outer()
        {
            _rec.Add("r", "outer.a");
            yield return Inner();
            _rec.Add("r", "outer.b");
            yield return null;
            _rec.Add("r", "outer.c");
        }

        Step();
        var routine = _owner.StartRoutine(Outer());
        // StartRoutine runs the body at once up to its first real wait, going into the nested
        // iterator on the way, so both lines carry frame 1 before another step is taken.
        Assert.Equal(["1 r.outer.a", "1 r.inner.a"], _rec.Entries);
        Step(3);
        // The inner iterator ends on frame 2 and the outer one goes on in that same frame; nesting
        // costs no extra frame.
        Assert.Equal(["1 r.outer.a", "1 r.inner.a", "2 r.inner.b", "2 r.outer.b", "3 r.outer.c"], _rec.Take());
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// The worker's 0.25 s covers frames 2 and 3, and the waiter goes on one frame after that, on
    /// 4. When the worker is stopped after frame 2, the waiter is released on 3 instead of hanging,
    /// and the worker leaves no line.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void Yielding_a_routine_waits_until_it_ends_or_is_stopped(bool stopEarly, int frame)
    {
        Routine? worker = null;
        IEnumerator Waiter()
        {
            worker = _owner.StartRoutine(WaitThenRecord(new WaitForSeconds(0.25f), "worker"));
            yield return worker;
            _rec.Add("r", "waiter");
        }

        Step();
        _owner.StartRoutine(Waiter());
        Step();
        if (stopEarly)
            _owner.StopRoutine(worker);
        Step(4);

        Assert.Equal(frame, ResumedFrame("waiter"));
        Assert.Equal(stopEarly ? -1 : 3, ResumedFrame("worker"));
    }

    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy", false)]
    [InlineData("destroy component", false)]
    [InlineData("destroy immediate", false)]
    [InlineData("stop all", false)]
    [InlineData("stop one", false)]
    [InlineData("disable component", true)]
    public void Routines_stop_with_their_object_but_not_with_a_disabled_component(string action, bool keepsRunning)
    {
        var parent = _scene.CreateObject("parent");
        var obj = _scene.CreateObject("obj", parent.Transform);
        var owner = obj.AddComponent<Probe>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Step();
        var routine = owner.StartRoutine(Tick());
        var other = owner.StartRoutine(Tick());
        Step(2);
        // Two routines tick once each when started and once in each of two frames: 2 + 4 = 6.
        Assert.Equal(6, ticks);

        switch (action)
        {
            case "deactivate": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": _scene.Destroy(obj); break;
            case "destroy component": _scene.Destroy(owner); break;
            case "destroy immediate": _scene.DestroyImmediate(obj); break;
            case "stop all": owner.StopAllRoutines(); break;
            case "stop one": owner.StopRoutine(routine); owner.StopRoutine(other); break;
            case "disable component": owner.Enabled = false; break;
        }
        Step(2);
        // Switching the objects back on must not revive a stopped routine. The guard leaves out an
        // object that has been destroyed.
        if (!obj.IsDestroyed)
        {
            obj.SetActive(true);
            parent.SetActive(true);
        }
        Step(2);

        // A surviving pair ticks in four more frames, 6 + 2 * 4 = 14. A stopped pair stays at 6,
        // so not even a destroy call may let one more tick through.
        Assert.Equal(keepsRunning ? 14 : 6, ticks);
        Assert.Equal(keepsRunning, routine.IsRunning);
        Assert.Equal(keepsRunning ? 2 : 0, _scene.Routines.Count);
    }

    [Fact]
    public void A_routine_on_an_inactive_object_never_runs()
    {
        var hidden = _scene.CreateObject("hidden");
        hidden.SetActive(false);
        var owner = hidden.AddComponent<Probe>();
        Step();
        // Starting on an inactive object gives back a handle that isn't running, and activating
        // the object afterwards doesn't make up for the lost start.
        var routine = owner.StartRoutine(WaitThenRecord(null));
        hidden.SetActive(true);
        Step(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(-1, ResumedFrame());
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_while_the_others_go_on()
    {
        // With rethrow off, the exception ends up in the sink and StepFrames carries on. The scene
        // shares the sink with the fixture's scene, so the single error checked below covers both.
        using var scene = TestScenes.Create(_sink, rethrow: false);
        var owner = scene.CreateObject("a").AddComponent<Probe>();
        var steps = 0;
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        IEnumerator Counting()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        scene.StepFrames(1);
        var failing = owner.StartRoutine(Failing());
        owner.StartRoutine(Counting());
        scene.StepFrames(3);

        Assert.False(failing.IsRunning);
        // One step at the start and one in each of three frames, including the frame in which the
        // other routine throws.
        Assert.Equal(4, steps);
        var error = Assert.Single(_sink.Errors);
        Assert.StartsWith("Routine of a(Probe) failed: System.InvalidOperationException: broken", error);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("stopped")]
    public void An_old_handle_stays_ended_when_its_state_runs_a_new_routine(string how)
    {
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Step();
        var old = _owner.StartRoutine(WaitThenRecord(null));
        if (how == "stopped")
            _owner.StopRoutine(old);
        Step(2);
        // The ended state is back in the pool by now and serves the next start.
        var current = _owner.StartRoutine(Forever());
        // The old handle may refer to state that now belongs to the new routine. Stopping through
        // it must do nothing, or a late stop would end somebody else's routine.
        _owner.StopRoutine(old);
        Step(2);

        Assert.False(old.IsRunning);
        Assert.NotEqual(old, current);
        Assert.True(current.IsRunning);
        // One tick at the start plus two frames; the count would stay at 1 if the old handle had
        // stopped the new routine.
        Assert.Equal(3, ticks);
        Assert.Equal(1, _scene.Routines.Count);
    }

    [Fact]
    public void Starting_and_ending_routines_in_steady_state_allocates_only_the_iterators()
    {
        var cycle = new ReusableWait();
        // Each round starts the same iterator, lets it run for one frame, stops it and steps once
        // more, so the rounds themselves create no iterators.
        void Cycle(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                cycle.Reset();
                var r = _owner.StartRoutine(cycle);
                Step();
                _owner.StopRoutine(r);
                Step();
            }
        }

        // Warm-up rounds let pools and lists grow and the code get compiled before measuring
        // starts. The counter covers the current thread alone, so work on other threads doesn't
        // show.
        Cycle(4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>An iterator written by hand so the test sees the runner's own allocations alone.</summary>
    private sealed class ReusableWait : IEnumerator
    {
        private int _step;

        public object? Current => null;

        /// <summary>
        /// True three times after a reset. A round makes only two calls, one at the start and one
        /// in the frame, so the routine is still waiting when it is stopped.
        /// </summary>
        public bool MoveNext() => _step++ < 3;

        public void Reset() => _step = 0;
    }
}
