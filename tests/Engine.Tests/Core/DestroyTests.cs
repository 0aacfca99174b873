/*
 * Covers the two stages of destruction: an object is marked and hidden from lookups as soon as
 * Destroy is called, while its Disable and Destroy hooks wait for the end of the next stepped
 * frame. DestroyImmediate does both stages before returning. Each test steps the scene past
 * Create, Enable and Start, empties the recorder with Take and then compares the lines that
 * destruction adds. Those lines begin with the frame number, so a hook that runs a frame early or
 * late fails the test.
 */
using System.Collections;
using HelixFront.Engine.Core;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Tests.Core;

public sealed class DestroyTests : IDisposable
{
    private readonly Scene _scene = TestScenes.Create();
    private readonly HookRecorder _rec;

    public DestroyTests() => _rec = new HookRecorder(_scene);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_destroyed_object_counts_as_gone_at_once_and_is_torn_down_after_the_end_of_frame_waits()
    {
        var parent = _scene.CreateObject("parent");
        var a = _scene.CreateObject("a", parent.Transform);
        a.AddProbe(_rec);
        var watcher = _scene.CreateObject("watcher").AddProbe(_rec);
        _scene.StepFrames(1);
        _rec.Take();
        // The routine waits for the end of frame 2, the frame in which a is torn down, so the
        // recorded order shows that such waits resume before the teardown.
        watcher.StartRoutine(EndOfFrame(watcher));

        _scene.Destroy(a);

        // These checks run before any step, so they see the mark alone: the Disable and Destroy
        // hooks have not run yet.
        Assert.True(a.IsDestroyed);
        Assert.False(a.ActiveInHierarchy);
        Assert.Null(_scene.FindObject("a"));
        Assert.Null(a.GetComponent<Probe>());
        _scene.StepFrames(1);
        Assert.Equal(["2 watcher.Update", "2 watcher.endOfFrame", "2 a.Disable", "2 a.Destroy"], _rec.Take());
        Assert.Empty(parent.Transform.Children);

        // The object is already torn down, so asking again adds no lines.
        _scene.Destroy(a);
        _scene.StepFrames(1);
        Assert.Equal(["3 watcher.Update"], _rec.Take());
    }

    /// <summary>
    /// Writes its line when the end-of-frame wait is over, as a marker to compare with the teardown
    /// hooks.
    /// </summary>
    private IEnumerator EndOfFrame(Probe owner)
    {
        yield return WaitForEndOfFrame.Instance;
        _rec.Add(owner.Name, "endOfFrame");
    }

    // Frames of 1/8 s, exact in binary, so the frame a delay ends on is not a rounding accident.
    [Theory]
    [InlineData(0.5f, 1f, 5)]
    [InlineData(0.5f, 0.5f, 9)]
    [InlineData(0.5f, 2f, 3)]
    [InlineData(0.125f, 1f, 2)]
    [InlineData(0f, 1f, 2)]
    [InlineData(-1f, 1f, 2)]
    [InlineData(0.5f, 0f, -1)]
    public void A_delayed_destroy_waits_game_seconds(float delay, float timeScale, int expectedFrame)
    {
        // Game time advances 0.125 s * timeScale per frame, counted from the end of frame 1. A
        // delay of 0.5 s takes 4 frames at scale 1 (frame 5), 8 at scale 0.5 (frame 9) and 2 at
        // scale 2 (frame 3). At scale 0 it does not run out.
        _scene.Time.TimeScale = timeScale;
        var a = _scene.CreateObject("a");
        a.AddProbe(_rec);
        _scene.StepFrames(1, 0.125);
        _rec.Take();

        _scene.Destroy(a, delay);
        // Stays at -1 if no Destroy line turns up by frame 40, which is what the row with stopped
        // time expects.
        var destroyedAt = -1;
        // Frame 1 is already over, so counting starts at 2 to match the number the recorder writes
        // for the step in this round.
        for (var frame = 2; frame <= 40 && destroyedAt < 0; frame++)
        {
            // No delay destroys at once; a delay leaves the object alive until its time comes.
            Assert.Equal(delay <= 0, a.IsDestroyed);
            _scene.StepFrames(1, 0.125);
            if (_rec.Entries.Contains($"{frame} a.Destroy"))
                destroyedAt = frame;
        }

        Assert.Equal(expectedFrame, destroyedAt);
        Assert.Equal(expectedFrame > 0, a.IsDestroyed);
    }

