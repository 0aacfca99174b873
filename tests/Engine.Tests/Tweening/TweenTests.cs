/*
 * Checks single tweens: timing, easing, loops, delays, callbacks, killing, handle reuse, pooling,
 * punches, rotations and waiting from routines. Each test builds its own headless scene, starts
 * tweens through the scene or a transform, steps frames by hand and compares the value with a
 * figure worked out from elapsed time. A tween counts time from the frame after its creation,
 * which fixes the frame counts used throughout. SkipTo watches game time, so tests that set the
 * time scale to 0 count frames instead.
 */
using System.Collections;
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Tweening;

namespace HelixFront.Engine.Tests.Tweening;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which suits the two
/// tests here that demand an exact count of zero allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public class TweenTests
{
    /// <summary>
    /// Allows for float rounding, mainly in mid-flight values; many landings are compared without
    /// it because a finished tween has to write its end value exactly.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// OutQuad at half time gives 1 - (1 - 0.5)² = 0.75, so a tween from 0 to 10 stands at 7.5. The
    /// extra five frames at the end show that completion does not repeat.
    /// </summary>
    [Fact]
    public void A_tween_counts_time_from_the_next_frame_eases_OutQuad_by_default_and_lands_exactly()
    {
        using var s = new TweenTestScene();
        var completions = 0;
        var tween = s.TweenValue(10f, 1f).OnComplete(() => completions++);

        s.SkipTo(0.5);
        Assert.Equal(7.5f, s.Value, Tolerance);
        Assert.True(tween.IsPlaying());

        s.SkipTo(1.0);
        Assert.Equal(10f, s.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive());
        s.StepFrames(5);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The step before creation puts the tween between two frames. Its value stays put until the
    /// next step, and six steps of 1/60 s then give 0.1 of a one-second linear tween.
    /// </summary>
    [Fact]
    public void A_tween_made_during_a_frame_waits_for_the_next_one()
    {
        using var s = new TweenTestScene();
        s.StepFrames(1);
        s.TweenValue(1f, 1f).SetEase(Ease.Linear);
        Assert.Equal(0f, s.Value);
        s.StepFrames(6);
        Assert.Equal(0.1f, s.Value, Tolerance);
    }

    [Fact]
    public void Vector_and_colour_tweens_move_every_component()
    {
        using var s = new TweenTestScene();
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var c = Color.Black;
        s.Scene.Tweens.To(() => v2, v => v2 = v, new Vector2(2, 4), 1f).SetEase(Ease.Linear);
        s.Scene.Tweens.To(() => v3, v => v3 = v, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        // Colour and alpha run in opposite directions here, green from 0 to 1 and alpha from 1 to
        // 0, so both pass 0.5 at half time.
        s.Scene.Tweens.To(() => c, v => c = v, Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        s.SkipTo(0.5);
        Assert.Equal(1f, v2.X, Tolerance);
        Assert.Equal(2f, v2.Y, Tolerance);
        Assert.Equal(3f, v3.Z, Tolerance);
        Assert.Equal(0.5f, c.G, Tolerance);
        Assert.Equal(0.5f, c.A, Tolerance);
    }

    /// <summary>
    /// Yoyo ends at the start value after an even number of loops and at the end value after an odd
    /// one. Incremental adds the whole distance per loop, so three loops end at 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_end_where_their_kind_says(LoopType type, int loops, float end)
    {
        using var s = new TweenTestScene();
        s.TweenValue(1f, 0.25f).SetLoops(loops, type);
        // Frames of 0.1 s cross loop ends in the middle of a frame.
        s.SkipTo(loops * 0.25 + 0.05, frame: 0.1);
        Assert.Equal(end, s.Value, Tolerance);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 0.25, Yoyo runs back from 1 to
    /// 0.75, and Incremental goes on from 1 to 1.25. Steps of 0.125 s are exact in binary, so no
    /// time error builds up.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    [InlineData(LoopType.Incremental, 1.25f)]
    public void The_second_loop_starts_from_where_its_kind_says(LoopType type, float atQuarterOfSecondLoop)
    {
        using var s = new TweenTestScene();
        s.TweenValue(1f, 1f).SetEase(Ease.Linear).SetLoops(2, type);
        s.SkipTo(1.25, frame: 0.125);
        Assert.Equal(atQuarterOfSecondLoop, s.Value, Tolerance);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed()
    {
        using var s = new TweenTestScene();
        // A loop count of -1 means no end; ten seconds cover about a hundred loops of 0.1 s.
        var tween = s.TweenValue(1f, 0.1f).SetLoops(-1, LoopType.Yoyo);
        s.SkipTo(10.0);
        Assert.True(tween.IsPlaying());
        tween.Kill();
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// The value changes to 4 in the middle of the delay. Halfway through the tween it must be 4 +
    /// 0.5 × 6 = 7; a start value read at creation would give 5.
    /// </summary>
    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        using var s = new TweenTestScene();
        double startedAt = -1;
        s.TweenValue(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => startedAt = s.Time);
        s.SkipTo(0.25);
        s.Value = 4f;
        s.SkipTo(0.5);
        Assert.Equal(0.5, startedAt, 6);
        s.SkipTo(1.0);
        Assert.Equal(7f, s.Value, Tolerance);
    }

    /// <summary>
    /// Killed at half time, the OutQuad tween is left at 0.75, or goes to 1 and fires OnComplete
    /// when asked to complete. OnKill fires once in both cases, and the hundred further frames show
    /// that nothing follows.
    /// </summary>
    [Theory]
    [InlineData(false, 0.75f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_leaves_the_value_or_completes_it(bool complete, float value, int completions)
    {
        using var s = new TweenTestScene();
        var done = 0;
        var killed = 0;
        var tween = s.TweenValue(1f, 1f).OnComplete(() => done++).OnKill(() => killed++);
        s.SkipTo(0.5);
        tween.Kill(complete);
        s.StepFrames(100);
        Assert.Equal(value, s.Value, Tolerance);
        Assert.Equal(completions, done);
        Assert.Equal(1, killed);
    }

    /// <summary>
    /// A relative end is added to the start value, which is normally read when the tween starts.
    /// Complete must therefore read it first: 2 + 1 = 3.
    /// </summary>
    [Fact]
    public void Complete_before_the_first_update_reads_the_start_value_first()
    {
        using var s = new TweenTestScene();
        s.Value = 2f;
        var tween = s.TweenValue(1f, 1f).SetRelative();
        tween.Complete();
        Assert.Equal(3f, s.Value);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Killing_a_tween_inside_its_own_update_stops_it_at_once()
    {
        using var s = new TweenTestScene();
        var updates = 0;
        var done = 0;
        // Declared ahead of the tween so that the callback can capture the variable; it holds the
        // real handle by the first update.
        Tween tween = default;
        tween = s.TweenValue(1f, 1f).OnUpdate(() =>
        {
            updates++;
            tween.Kill();
        }).OnComplete(() => done++);
        s.StepFrames(10);
        Assert.Equal(1, updates);
        Assert.Equal(0, done);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// The tween is killed by hand while it is completing, a moment when it would also end by
    /// itself, so OnKill must still count only one.
    /// </summary>
    [Fact]
    public void A_completion_callback_can_kill_its_tween_and_start_the_next_one()
    {
        using var s = new TweenTestScene();
        var kills = 0;
        Tween first = default;
        Tween second = default;
        first = s.TweenValue(1f, 0.5f).OnKill(() => kills++).OnComplete(() =>
        {
            first.Kill();
            // The new tween starts from the 1 that the first one has just written, and it is the
            // new handle that must differ from the old even if the object behind it is reused.
            second = s.TweenValue(0f, 0.5f);
        });
        s.SkipTo(0.5);
        Assert.Equal(1f, s.Value);
        Assert.Equal(1, kills);
        Assert.NotEqual(first, second);
        s.SkipTo(1.1);
        Assert.Equal(0f, s.Value);
    }

    /// <summary>
    /// A component with a plain field, so that a tween's target can be destroyed apart from its
    /// object.
    /// </summary>
    private sealed class Probe : Component
    {
        public float Alpha;
    }

    /// <summary>
    /// Destroying the target is not the same as Kill: not even OnKill runs. The count is taken just
    /// before because OnUpdate has already raised it during the first half second.
    /// </summary>
    [Fact]
    public void A_tween_on_a_destroyed_object_stops_without_callbacks()
    {
        using var s = new TweenTestScene();
        var obj = s.Scene.CreateObject("icon");
        var calls = 0;
        var tween = obj.Transform.TweenLocalScale(Vector3.Zero, 1f)
            .OnUpdate(() => calls++).OnComplete(() => calls++).OnKill(() => calls++);
        s.SkipTo(0.5);
        var before = calls;
        var scale = obj.Transform.LocalScale;
        s.Scene.Destroy(obj);
        s.StepFrames(60);
        Assert.Equal(before, calls);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_tween_on_a_destroyed_component_stops_while_its_object_lives_on()
    {
        using var s = new TweenTestScene();
        var probe = s.Scene.CreateObject("p").AddComponent<Probe>();
        var done = false;
        // Passing the component itself as the target ties the tween to its lifetime, which a
        // closure over the field would not reveal.
        var tween = s.Scene.Tweens.To(probe, static p => p.Alpha, static (p, v) => p.Alpha = v, 1f, 1f).OnComplete(() => done = true);
        s.SkipTo(0.5);
        s.Scene.Destroy(probe);
        s.SkipTo(2.0);
        Assert.False(done);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Real_time_tweens_and_calls_run_while_the_time_scale_is_0()
    {
        using var s = new TweenTestScene();
        float scaled = 0, real = 0;
        var called = false;
        s.Scene.Time.TimeScale = 0f;
        s.Scene.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f);
        s.Scene.Tweens.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true);
        s.Scene.Tweens.DelayedCall(0.3f, () => called = true, realtime: true);
        // 40 frames are 0.667 s of real time, past both the 0.5 s tween and the 0.3 s call. Game
        // time does not advance, so SkipTo would never return.
        s.StepFrames(40);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
        Assert.True(called);
    }

    /// <summary>
    /// The scales multiply to 0.5 × 4 = 2, so 30 frames, or 0.5 s of real time, play the full
    /// one-second tween.
    /// </summary>
    [Fact]
    public void A_tween_time_scale_multiplies_the_game_time_scale()
    {
        using var s = new TweenTestScene();
        s.Scene.Time.TimeScale = 0.5f;
        s.TweenValue(1f, 1f).SetEase(Ease.Linear).SetTimeScale(4f);
        s.StepFrames(30);
        Assert.Equal(1f, s.Value);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_game_seconds_and_a_kill_cancels_it()
    {
        using var s = new TweenTestScene();
        var runs = new List<double>();
        s.Scene.Tweens.DelayedCall(0.5f, () => runs.Add(s.Time));
        // If the kill failed, this would add a second entry and the Assert.Single below would
        // fail.
        var cancelled = s.Scene.Tweens.DelayedCall(0.5f, () => runs.Add(-1));
        s.SkipTo(0.25);
        cancelled.Kill();
        s.SkipTo(2.0);
        Assert.Equal(0.5, Assert.Single(runs), 6);
    }

    /// <summary>
    /// The 0.75 s spent paused must not count: a quarter before the pause plus 0.5 s after it gives
    /// 0.75.
    /// </summary>
    [Fact]
    public void Pause_holds_the_value_and_play_resumes_it()
    {
        using var s = new TweenTestScene();
        var tween = s.TweenValue(1f, 1f).SetEase(Ease.Linear);
        s.SkipTo(0.25);
        tween.Pause();
        s.SkipTo(1.0);
        Assert.Equal(0.25f, s.Value, Tolerance);
        Assert.False(tween.IsPlaying());
        tween.Play();
        s.SkipTo(1.5);
        Assert.Equal(0.75f, s.Value, Tolerance);
    }

    /// <summary>
    /// The finished tween reports complete but not playing, and its handle stays valid. Both runs
    /// fire OnComplete, hence two completions.
    /// </summary>
    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_alive_until_restarted_or_killed()
    {
        using var s = new TweenTestScene();
        var completions = 0;
        var tween = s.TweenValue(1f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        s.SkipTo(1.0);
        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());
        tween.Restart();
        // No step lies between Restart and this check, so the restart itself has to write the
        // start value back.
        Assert.Equal(0f, s.Value);
        s.SkipTo(1.25);
        Assert.Equal(0.5f, s.Value, Tolerance);
        s.SkipTo(2.0);
        Assert.Equal(2, completions);
        tween.Kill();
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var s = new TweenTestScene();
        var a = s.Scene.CreateObject("a").Transform;
        var b = s.Scene.CreateObject("b").Transform;
        var ta = a.TweenLocalPosition(Vector3.One, 1f);
        var ta2 = a.TweenLocalScale(Vector3.Zero, 1f);
        var tb = b.TweenLocalPosition(Vector3.One, 1f);
        // The returned count covers the two tweens on this transform, and completing puts each at
        // its end before it goes. The tween on the other transform is left alone.
        Assert.Equal(2, s.Scene.Tweens.Kill(a, complete: true));
        Assert.Equal(Vector3.One, a.LocalPosition);
        Assert.Equal(Vector3.Zero, a.LocalScale);
        Assert.False(ta.IsActive() || ta2.IsActive());
        Assert.True(tb.IsActive());
        Assert.False(s.Scene.Tweens.IsTweening(a));
    }

    /// <summary>
    /// The first tween is over by 0.2 s, so its object may serve the next one. Kill, Complete and
    /// the setters on the old handle must then do nothing: a 5 s delay or the -1 callback reaching
    /// the new tween would spoil the final value of 1.
    /// </summary>
    [Fact]
    public void A_stale_handle_does_not_reach_the_tween_that_reuses_its_object()
    {
        using var s = new TweenTestScene();
        var old = s.TweenValue(1f, 0.1f);
        s.SkipTo(0.2);
        Assert.False(old.IsActive());
        float other = 0;
        var fresh = s.Scene.Tweens.To(() => other, v => other = v, 1f, 1f);
        old.Kill();
        old.Complete();
        old.SetDelay(5f).OnComplete(() => other = -1);
        Assert.True(fresh.IsPlaying());
        s.SkipTo(1.5);
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Going_past_the_capacity_works_and_logs_one_line()
    {
        using var s = new TweenTestScene();
        // Room for two tweens and one sequence, against six and two below, so both limits are
        // passed. Each kind logs a single line, however far it goes over.
        s.Scene.Tweens.SetCapacity(2, 1);
        var values = new float[6];
        for (var i = 0; i < values.Length; i++)
        {
            // The lambdas need a copy of their own, as a for loop shares one variable among them
            // and they would all index with its final value of 6, outside the array.
            var k = i;
            s.Scene.Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f);
        }
        s.Scene.Tweens.Sequence();
        s.Scene.Tweens.Sequence();
        s.SkipTo(1.0);
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.Single(s.Sink.Infos, l => l.Contains("tweens alive at once"));
        Assert.Single(s.Sink.Infos, l => l.Contains("sequences alive at once"));
    }

    /// <summary>
    /// The first 60 frames fill the pools and settle one-time costs, so that only steady running is
    /// measured. Capacity 300 leaves room above the 200 endless tweens for the few short ones alive
    /// at a time, and no list has to grow during the count.
    /// </summary>
    [Fact]
    public void Steady_state_running_and_recycling_allocate_nothing()
    {
        using var s = new TweenTestScene();
        s.Scene.Tweens.SetCapacity(300, 10);
        var obj = s.Scene.CreateObject("o").Transform;
        for (var i = 0; i < 200; i++)
            s.TweenValue(i, 1000f).SetLoops(-1, LoopType.Yoyo);
        // Called directly and never turned into a delegate, so the helper adds no allocation of
        // its own to the count.
        void Frame()
        {
            obj.TweenLocalScale(Vector3.One * 2, 0.05f);
            obj.PunchLocalRotation(new Vector3(0, 0, 10), 0.05f);
            s.Scene.Step(TweenTestScene.Frame);
        }
        for (var i = 0; i < 60; i++)
            Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Recycling_finished_sequences_allocates_nothing()
    {
        using var s = new TweenTestScene();
        var obj = s.Scene.CreateObject("o").Transform;
        void Frame()
        {
            // The sequence lasts 0.05 + 0.01 = 0.06 s, about four frames, so several overlap and
            // finished ones are recycled while new ones are built each frame.
            s.Scene.Tweens.Sequence().Insert(0, obj.TweenLocalScale(Vector3.One * 2, 0.05f)).AppendInterval(0.01f);
            s.Scene.Step(TweenTestScene.Frame);
        }
        for (var i = 0; i < 60; i++)
            Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
            Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// With elasticity 1 the punch also swings below its start, while with 0 it never goes under
    /// it. Either way it has to return to the start exactly.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_and_returns_to_its_start(float elasticity)
    {
        using var s = new TweenTestScene();
        var t = s.Scene.CreateObject("o").Transform;
        t.LocalScale = Vector3.One;
        t.PunchLocalScale(new Vector3(0.5f, 0.5f, 0), 0.5f, vibrato: 10, elasticity);
        float max = 1, min = 1;
        while (s.Time < 0.6)
        {
            // Steps of 1/240 s sample the short swings finely enough to catch their peaks, and the
            // loop runs past the punch's 0.5 s so that the landing is included.
            s.StepFrames(1, 1 / 240.0);
            max = Math.Max(max, t.LocalScale.X);
            min = Math.Min(min, t.LocalScale.X);
        }
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.True(max > 1.4f, $"max {max}");
        if (elasticity == 0f)
            Assert.Equal(1f, min, Tolerance);
        else
            Assert.True(min < 0.8f, $"min {min}");
    }

    /// <summary>
    /// From 350 to 10 the shortest way is +20, a quarter of which gives 355; the long way is -340,
    /// giving 350 - 85 = 265. Fast drops whole turns, so 720 does not move at all, while
    /// FastBeyond360 keeps them and reaches 180. From -30 to 30 the quarter point is -15, read back
    /// as 345.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, true, 355f)]
    [InlineData(350f, 10f, RotateMode.Fast, false, 265f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, true, 180f)]
    [InlineData(0f, 720f, RotateMode.Fast, true, 0f)]
    [InlineData(-30f, 30f, RotateMode.Fast, true, 345f)]
    public void Rotations_follow_their_mode(float from, float to, RotateMode mode, bool shortest, float atQuarter)
    {
        using var s = new TweenTestScene();
        var t = s.Scene.CreateObject("o").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, from);
        t.TweenLocalRotation(new Vector3(0, 0, to), 1f, mode, shortest).SetEase(Ease.Linear);
        s.SkipTo(0.25);
        Assert.Equal(atQuarter, t.LocalEulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// At 1.125 s two loops of 0.5 s are over and the third is a quarter done: 30 - 90 = -60. Each
    /// loop starts again from 30, which looks seamless because the distance is a whole turn.
    /// </summary>
    [Fact]
    public void A_relative_endless_spin_turns_a_full_turn_per_loop()
    {
        using var s = new TweenTestScene();
        var t = s.Scene.CreateObject("o").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 30);
        t.TweenLocalRotation(new Vector3(0, 0, -360), 0.5f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        s.SkipTo(1.125, frame: 0.125);
        Assert.Equal(-60f, t.LocalEulerAngles.Z, 0.01f);
    }

    /// <summary>
    /// The child starts at 10 local degrees (40 in the world less the parent's 30) and must end at
    /// 60 local to stand at 90 in the world.
    /// </summary>
    [Fact]
    public void The_world_rotation_tween_accounts_for_the_parent_turn()
    {
        using var s = new TweenTestScene();
        var parent = s.Scene.CreateObject("p").Transform;
        parent.LocalEulerAngles = new Vector3(0, 0, 30);
        var child = s.Scene.CreateObject("c", parent).Transform;
        child.SetWorldAngles(new Vector3(0, 0, 40));
        child.TweenRotation(new Vector3(0, 0, 90), 1f);
        s.SkipTo(1.0);
        Assert.Equal(90f, child.Rotation, 0.01f);
        Assert.Equal(60f, child.LocalEulerAngles.Z, 0.01f);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator WaitFor(Tween tween, string name)
        {
            yield return tween.WaitForCompletion();
            // The invariant culture keeps the decimal point the same on every machine, since the
            // test compares these strings.
            Log.Add(name + "@" + Scene.Time.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A waiting routine resumes in the frame after its tween ends. The tween made at frame 1
    /// completes at frame 31 and is logged at 32/60 = 0.53 s; the one killed at 0.3 s is logged at
    /// 19/60 = 0.32 s.
    /// </summary>
    [Fact]
    public void A_routine_waiting_for_a_tween_resumes_when_it_completes_or_is_killed()
    {
        using var s = new TweenTestScene();
        var waiter = s.Scene.CreateObject("w").AddComponent<Waiter>();
        s.StepFrames(1);
        var done = s.TweenValue(1f, 0.5f);
        var killed = s.TweenValue(1f, 5f);
        waiter.StartRoutine(waiter.WaitFor(done, "done"));
        waiter.StartRoutine(waiter.WaitFor(killed, "killed"));
        // A default handle stands for no tween, so the wait is over by the next frame, 2/60 = 0.03
        // s.
        waiter.StartRoutine(waiter.WaitFor(default, "none"));
        s.SkipTo(0.3);
        killed.Kill();
        s.SkipTo(1.0);
        Assert.Equal(new[] { "none@0.03", "killed@0.32", "done@0.53" }, waiter.Log);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tweens_go_on_when_exceptions_are_not_rethrown()
    {
        using var s = new TweenTestScene();
        // The test scene turns rethrowing on, which would let the callback's exception escape from
        // the step. With it off, the error is logged and the other tween still runs on from 0.2 s
        // to its end at 0.3 s.
        s.Scene.RethrowExceptions = false;
        s.TweenValue(1f, 0.2f).OnComplete(() => throw new InvalidOperationException("boom"));
        float other = 0;
        s.Scene.Tweens.To(() => other, v => other = v, 1f, 0.3f);
        s.SkipTo(0.5);
        Assert.Equal(1f, other);
        Assert.Single(s.Sink.Errors, l => l.Contains("boom"));
    }
}
