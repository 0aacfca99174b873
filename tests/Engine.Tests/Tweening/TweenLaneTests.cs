using HelixFront.Engine.Tweening;

namespace HelixFront.Engine.Tests.Tweening;

/// <summary>
/// A float tween on a plain object through static accessors runs a frame loop of its own, apart from the
/// closure form; both must give the very same value every frame, also when the tween leaves that loop
/// mid-flight (paused, completed, killed, re-eased, re-timed) and comes back.
/// </summary>
public class TweenLaneTests
{
    private sealed class Box
    {
        public float Value;
    }

    public enum Poke
    {
        None,
        PauseThenPlay,
        Complete,
        KillCompleting,
        KillWithoutCompleting,
        EaseLinear,
        EaseInBounce,
        TimeScaleHalf,
        Restart,
    }

    [Theory]
    [InlineData(Poke.None, 1, LoopType.Restart)]
    [InlineData(Poke.None, -1, LoopType.Restart)]
    [InlineData(Poke.None, 4, LoopType.Yoyo)]
    [InlineData(Poke.None, 3, LoopType.Incremental)]
    [InlineData(Poke.PauseThenPlay, 1, LoopType.Restart)]
    [InlineData(Poke.Complete, 1, LoopType.Restart)]
    [InlineData(Poke.Complete, -1, LoopType.Incremental)]
    [InlineData(Poke.KillCompleting, 1, LoopType.Restart)]
    [InlineData(Poke.KillWithoutCompleting, 1, LoopType.Restart)]
    [InlineData(Poke.EaseLinear, 2, LoopType.Restart)]
    [InlineData(Poke.EaseInBounce, 2, LoopType.Yoyo)]
    [InlineData(Poke.TimeScaleHalf, 2, LoopType.Restart)]
    [InlineData(Poke.Restart, 1, LoopType.Restart)]
    public void The_bound_float_loop_writes_what_the_closure_form_writes(Poke poke, int loops, LoopType loopType)
    {
        using var s = new TweenTestScene();
        var box = new Box { Value = 3f };
        var closureValue = 3f;
        var writes = 0;
        var bound = s.Scene.Tweens.To(box, static b => b.Value, static (b, v) => b.Value = v, 11f, 0.7f).SetLoops(loops, loopType);
        var closure = s.Scene.Tweens.To(() => closureValue, v => { closureValue = v; writes++; }, 11f, 0.7f).SetLoops(loops, loopType);

        for (var frame = 1; frame <= 200; frame++)
        {
            if (frame == 20)
                Apply(poke, bound, closure);
            if (frame == 35 && poke == Poke.PauseThenPlay)
            {
                bound.Play();
                closure.Play();
            }
            s.StepFrames(1);
            // Values only: asking a handle anything takes its tween out of the slot loop for a frame.
            Assert.True(closureValue == box.Value, $"frame {frame}: bound {box.Value:R}, closure {closureValue:R}");
        }
        Assert.True(writes > 0);
        Assert.Equal(closure.IsActive(), bound.IsActive());
        if (poke is Poke.Complete or Poke.KillCompleting && loops == 1)
            Assert.Equal(11f, box.Value);
    }

    private static void Apply(Poke poke, Tween a, Tween b)
    {
        foreach (var t in new[] { a, b })
        {
            switch (poke)
            {
                case Poke.PauseThenPlay: t.Pause(); break;
                case Poke.Complete: t.Complete(); break;
                case Poke.KillCompleting: t.Kill(complete: true); break;
                case Poke.KillWithoutCompleting: t.Kill(); break;
                case Poke.EaseLinear: t.SetEase(Ease.Linear); break;
                case Poke.EaseInBounce: t.SetEase(Ease.InBounce); break;
                case Poke.TimeScaleHalf: t.SetTimeScale(0.5f); break;
                case Poke.Restart: t.Restart(); break;
            }
        }
    }

    [Fact]
    public void Tweens_started_by_a_setter_past_the_slot_room_run_from_the_next_frame()
    {
        using var s = new TweenTestScene();
        s.Scene.Tweens.SetCapacity(4, 1);
        var spawned = new Box[150];
        var trigger = new Box();
        var writes = 0;
        var tweens = s.Scene.Tweens;
        tweens.To(trigger, static b => b.Value, (b, v) =>
        {
            b.Value = v;
            // On the third frame, when every tween already runs from its slot: far more new tweens than
            // the update list has room for, listed while it runs.
            if (++writes != 3)
                return;
            for (var i = 0; i < spawned.Length; i++)
            {
                spawned[i] = new Box();
                tweens.To(spawned[i], static x => x.Value, static (x, w) => x.Value = w, i, 0.5f).SetEase(Ease.Linear);
            }
        }, 1f, 2f);
        // Runs after the trigger in the same frames: its time must not be lost while the list grows.
        var follower = new Box();
        tweens.To(follower, static b => b.Value, static (b, v) => b.Value = v, 1f, 1f).SetEase(Ease.Linear);

        s.StepFrames(3);
        Assert.Equal(3, writes);
        Assert.Equal(0f, spawned[149].Value);
        Assert.Equal(3f / 60, follower.Value, 1e-5f);
        s.StepFrames(15);
        Assert.Equal(149f * 15 / 30, spawned[149].Value, 1e-3f);
        Assert.Equal(18f / 60, follower.Value, 1e-5f);
        s.StepFrames(20);
        for (var i = 0; i < spawned.Length; i++)
            Assert.Equal(i, spawned[i].Value);
        Assert.Single(s.Sink.Infos, l => l.Contains("tweens alive at once"));
        s.SkipTo(2.2);
        Assert.Equal(1f, trigger.Value);
        Assert.Equal(1f, follower.Value);
        Assert.Equal(0, tweens.ActiveCount);
    }
}