    [Fact]
    public void Children_go_with_their_parent_and_objects_destroyed_in_OnDestroy_go_in_the_same_pass()
    {
        var parent = _scene.CreateObject("parent");
        var child = _scene.CreateObject("child", parent.Transform);
        var other = _scene.CreateObject("other");
        // This runs during the teardown pass itself, so the pass has to pick up objects that are
        // added while it is under way.
        parent.AddProbe(_rec, p => p.WhenDestroyed = _ => _scene.Destroy(other));
        child.AddProbe(_rec);
        other.AddProbe(_rec);
        _scene.StepFrames(1);
        _rec.Take();

        _scene.Destroy(parent);
        Assert.True(child.IsDestroyed);
        _scene.StepFrames(1);

        var lines = _rec.Take();
        // The parent and child are already marked, so they skip this update. The other object
        // still gets its own, because it is destroyed only later in the frame.
        Assert.Equal(["2 other.Update"], lines.Where(l => l.EndsWith(".Update")).ToArray());
        foreach (var name in new[] { "parent", "child", "other" })
        {
            // Each hook must appear exactly once per object; the order among the three is left
            // open.
            Assert.Single(lines, $"2 {name}.Disable");
            Assert.Single(lines, $"2 {name}.Destroy");
        }
        Assert.Empty(_scene.Roots);
    }

    [Fact]
    public void DestroyImmediate_runs_the_hooks_before_it_returns_and_only_once()
    {
        var parent = _scene.CreateObject("parent");
        var a = _scene.CreateObject("a", parent.Transform);
        a.AddProbe(_rec);
        var b = _scene.CreateObject("b");
        b.AddProbe(_rec);
        _scene.StepFrames(1);
        _rec.Take();

        // No frame is stepped before the check, so the lines carry frame 1 and must have been
        // written inside this call.
        _scene.DestroyImmediate(a);
        Assert.Equal(["1 a.Disable", "1 a.Destroy"], _rec.Take());
        Assert.Empty(parent.Transform.Children);

        // Queued for the end of the frame, then destroyed at once: the hooks run now and not again.
        _scene.Destroy(b);
        _scene.DestroyImmediate(b);
        // Both calls hit an object that is already gone, so the next Take shows the lines of b
        // alone.
        _scene.Destroy(a);
        _scene.DestroyImmediate(a);
        Assert.Equal(["1 b.Disable", "1 b.Destroy"], _rec.Take());
        _scene.StepFrames(1);
        Assert.Empty(_rec.Take());
        Assert.Equal([parent], _scene.Roots);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_the_other_components()
    {
        var a = _scene.CreateObject("a");
        // Both probes sit on the same object, so labels are needed to tell their lines apart.
        var first = a.AddProbe(_rec, p => p.Label = "first");
        var second = a.AddProbe(_rec, p => p.Label = "second");
        _scene.StepFrames(1);
        _rec.Take();

        _scene.Destroy(first);
        Assert.True(first.IsDestroyed);
        // The lookup passes over the destroyed probe at once, although its Disable and Destroy
        // hooks run only at the end of the next frame.
        Assert.Same(second, a.GetComponent<Probe>());
        _scene.StepFrames(1);

        Assert.Equal(["2 second.Update", "2 first.Disable", "2 first.Destroy"], _rec.Take());
        Assert.Equal([second], a.Components);
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void Destroying_nothing_or_a_template_runs_no_hook()
    {
        // A bare null would fit both the GameObject and the Component overload and not compile, so
        // the casts pick one each.
        _scene.Destroy((GameObject?)null);
        _scene.Destroy((Component?)null);
        _scene.DestroyImmediate(null);
        var template = _scene.CreateTemplate("t");
        template.AddProbe(_rec);
        // A template can be destroyed and is marked so, but its probe had no Create, so there is
        // nothing to tear down with hooks.
        _scene.Destroy(template);
        _scene.StepFrames(2);
        Assert.True(template.IsDestroyed);
        Assert.Empty(_rec.Take());
    }
}
