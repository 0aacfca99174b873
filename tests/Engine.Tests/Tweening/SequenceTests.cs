/*
 * Checks how sequences lay child tweens, intervals and callbacks on one timeline, and how they
 * play, loop, complete and die. Each test opens its own headless scene, builds sequences through
 * that scene's tween system and, where time matters, steps frames by hand before comparing values,
 * counters or log lists. Expected numbers therefore follow from the frame count and the position
 * on the timeline. Building must be finished before the first step, because a started sequence
 * refuses further items.
 */
using System.Numerics;
using HelixFront.Engine.Tweening;

namespace HelixFront.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The tween drives a captured local that is never read back, so it gives a sequence only its
    /// length and any callbacks hung on it.
    /// </summary>
    private static Tween Dummy(TweenTestScene s, float duration)
    {
        float x = 0;
        return s.Scene.Tweens.To(() => x, v => x = v, 1f, duration);
    }

    /// <summary>
    /// The length is the latest end on the timeline, not the sum of the items: a joined 0.5 s tween
    /// beside a 1 s one still gives 1 s, while a prepended 0.5 s pushes the rest back and gives 1.5
    /// s.
    /// </summary>
    [Theory]
    [InlineData("append, interval, append", 1.75f)]
    [InlineData("insert late, append", 3.5f)]
    [InlineData("append, join shorter", 1f)]
    [InlineData("append, prepend", 1.5f)]
    [InlineData("prepend interval, append", 1.5f)]
    [InlineData("callback far out", 3f)]
    [InlineData("delayed looping child", 1f)]
    [InlineData("nested sequence", 2.25f)]
    [InlineData("empty", 0f)]
    public void A_sequence_lasts_exactly_the_span_of_its_items(string build, float duration)
    {
        using var s = new TweenTestScene();
        var seq = s.Scene.Tweens.Sequence();
        switch (build)
        {
            case "append, interval, append":
                seq.Append(Dummy(s, 1f)).AppendInterval(0.5f).Append(Dummy(s, 0.25f));
                break;
            case "insert late, append":
                // Append goes after the latest end so far, 2 + 0.5 = 2.5 s, and not into the empty
                // first two seconds, so the total is 3.5 s.
                seq.Insert(2f, Dummy(s, 0.5f)).Append(Dummy(s, 1f));
                break;
            case "append, join shorter":
                seq.Append(Dummy(s, 1f)).Join(Dummy(s, 0.5f));
                break;
            case "append, prepend":
                seq.Append(Dummy(s, 1f)).Prepend(Dummy(s, 0.5f));
                break;
            case "prepend interval, append":
                seq.PrependInterval(0.5f).Append(Dummy(s, 1f));
                break;
            case "callback far out":
                // A callback has no length, yet its position alone stretches the sequence from 1 s
                // to 3 s.
                seq.Append(Dummy(s, 1f)).InsertCallback(3f, () => { });
                break;
            case "delayed looping child":
                // The child's delay counts once and its loops count in full: 0.5 + 2 × 0.25 = 1 s.
                seq.Append(Dummy(s, 0.25f).SetDelay(0.5f).SetLoops(2));
                break;
            case "nested sequence":
                // The inner loops multiply the interval as well: 2 × (0.5 + 0.25) = 1.5 s, which
                // follows the outer 0.75 s tween.
                var inner = s.Scene.Tweens.Sequence().Append(Dummy(s, 0.5f)).AppendInterval(0.25f).SetLoops(2);
                seq.Append(Dummy(s, 0.75f)).Append(inner);
                break;
        }
        Assert.Equal(duration, seq.Duration(), 1e-5f);
    }

    /// <summary>
    /// Frames of 1/3 s pass every item, the last at 0.3 s, in a single step, so order must come
    /// from timeline position and not from the frame in which something falls. The calls are also
    /// made out of time order, with the callback for time 0 added last.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 3.0)]
    public void Callbacks_and_completions_fire_once_each_in_time_order_whatever_the_frame_length(double frame)
    {
        using var s = new TweenTestScene();
        var log = new List<string>();
        s.Scene.Tweens.Sequence()
            .InsertCallback(0.1f, () => log.Add("a"))
            .Insert(0f, Dummy(s, 0.25f).OnStart(() => log.Add("tween start")).OnComplete(() => log.Add("tween end")))
            .InsertCallback(0.2f, () => log.Add("b"))
            .AppendCallback(() => log.Add("at end of tween"))
            .InsertCallback(0.3f, () => log.Add("c"))
            .PrependCallback(() => log.Add("first"))
            .OnComplete(() => log.Add("sequence end"));
        s.SkipTo(1.0, frame);
        Assert.Equal(
            new[] { "first", "tween start", "a", "b", "tween end", "at end of tween", "c", "sequence end" },
            log);
    }

    /// <summary>
    /// At 1.0 s the second tween, begun at 0.75 s, is halfway through its 0.5 s. Reading 2 there
    /// proves that it took its start value of 1 when it began; a start of 0 read at build time
    /// would give 1.5.
    /// </summary>
    [Fact]
    public void Appended_tweens_play_one_after_another_each_starting_from_where_the_last_left_off()
    {
        using var s = new TweenTestScene();
        s.Scene.Tweens.Sequence()
            .Append(s.TweenValue(1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .Append(s.TweenValue(3f, 0.5f).SetEase(Ease.Linear));
        s.SkipTo(0.5);
        Assert.Equal(1f, s.Value, Tolerance);
        // This falls inside the interval from 0.5 to 0.75 s, where the value has to hold.
        s.SkipTo(0.7);
        Assert.Equal(1f, s.Value, Tolerance);
        s.SkipTo(1.0);
        Assert.Equal(2f, s.Value, Tolerance);
        s.SkipTo(2.0);
        Assert.Equal(3f, s.Value);
    }

    /// <summary>
    /// At 0.25 s the joined half-length tween is at 0.5 and the inserted one has not begun. At 0.75
    /// s the joined one rests at its end while the inserted one has done 0.25 of its 0.5 s.
    /// </summary>
    [Fact]
    public void Inserted_and_joined_tweens_run_side_by_side()
    {
        using var s = new TweenTestScene();
        float a = 0, b = 0, c = 0;
        s.Scene.Tweens.Sequence()
            .Append(s.Scene.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(s.Scene.Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.5f, s.Scene.Tweens.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear));
        s.SkipTo(0.25);
        Assert.Equal((0.25f, 0.5f, 0f), (Round(a), Round(b), Round(c)));
        s.SkipTo(0.75);
        Assert.Equal((0.75f, 1f, 0.5f), (Round(a), Round(b), Round(c)));
    }

    /// <summary>
    /// Tuples are compared exactly, so float noise has to be rounded off first.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 3);

    /// <summary>
    /// Two loops of 0.5 s bring Restart to 1, Yoyo back to 0 and Incremental to 2. The callback at
    /// 0.25 s runs once per forward pass, so the backward pass of Yoyo leaves its count at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1f, 2)]
    [InlineData(LoopType.Yoyo, 0f, 1)]
    [InlineData(LoopType.Incremental, 2f, 2)]
    public void Sequence_loops_replay_the_whole_timeline(LoopType type, float end, int callbackRuns)
    {
        using var s = new TweenTestScene();
        var runs = 0;
        var completions = 0;
        s.Scene.Tweens.Sequence()
            .Append(s.TweenValue(1f, 0.5f))
            .InsertCallback(0.25f, () => runs++)
            .SetLoops(2, type)
            .OnComplete(() => completions++);
        s.SkipTo(2.0, frame: 0.1);
        Assert.Equal(end, s.Value, Tolerance);
        Assert.Equal(callbackRuns, runs);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// With the time scale at 0 game time stands still, so the test counts frames; SkipTo waits on
    /// game time and would never return.
    /// </summary>
    [Fact]
    public void A_sequence_waits_its_delay_and_a_real_time_one_plays_while_the_game_is_paused()
    {
        using var s = new TweenTestScene();
        var done = false;
        s.Scene.Time.TimeScale = 0f;
        s.Scene.Tweens.Sequence()
            .Append(s.TweenValue(1f, 0.5f))
            .SetDelay(0.5f)
            .SetUpdate(true)
            .OnComplete(() => done = true);
        // 29 frames are 0.483 s, just short of the delay. The next 32 bring real time to 1.017 s,
        // past the delay plus the 0.5 s tween.
        s.StepFrames(29);
        Assert.Equal(0f, s.Value);
        s.StepFrames(32);
        Assert.Equal(1f, s.Value);
        Assert.True(done);
    }

    /// <summary>
    /// The flag governs only what lies inside the sequence: the appended callback and the second
    /// child's OnComplete, two in all. The sequence's own OnComplete runs once either way.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Completing_a_sequence_puts_every_child_at_its_end(bool withCallbacks, int innerCallbacks)
    {
        using var s = new TweenTestScene();
        var inner = 0;
        var completed = 0;
        float other = 0;
        var seq = s.Scene.Tweens.Sequence()
            .Append(s.TweenValue(1f, 0.5f))
            .AppendCallback(() => inner++)
            .Append(s.Scene.Tweens.To(() => other, v => other = v, 5f, 0.5f).OnComplete(() => inner++))
            .OnComplete(() => completed++);
        // The second child has not started at 0.1 s, yet completing must still carry it to 5.
        s.SkipTo(0.1);
        seq.Complete(withCallbacks);
        Assert.Equal((1f, 5f), (s.Value, other));
        Assert.Equal(innerCallbacks, inner);
        Assert.Equal(1, completed);
        Assert.False(seq.IsActive());
    }

    /// <summary>
    /// Calls on the child's handle are ignored while a sequence owns it, so the value still reaches
    /// 0.5 at 0.5 s. Killing the sequence then freezes the value and makes the child's handle
    /// inactive.
    /// </summary>
    [Fact]
    public void Killing_a_sequence_kills_its_children_and_children_cannot_be_controlled_alone()
    {
        using var s = new TweenTestScene();
        var child = s.TweenValue(1f, 1f).SetEase(Ease.Linear);
        var seq = s.Scene.Tweens.Sequence().Append(child);
        s.SkipTo(0.25);
        child.Kill();
        child.Pause();
        s.SkipTo(0.5);
        Assert.Equal(0.5f, s.Value, Tolerance);
        seq.Kill();
        Assert.False(child.IsActive());
        s.SkipTo(1.5);
        Assert.Equal(0.5f, s.Value, Tolerance);
    }

    [Fact]
    public void A_started_sequence_or_tween_cannot_be_rebuilt_and_the_refusal_is_logged_once()
    {
        using var s = new TweenTestScene();
        var started = s.TweenValue(1f, 1f);
        var seq = s.Scene.Tweens.Sequence().Append(Dummy(s, 1f));
        s.StepFrames(1);
        // Two refused calls on one started sequence share a single error line, and its length
        // stays at 1 s.
        seq.Append(Dummy(s, 5f)).AppendInterval(3f);
        // A tween already running on its own cannot become a child. It keeps playing, and the
        // second attempt adds no further error.
        s.Scene.Tweens.Sequence().Append(started);
        s.Scene.Tweens.Sequence().Append(started);
        Assert.Equal(1f, seq.Duration(), 1e-6f);
        Assert.True(started.IsPlaying());
        Assert.Single(s.Sink.Errors, l => l.Contains("already started"));
        Assert.Single(s.Sink.Errors, l => l.Contains("can join"));
    }

    /// <summary>
    /// The destroyed icon's tween never logs "moved", but its stretch of the timeline remains, so
    /// the callback after it and the sequence's completion still run.
    /// </summary>
    [Fact]
    public void A_child_whose_target_is_destroyed_drops_out_and_the_sequence_goes_on()
    {
        using var s = new TweenTestScene();
        var icon = s.Scene.CreateObject("icon").Transform;
        var log = new List<string>();
        s.Scene.Tweens.Sequence()
            .Append(icon.TweenLocalPosition(Vector3.One, 0.5f).OnComplete(() => log.Add("moved")))
            .AppendCallback(() => log.Add("tick"))
            .OnComplete(() => log.Add("done"));
        s.SkipTo(0.2);
        s.Scene.Destroy(icon.GameObject);
        s.SkipTo(1.0);
        Assert.Equal(new[] { "tick", "done" }, log);
    }

    /// <summary>
    /// The inner sequence begins at 0.5 s and ticks at the end of each 0.25 s loop, hence 0.75, 1.0
    /// and 1.25.
    /// </summary>
    [Fact]
    public void A_nested_sequence_plays_its_own_loops_inside_the_parent()
    {
        using var s = new TweenTestScene();
        var ticks = new List<double>();
        var inner = s.Scene.Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => ticks.Add(Math.Round(s.Time, 2)))
            .SetLoops(3);
        s.Scene.Tweens.Sequence().AppendInterval(0.5f).Append(inner);
        s.SkipTo(2.0, frame: 0.05);
        Assert.Equal(new[] { 0.75, 1.0, 1.25 }, ticks);
    }

    /// <summary>
    /// The timeline has zero length, so a single step runs both callbacks in the order they were
    /// added and also ends the sequence.
    /// </summary>
    [Fact]
    public void A_sequence_of_callbacks_only_runs_them_all_in_its_first_update()
    {
        using var s = new TweenTestScene();
        var log = new List<string>();
        var seq = s.Scene.Tweens.Sequence().AppendCallback(() => log.Add("a")).AppendCallback(() => log.Add("b"));
        s.StepFrames(1);
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_callback_may_kill_its_own_sequence_and_start_another()
    {
        using var s = new TweenTestScene();
        var log = new List<string>();
        // The variable has to exist before the lambda that captures it; by the time the callback
        // runs it holds the real handle.
        Sequence seq = default;
        seq = s.Scene.Tweens.Sequence()
            .InsertCallback(0.1f, () =>
            {
                log.Add("kill");
                seq.Kill();
                s.Scene.Tweens.Sequence().AppendCallback(() => log.Add("next"));
            })
            .InsertCallback(0.2f, () => log.Add("never"));
        // A 1/3 s frame covers both 0.1 and 0.2 s, so the kill must stop the second callback
        // within the same update, not merely from the next frame on.
        s.SkipTo(1.0, frame: 1 / 3.0);
        Assert.Equal(new[] { "kill", "next" }, log);
    }
}
