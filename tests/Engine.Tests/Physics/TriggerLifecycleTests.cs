/*
 * Drives overlapping colliders through disabling, deactivation, destruction and spawning, and
 * checks which trigger callbacks arrive, in what order and at which step. Each test builds its
 * objects through a PhysicsFixture, advances it with StepFrames and compares f.Lines, the log the
 * TriggerRecorder listeners write. Each log line starts with the physics step count, so an
 * expected string fixes the timing as well as the receiver. Setting TimeScale to 0 lets frames run
 * without physics steps, which separates exits delivered by a frame from those delivered by a
 * step.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Physics;

namespace HelixFront.Engine.Tests.Physics;

public class TriggerLifecycleTests
{
    [Theory]
    // action, paused, whether m's own listener hears the exit, whether the action can be undone
    [InlineData("disable-collider", false, true, true)]
    [InlineData("disable-collider", true, true, true)]
    [InlineData("deactivate", false, false, true)]
    [InlineData("deactivate", true, false, true)]
    [InlineData("deactivate-parent", false, false, true)]
    [InlineData("destroy", false, false, false)]
    [InlineData("destroy", true, false, false)]
    [InlineData("destroy-immediate", false, false, false)]
    [InlineData("destroy-collider", false, true, false)]
    public void Leaving_while_overlapping_reports_one_exit_to_the_live_partner_and_coming_back_enters_again(
        string action, bool paused, bool selfHearsExit, bool undoable)
    {
        using var f = new PhysicsFixture();
        f.Circle("t", 0, 0);
        var parent = f.Scene.CreateObject("p");
        // The circles overlap from the start, 0.5 apart with radii of 0.5 each, so the first step
        // logs the enters that are cleared below.
        var m = f.Circle("m", 0.5f, 0, parent: parent.Transform);
        var collider = m.GetComponent<CircleCollider2D>()!;
        f.StepFrames(1);
        if (paused)
            f.Scene.Time.TimeScale = 0;
        f.Lines.Clear();

        switch (action)
        {
            case "disable-collider": collider.Enabled = false; break;
            case "deactivate": m.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            case "destroy": f.Scene.Destroy(m); break;
            case "destroy-immediate": f.Scene.DestroyImmediate(m); break;
            case "destroy-collider": f.Scene.Destroy(collider); break;
        }
        f.StepFrames(3);
        // Disabling or destroying only the collider leaves m's recorder alive on an active object,
        // so it hears the exit too; otherwise only t does.
        var exits = selfHearsExit ? new[] { "1 exit t<-m", "1 exit m<-t" } : new[] { "1 exit t<-m" };
        // While paused the step count stays at 1, so the lines match exactly. Unpaused, the count
        // has moved on, so the leading number is replaced by 1 before comparing.
        if (paused)
            Assert.Equal(exits, f.Lines);
        else
            Assert.Equal(exits, f.Lines.Select(l => "1" + l[l.IndexOf(' ')..])); // delivered at the step after the action
        Assert.Equal(0, f.World.PairCount);
        if (!undoable)
            return;

        f.Lines.Clear();
        f.Scene.Time.TimeScale = 1;
        switch (action)
        {
            case "disable-collider": collider.Enabled = true; break;
            case "deactivate": m.SetActive(true); break;
            case "deactivate-parent": parent.SetActive(true); break;
        }
        f.StepFrames(1);
        // Read after the frame because the number depends on the pause: 2 if the three frames ran
        // no steps, 5 if they ran one each.
        var step = f.World.StepCount;
        Assert.Equal(new[] { $"{step} enter t<-m", $"{step} enter m<-t" }, f.Lines);
    }

    // Two units u1 and u2 stand where a projectile p arrives; it enters both in the same step (step 3).
    [Theory]
    [InlineData("self", new[] { "3 enter u1<-p", "3 enter p<-u1", "3 exit u1<-p" })]
    [InlineData("other", new[]
    {
        "3 enter u1<-p", "3 enter p<-u1", "3 enter u2<-p", "3 enter p<-u2", "3 exit p<-u1", "3 exit p<-u2",
    })]
    [InlineData("both", new[] { "3 enter u1<-p", "3 enter p<-u1" })]
    [InlineData("self-immediate", new[] { "3 enter u1<-p", "3 enter p<-u1", "3 exit u1<-p" })]
    [InlineData("disable-self", new[] { "3 enter u1<-p", "3 enter p<-u1", "3 exit u1<-p", "3 exit p<-u1" })]
    public void A_callback_that_destroys_or_disables_is_safe_and_no_callback_reaches_the_destroyed(string mode, string[] expected)
    {
        using var f = new PhysicsFixture();
        f.Circle("u1", 1.3f, 0, 0.25f, trigger: false);
        f.Circle("u2", 1.3f, 0.1f, 0.25f, trigger: false);
        // At x = 0.7 the gap to u1 is 0.6, beyond the radii's sum of 0.35; at 1.15 it is 0.15, and
        // about 0.18 to u2. The units overlap each other but are not triggers, so they add no
        // lines.
        var p = f.Circle("p", -0.2f, 0, 0.1f, velocity: new Vector2(27, 0)); // 0.45 per step: x = 0.25, 0.7, 1.15
        // The recorder logs its line before invoking this, so "enter p<-u1" appears even when the
        // callback destroys p. In the modes that remove p, the pair with u2 then reports neither
        // enter nor exit.
        p.GetComponent<TriggerRecorder>()!.OnEnter = (self, other) =>
        {
            switch (mode)
            {
                case "self": f.Scene.Destroy(self.GameObject); break;
                case "other": f.Scene.Destroy(other.GameObject); break;
                case "both":
                    f.Scene.Destroy(other.GameObject);
                    f.Scene.Destroy(self.GameObject);
                    break;
                case "self-immediate": f.Scene.DestroyImmediate(self.GameObject); break;
                case "disable-self": self.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            }
        };
        // One frame of 0.05 s runs three steps; the exits come by the next frame at the latest, before any step.
        f.StepFrames(1, 0.05);
        // Pausing keeps the step count at 3, so exits delivered by the later frames still carry
        // that number.
        f.Scene.Time.TimeScale = 0;
        f.StepFrames(2);
        Assert.Equal(expected, f.Lines);
    }

    [Fact]
    public void A_collider_spawned_in_a_callback_joins_at_the_next_step()
    {
        using var f = new PhysicsFixture();
        var t = f.Circle("t", 0, 0);
        f.Circle("m", -1.05f, 0, velocity: new Vector2(6, 0)); // enters t at step 1
        var spawned = 0;
        t.GetComponent<TriggerRecorder>()!.OnEnter = (self, _) =>
        {
            // t also hears s enter at step 2; without the counter that callback would spawn
            // another circle.
            if (spawned++ == 0)
                f.Circle("s", 0, 0);
        };
        f.StepFrames(2);
        Assert.Equal(
            new[]
            {
                "1 enter t<-m", "1 enter m<-t",
                "2 enter t<-s", "2 enter s<-t", "2 enter m<-s", "2 enter s<-m",
            },
            f.Lines);
    }

    [Fact]
    public void A_listener_that_is_disabled_hears_nothing_while_its_collider_keeps_working()
    {
        using var f = new PhysicsFixture();
        var a = f.Circle("a", 0, 0);
        // Only the recorder is disabled, not the collider, so the pair still forms and b still
        // hears a.
        a.GetComponent<TriggerRecorder>()!.Enabled = false;
        f.Circle("b", 0.5f, 0);
        f.StepFrames(1);
        Assert.Equal(new[] { "1 enter b<-a" }, f.Lines);
        Assert.Equal(1, f.World.PairCount);
    }
}
