/*
 * Runs tweens, a sequence and coroutine routines on a stepped test scene and checks the moment at
 * which each takes effect. Two small components supply the routines: each waits, then records the
 * scene time, which a test compares with its own start time or with the time noted by a tween
 * callback. The tests move time with StepFrames and SkipTo, so asserts placed between those calls
 * see the state of that very frame.
 */
using System.Collections;
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Timing;
using HelixFront.Engine.Tweening;

namespace HelixFront.Engine.Tests.Tweening;

/// <summary>Timelines the way screens use tweens: staggered pops, kill-with-completion handovers, routines in step.</summary>
public class TweenTimelineTests
{
    private sealed class Panel : Component
    {
        public double? OpenedAt;

        public IEnumerator Open(IReadOnlyList<Transform> buttons)
        {
            Tween last = default;
            for (var i = 0; i < buttons.Count; i++)
            {
                buttons[i].LocalScale = Vector3.Zero;
                // Later buttons start later with the same duration, so the tween kept from the
                // last pass is the last to end. Ten buttons give 0.05 * 9 + 0.5 = 0.95 s.
                last = buttons[i].TweenLocalScale(Vector3.One, 0.5f).SetDelay(0.05f * i).SetEase(Ease.OutBack);
            }
            yield return last.WaitForCompletion();
            OpenedAt = Scene.Time.Time;
        }
    }

    [Fact]
    public void Ten_staggered_pops_finish_after_the_last_delay_plus_one_duration()
    {
        using var s = new TweenTestScene();
        var panel = s.Scene.CreateObject("panel").AddComponent<Panel>();
        var buttons = Enumerable.Range(0, 10).Select(i => s.Scene.CreateObject("b" + i, panel.Transform).Transform).ToList();
        s.StepFrames(1);
        var start = s.Time;
        panel.StartRoutine(panel.Open(buttons));
        // 0.9 s lies just before the end: button 9 started at 0.45 s and has run 0.45 of its 0.5
        // s, so neither it nor the routine may be done.
        s.SkipTo(start + 0.9);
        Assert.Null(panel.OpenedAt);
        Assert.NotEqual(Vector3.One, buttons[9].LocalScale);
        s.SkipTo(start + 1.1);
        Assert.All(buttons, b => Assert.Equal(Vector3.One, b.LocalScale));
        // The tween ends in the frame that reaches 0.95 s; the routine sees it in the next frame's routine phase.
        Assert.InRange(panel.OpenedAt!.Value - start, 0.95, 0.95 + 2 * TweenTestScene.Frame + 1e-9);
    }

    [Fact]
    public void Hiding_right_after_showing_completes_the_show_then_animates_away_and_deactivates()
    {
        using var s = new TweenTestScene();
        var body = s.Scene.CreateObject("body");
        float alpha = 0;
        Tween fade = default;

        void Show()
        {
            // On the first call fade is still the default handle, so Kill has to accept a handle
            // with no tween behind it.
            fade.Kill(complete: true);
            body.SetActive(true);
            alpha = 0;
            fade = s.Scene.Tweens.To(() => alpha, v => alpha = v, 1f, 0.3f);
        }

        void Hide()
        {
            // Completing the show puts alpha at its end value 1 at once, so the new tween has a
            // way to go from 1 to 0. Killing it without completion would leave alpha at 0, with
            // nothing to fade.
            fade.Kill(complete: true);
            fade = s.Scene.Tweens.To(() => alpha, v => alpha = v, 0f, 0.3f).OnComplete(() => body.SetActive(false));
        }

        body.SetActive(false);
        Show();
        Hide();
        Assert.Equal(1f, alpha);
        s.StepFrames(9);
        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.True(body.ActiveSelf);
        s.SkipTo(0.5);
        Assert.Equal(0f, alpha);
        Assert.False(body.ActiveSelf);

        // Tweens do not care whether their object is shown: hiding a hidden window still runs 0 to 0.
        Hide();
        Assert.True(fade.IsPlaying());
        s.SkipTo(1.0);
        Assert.False(fade.IsActive());
    }

    private sealed class Waiter : Component
    {
        public double? At;

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            At = Scene.Time.Time;
        }
    }

    [Fact]
    public void A_routine_waiting_delay_plus_duration_resumes_in_the_frame_the_second_entry_begins()
    {
        using var s = new TweenTestScene();
        var element = s.Scene.CreateObject("element");
        var waiter = element.AddComponent<Waiter>();
        float fade = 0;
        double? fadeStartedAt = null;
        s.StepFrames(1);
        element.Transform.LocalScale = Vector3.Zero;
        s.Scene.Tweens.Sequence()
            .Append(element.Transform.TweenLocalScale(Vector3.One, 1f))
            .AppendInterval(0f)
            .Append(s.Scene.Tweens.To(() => fade, v => fade = v, 1f, 1f).OnStart(() => fadeStartedAt = s.Time))
            .SetDelay(0.5f);
        // The 0.5 s delay plus the 1 s scale put the second entry at 1.5 s, exactly what the
        // routine waits. Both start in the same frame, so equal recorded times mean the same
        // frame.
        waiter.StartRoutine(waiter.Wait(0.5f + 1f));
        s.SkipTo(3.0);
        Assert.NotNull(waiter.At);
        Assert.Equal(waiter.At, fadeStartedAt);
        Assert.Equal(1f, fade);
    }
}
