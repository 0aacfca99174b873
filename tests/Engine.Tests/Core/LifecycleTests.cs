/*
 * Checks when the scene runs component hooks and in which order. A test builds objects, gives them
 * probes that write "frame who.Hook" lines into a shared recorder, steps frames and compares the
 * lines. Take empties the recorder, so a line belongs to the step after the previous Take. The
 * frame number comes from the scene the recorder was built with, which is why a test with its own
 * scene needs its own recorder. Changes made between two steps carry the number of the frame
 * already run.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly Scene _scene = TestScenes.Create();
    private readonly HookRecorder _rec;

    /// <summary>
    /// Built here and not in a field initializer, because an initializer cannot read another
    /// instance field.
    /// </summary>
    public LifecycleTests() => _rec = new HookRecorder(_scene);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Destroy marks the object at once, but its Disable and Destroy hooks wait for the next step:
    /// they carry frame 5, and there is no "5 a.Update". Frame 3 passes without an update because
    /// the object is inactive.
    /// </summary>
    [Fact]
    public void Hooks_run_in_order_over_an_objects_life()
    {
        var a = _scene.CreateObject("a");
        a.AddProbe(_rec);

        _scene.StepFrames(2);
        a.SetActive(false);
        _scene.StepFrames(1);
        a.SetActive(true);
        _scene.StepFrames(1);
        _scene.Destroy(a);
        Assert.True(a.IsDestroyed);
        _scene.StepFrames(2);

        Assert.Equal(
        [
            "0 a.Create", "0 a.Enable",
            "1 a.Start", "1 a.Update",
            "2 a.Update", "2 a.Disable",
            "3 a.Enable",
            "4 a.Update",
            "5 a.Disable", "5 a.Destroy",
        ], _rec.Take());
    }

    /// <summary>
    /// A row holds the action, the lines of frame 2, in which "a" acts, and the lines of frame 3.
    /// The "a.acted" line parts what ran inside the call from what was put off: "destroy later" has
    /// b.Disable after it, "destroy immediate later" before it. In "destroy self", b still updates
    /// before the hooks of "a" run, so a put-off destroy waits for the end of the updates.
    /// </summary>
    public static TheoryData<string, string[], string[]> DuringUpdate => new()
    {
        {
            "create", ["2 a.Update", "2 n.Create", "2 n.Enable", "2 a.acted", "2 b.Update"],
            ["3 n.Start", "3 a.Update", "3 b.Update", "3 n.Update"]
        },
        { "create inactive", ["2 a.Update", "2 a.acted", "2 b.Update"], ["3 a.Update", "3 b.Update"] },
        { "create under inactive parent", ["2 a.Update", "2 a.acted", "2 b.Update"], ["3 a.Update", "3 b.Update"] },
        { "deactivate later", ["2 a.Update", "2 b.Disable", "2 a.acted"], ["3 a.Update"] },
        { "deactivate self", ["2 a.Update", "2 a.Disable", "2 a.acted", "2 b.Update"], ["3 b.Update"] },
        { "disable later", ["2 a.Update", "2 b.Disable", "2 a.acted"], ["3 a.Update"] },
        { "destroy later", ["2 a.Update", "2 a.acted", "2 b.Disable", "2 b.Destroy"], ["3 a.Update"] },
        { "destroy self", ["2 a.Update", "2 a.acted", "2 b.Update", "2 a.Disable", "2 a.Destroy"], ["3 b.Update"] },
        { "destroy component later", ["2 a.Update", "2 a.acted", "2 b.Disable", "2 b.Destroy"], ["3 a.Update"] },
        { "destroy immediate later", ["2 a.Update", "2 b.Disable", "2 b.Destroy", "2 a.acted"], ["3 a.Update"] },
        { "delayed destroy later", ["2 a.Update", "2 a.acted", "2 b.Update"], ["3 a.Update", "3 b.Update"] },
    };

    [Theory]
    [MemberData(nameof(DuringUpdate))]
    public void What_one_object_does_to_another_during_its_update(string action, string[] frame2, string[] frame3)
    {
        var a = _scene.CreateObject("a");
        var b = _scene.CreateObject("b");
        a.AddProbe(_rec, p => p.WhenUpdated = self =>
        {
            // The first update belongs to the settling frame below, so the action falls in frame
            // 2.
            if (self.Updates != 2)
                return;
            Act(action, a, b);
            _rec.Add("a", "acted");
        });
        b.AddProbe(_rec);
        // Runs Create, Enable, Start and the first Update of both probes and drops those lines,
        // leaving the effects of the action to compare.
        _scene.StepFrames(1);
        _rec.Take();

        _scene.StepFrames(1);
        Assert.Equal(frame2, _rec.Take());
        _scene.StepFrames(1);
        Assert.Equal(frame3, _rec.Take());
    }

    /// <summary>
    /// Runs inside the update of "a". A name without a case throws before "a.acted" is written, so
    /// a mistyped row cannot pass.
    /// </summary>
    private void Act(string action, GameObject a, GameObject b)
    {
        switch (action)
        {
            case "create":
                _scene.CreateObject("n").AddProbe(_rec);
                break;
            case "create inactive":
                var hidden = _scene.CreateObject("n");
                // Deactivated before the probe is added; the other way round, the probe would get
                // Create and Enable at once, as in "create".
                hidden.SetActive(false);
                hidden.AddProbe(_rec);
                break;
            case "create under inactive parent":
                var parent = _scene.CreateObject("p");
                parent.SetActive(false);
                // The new object is active itself; the inactive parent alone holds its hooks back.
                _scene.CreateObject("n", parent.Transform).AddProbe(_rec);
                break;
            case "deactivate later":
                b.SetActive(false);
                break;
            case "deactivate self":
                a.SetActive(false);
                break;
            case "disable later":
                b.GetComponent<Probe>()!.Enabled = false;
                break;
            case "destroy later":
                _scene.Destroy(b);
                // The object counts as destroyed and gives out no component right after the call,
                // although its hooks have not run yet.
                Assert.True(b.IsDestroyed);
                Assert.Null(b.GetComponent<Probe>());
                break;
            case "destroy self":
                _scene.Destroy(a);
                break;
            case "destroy component later":
                _scene.Destroy(b.GetComponent<Probe>());
                break;
            case "destroy immediate later":
                _scene.DestroyImmediate(b);
                break;
            case "delayed destroy later":
                // The delay outlasts both frames compared, so "b" is still alive and updating in
                // frame 3.
                _scene.Destroy(b, 10f);
                Assert.False(b.IsDestroyed);
                break;
            default:
                throw new ArgumentException(action);
        }
    }

    /// <summary>
    /// Three ways to be inactive: under an inactive parent, switched off and later on, and never
    /// switched on. Create comes with the first activation and is stamped with that frame, so "x",
    /// switched on after three steps, has "3 x.Create" and starts in frame 4.
    /// </summary>
    [Fact]
    public void Create_runs_only_when_the_object_is_first_active_in_the_hierarchy()
    {
        var parent = _scene.CreateObject("p");
        parent.SetActive(false);
        _scene.CreateObject("c", parent.Transform).AddProbe(_rec);
        var x = _scene.CreateObject("x");
        x.SetActive(false);
        x.AddProbe(_rec);
        var never = _scene.CreateObject("never");
        never.SetActive(false);
        never.AddProbe(_rec);

        _scene.StepFrames(3);
        Assert.Empty(_rec.Take());

        x.SetActive(true);
        _scene.StepFrames(1);
        // The child "c" was active itself the whole time, so activating its parent is enough to
        // run its Create and Enable.
        parent.SetActive(true);
        // Destroying an object that never became active runs no hook at all.
        _scene.Destroy(never);
        _scene.StepFrames(1);

        Assert.Equal(["3 x.Create", "3 x.Enable", "4 x.Start", "4 x.Update", "4 c.Create", "4 c.Enable", "5 c.Start", "5 x.Update", "5 c.Update"], _rec.Take());
    }

    /// <summary>
    /// Create and Enable run as a pair for one component before the next is touched, going down
    /// into children before the next root. Starts then run for the whole scene before the first
    /// Update.
    /// </summary>
    [Fact]
    public void Objects_built_before_the_first_frame_get_their_hooks_in_hierarchy_order()
    {
        var root = _scene.CreateObject("r");
        root.AddProbe(_rec, p => p.Label = "r1");
        root.AddProbe(_rec, p => p.Label = "r2");
        _scene.CreateObject("c", root.Transform).AddProbe(_rec);
        _scene.CreateObject("s").AddProbe(_rec);
        // Nothing runs while the scene is being built; the first step begins the scene and gives
        // these hooks frame 0.
        Assert.Empty(_rec.Entries);

        _scene.StepFrames(1);

        Assert.Equal(
        [
            "0 r1.Create", "0 r1.Enable", "0 r2.Create", "0 r2.Enable", "0 c.Create", "0 c.Enable", "0 s.Create", "0 s.Enable",
            "1 r1.Start", "1 r2.Start", "1 c.Start", "1 s.Start",
            "1 r1.Update", "1 r2.Update", "1 c.Update", "1 s.Update",
        ], _rec.Take());
    }

    [Fact]
    public void A_root_moved_to_the_front_before_the_first_frame_gets_its_hooks_first()
    {
        _scene.CreateObject("a").AddProbe(_rec);
        var b = _scene.CreateObject("b");
        b.AddProbe(_rec);
        // Hook order follows the sibling order at the first step, not the order of creation, so
        // "b" leads in Create, Start and Update.
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());

        _scene.StepFrames(1);

        Assert.Equal(["0 b.Create", "0 b.Enable", "0 a.Create", "0 a.Enable", "1 b.Start", "1 a.Start", "1 b.Update", "1 a.Update"], _rec.Take());
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_however_often_the_object_toggles_first()
    {
        // Begins the scene first, so that a probe added afterwards gets its Create on the spot,
        // stamped 1.
        _scene.StepFrames(1);
        var a = _scene.CreateObject("a");
        // A disabled probe on an active object gets Create but no Enable, and toggling the object
        // below adds no line while it stays disabled.
        var probe = a.AddProbe(_rec, p => p.Enabled = false);
        a.SetActive(false);
        a.SetActive(true);
        _scene.StepFrames(1);
        // Both switches, the component's and the object's, give the same hooks: these five changes
        // make the five lines of frame 2. Start still runs once, in frame 3.
        probe.Enabled = true;
        probe.Enabled = false;
        probe.Enabled = true;
        a.SetActive(false);
        a.SetActive(true);
        _scene.StepFrames(2);

        Assert.Equal(
        [
            "1 a.Create",
            "2 a.Enable", "2 a.Disable", "2 a.Enable", "2 a.Disable", "2 a.Enable",
            "3 a.Start", "3 a.Update", "4 a.Update",
        ], _rec.Take());
    }

    [Fact]
    public void Enable_and_disable_follow_the_active_state_of_the_hierarchy()
    {
        var p = _scene.CreateObject("p");
        var c = _scene.CreateObject("c", p.Transform);
        var g = _scene.CreateObject("g", c.Transform);
        // Off before the probes are added, so "g" has had no hook when the first frame is over and
        // gets its Create further down.
        g.SetActive(false);
        var other = _scene.CreateObject("other");
        foreach (var obj in new[] { p, c, g })
            obj.AddProbe(_rec);
        _scene.StepFrames(1);
        _rec.Take();

        p.SetActive(false);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        p.SetActive(true);
        g.SetActive(true);
        // Both the old and the new parent are active, so the move gives no line. The later move to
        // the root, out of an inactive parent, enables "c" and "g" again.
        c.Transform.SetParent(other.Transform);
        other.SetActive(false);
        c.Transform.SetParent(null);

        // No frame is stepped after the Take, so the lines share frame 1; parents come before
        // children in Disable as well as in Enable.
        Assert.Equal(
        [
            "1 p.Disable", "1 c.Disable",
            "1 p.Enable", "1 c.Enable",
            "1 g.Create", "1 g.Enable",
            "1 c.Disable", "1 g.Disable",
            "1 c.Enable", "1 g.Enable",
        ], _rec.Take());
    }

    private class Walker : Component
    {
        /// <summary>
        /// Set in the AddComponent callback, before the first hook can read it.
        /// </summary>
        public HookRecorder? Recorder;
        protected override void OnUpdate() => Recorder!.Add(Name, "Update");
    }

    /// <summary>Has the update hook only through its base.</summary>
    private sealed class Runner : Walker;

    /// <summary>No update hook of its own: never called each frame, but it still starts and follows its object.</summary>
    private sealed class Still : Component
    {
        public HookRecorder? Recorder;
        protected override void OnStart() => Recorder!.Add(Name, "Start");
        protected override void OnEnable() => Recorder!.Add(Name, "Enable");
    }

    [Fact]
    public void Updates_reach_every_component_with_an_update_hook_of_its_own_or_inherited_in_enable_order()
    {
        var a = _scene.CreateObject("a");
        a.AddComponent<Walker>(w => w.Recorder = _rec);
        var s = _scene.CreateObject("s");
        s.AddComponent<Still>(x => x.Recorder = _rec);
        _scene.CreateObject("r").AddComponent<Runner>(w => w.Recorder = _rec);
        _scene.StepFrames(1);
        // Only "s" reports Enable and Start, because Walker records nothing but updates.
        Assert.Equal(["0 s.Enable", "1 s.Start", "1 a.Update", "1 r.Update"], _rec.Take());

        // Toggled many times, the hook-less one neither updates nor disturbs the order; a re-enabled one goes last.
        for (var i = 0; i < 100; i++)
        {
            // Toggling writes an Enable line each time round; the Take below drops them.
            s.SetActive(false);
            s.SetActive(true);
        }
        // Switching "a" off and on moves it behind "r", which turns the update order around.
        a.SetActive(false);
        a.SetActive(true);
        _rec.Take();
        _scene.StepFrames(2);

        Assert.Equal(["2 r.Update", "2 a.Update", "3 r.Update", "3 a.Update"], _rec.Take());
    }

    [Fact]
    public void A_failing_hook_is_logged_with_its_component_and_the_frame_goes_on()
    {
        var sink = new MemoryLogSink();
        // With rethrow off, an exception in a hook goes to the sink and does not leave StepFrames.
        using var scene = TestScenes.Create(sink, rethrow: false);
        var rec = new HookRecorder(scene);
        scene.CreateObject("bad").AddProbe(rec, p => p.WhenUpdated = _ => throw new InvalidOperationException("boom"));
        var good = scene.CreateObject("good").AddProbe(rec);

        scene.StepFrames(3);

        Assert.Equal(3, good.Updates);
        // The failing probe stays in the update list: it fails again in each of the three frames
        // and leaves one error a time.
        Assert.Equal(3, sink.Errors.Count());
        Assert.All(sink.Errors, e => Assert.StartsWith("bad(Probe).OnUpdate failed: System.InvalidOperationException: boom", e));
    }
}
