/*
 * Pins down what Instantiate copies, what it shares and when a clone's hooks run. The first tests
 * clone the template from BuildTemplate, whose Holder has a field for each case, and compare the
 * two sides. The later ones use probes that write to the shared recorder and compare whole
 * timelines, where Take empties the recorder between steps. xUnit builds a new instance for each
 * test case, so each starts with its own scene and recorder and disposes of the scene at the end.
 */
using System.Collections;
using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

public sealed class CloneTests : IDisposable
{
    private readonly Scene _scene = TestScenes.Create();
    private readonly HookRecorder _rec;

    /// <summary>
    /// Field initialisers run before the constructor body, so the scene already exists when the
    /// recorder is given it to read frame numbers from.
    /// </summary>
    public CloneTests() => _rec = new HookRecorder(_scene);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Returns the Holder, not its object. Instantiate on a component clones the whole object with
    /// its children and hands back the matching component of the clone, so tests can compare the
    /// two Holders directly.
    /// </summary>
    private Holder BuildTemplate(GameObject? outside = null, HolderKind? kind = null)
    {
        var template = _scene.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 2, 0);
        var child = _scene.CreateObject("child", template.Transform);
        child.Layer = 3;
        var probe = child.AddProbe(_rec);
        return template.AddComponent<Holder>(h =>
        {
            h.Number = 7;
            h.Text = "seven";
            h.Numbers = [1, 2];
            h.Array = [3, 4];
            h.Counts = new Dictionary<string, int> { ["a"] = 1 };
            h.Stats = new HolderStats { Hp = 10, Tags = ["x"] };
            // The same record is reachable through three fields on purpose, so a test can tell
            // whether a clone keeps one shared copy or makes three.
            h.SameStats = h.Stats;
            h.StatsList = [h.Stats];
            h.ChildTransform = child.Transform;
            h.ChildObject = child;
            h.ChildProbe = probe;
            h.Self = h;
            h.Outside = outside;
            h.Kind = kind;
            // The delegate is bound to this very Holder, so a clone that merely copied the
            // reference would call back into the template.
            h.Callback = h.Call;
            // Both values differ from the field defaults, which shows which of the two private
            // fields a clone carries over.
            h.SetPrivate(authored: 9, runtime: 9);
        });
    }

    [Fact]
    public void A_clone_copies_values_and_shares_no_mutable_state_with_its_template()
    {
        var template = BuildTemplate();
        var clone = _scene.Instantiate(template);

        Assert.NotSame(template, clone);
        Assert.Equal((7, "seven"), (clone.Number, clone.Text));
        Assert.Equal([1, 2], clone.Numbers);
        Assert.Equal([3, 4], clone.Array);
        Assert.Equal(1, clone.Counts["a"]);
        Assert.Equal(10, clone.Stats.Hp);
        Assert.Equal(["x"], clone.Stats.Tags);

        // The changes go both ways: those to the clone must not show in the template, and the -1
        // added to the template must not show in the clone.
        clone.Numbers.Add(3);
        clone.Array[0] = 99;
        clone.Counts["a"] = 2;
        clone.Stats.Hp = 1;
        clone.Stats.Tags.Add("y");
        template.Numbers.Add(-1);

        Assert.Equal([1, 2, -1], template.Numbers);
        Assert.Equal([3, 4], template.Array);
        Assert.Equal(1, template.Counts["a"]);
        Assert.Equal(10, template.Stats.Hp);
        Assert.Equal(["x"], template.Stats.Tags);
        Assert.Equal([1, 2, 3], clone.Numbers);
    }

    [Fact]
    public void References_inside_the_template_point_at_the_copies_while_outside_objects_and_data_assets_are_shared()
    {
        var outside = _scene.CreateObject("outside");
        // HolderKind could be built anew, so finding the same instance in the clone shows that
        // data assets are shared by rule and not for lack of a constructor.
        var kind = new HolderKind { Levels = [1] };
        var template = BuildTemplate(outside, kind);
        var clone = _scene.Instantiate(template);

        var cloneChild = Assert.Single(clone.Transform.Children);
        Assert.NotSame(template.ChildTransform, cloneChild);
        Assert.Same(cloneChild, clone.ChildTransform);
        Assert.Same(cloneChild.GameObject, clone.ChildObject);
        Assert.Same(cloneChild.GameObject.GetComponent<Probe>(), clone.ChildProbe);
        Assert.Same(clone, clone.Self);
        Assert.Same(outside, clone.Outside);
        Assert.Same(kind, clone.Kind);
        // One record referenced from three places stays one record in the clone, and not the template's.
        Assert.NotSame(template.Stats, clone.Stats);
        Assert.Same(clone.Stats, clone.SameStats);
        Assert.Same(clone.Stats, Assert.Single(clone.StatsList));

        // Counts of (1, 0) show that the delegate was bound again to the clone.
        clone.Callback!();
        Assert.Equal((1, 0), (clone.Calls, template.Calls));

        Assert.Equal("child", cloneChild.GameObject.Name);
        Assert.Equal(3, cloneChild.GameObject.Layer);
        Assert.Equal(new Vector3(1, 2, 0), clone.Transform.LocalPosition);
    }

    [Fact]
    public void Authored_private_fields_are_copied_and_other_private_fields_start_fresh()
    {
        // The template held 9 in both private fields. The clone keeps 9 in the authored one, while
        // the other is back at its initial 5 and the list at its initial [1].
        var clone = _scene.Instantiate(BuildTemplate());
        Assert.Equal(9, clone.Authored);
        Assert.Equal(5, clone.Runtime);
        Assert.Equal([1], clone.RuntimeList);
    }

    [Fact]
    public void A_template_never_runs_hooks_or_routines_and_each_clone_gets_its_own()
    {
        var template = _scene.CreateTemplate("t");
        var probe = template.AddProbe(_rec);
        var child = _scene.CreateObject("tc", template.Transform);
        child.AddProbe(_rec);
        var parent = _scene.CreateObject("parent");
        _scene.StepFrames(3);
        // The routine would run forever if it were started, so IsRunning can be false here only
        // because the template refused it, not because it finished.
        var routine = probe.StartRoutine(Forever());
        Assert.False(routine.IsRunning);
        Assert.True(child.IsTemplate);
        Assert.False(template.ActiveInHierarchy);
        Assert.DoesNotContain(template, _scene.Roots);
        Assert.Empty(_rec.Take());

        // The scene is already running and the parent is active, so Create and Enable run inside
        // Instantiate, before it returns. They carry frame 3, the last one stepped, and the
        // template's name, because the clone is renamed afterwards.
        var first = _scene.Instantiate(probe, parent.Transform);
        Assert.Equal(["3 t.Create", "3 t.Enable", "3 tc.Create", "3 tc.Enable"], _rec.Take());
        first.GameObject.Name = "c1";
        _scene.StepFrames(1);
        // Made after the updates of frame 4, the second clone gets Create and Enable with that
        // number but waits for frame 5 to Start. Both clones' children keep the name tc, so their
        // lines can be told apart only by position.
        var second = _scene.Instantiate(template, parent.Transform);
        second.Name = "c2";
        _scene.StepFrames(1);

        Assert.Equal(
        [
            "4 c1.Start", "4 tc.Start", "4 c1.Update", "4 tc.Update",
            "4 t.Create", "4 t.Enable", "4 tc.Create", "4 tc.Enable",
            "5 c2.Start", "5 tc.Start", "5 c1.Update", "5 tc.Update", "5 c2.Update", "5 tc.Update",
        ], _rec.Take());
        Assert.Equal(0, probe.Updates);
        Assert.Same(parent.Transform, first.Transform.Parent);
        Assert.False(first.GameObject.IsTemplate);
    }

    /// <summary>
    /// Yields once per frame and never ends.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    [Fact]
    public void A_clone_of_an_inactive_template_waits_for_activation_and_a_clone_of_a_live_object_starts_over()
    {
        var template = _scene.CreateTemplate("t");
        template.AddProbe(_rec);
        template.SetActive(false);
        var live = _scene.CreateObject("live");
        live.AddProbe(_rec);
        _scene.StepFrames(2);
        _rec.Take();

        // The clone takes over the inactive flag, so Create and Enable are held back until
        // SetActive(true) and then run at once.
        var hidden = _scene.Instantiate(template);
        Assert.False(hidden.ActiveSelf);
        Assert.Empty(_rec.Take());
        hidden.SetActive(true);
        Assert.Equal(["2 t.Create", "2 t.Enable"], _rec.Take());

        // The source has long been started, yet its copy goes through Create, Enable and Start
        // itself. The first two lines say live because the copy bears its source's name until the
        // next statement.
        var copy = _scene.Instantiate(live);
        copy.Name = "copy";
        _scene.StepFrames(1);
        Assert.Equal(["2 live.Create", "2 live.Enable", "3 t.Start", "3 copy.Start", "3 live.Update", "3 t.Update", "3 copy.Update"], _rec.Take());
    }

    [Fact]
    public void Destroyed_parts_of_a_template_are_not_cloned()
    {
        var template = _scene.CreateTemplate("t");
        var gone = _scene.CreateObject("gone", template.Transform);
        _scene.CreateObject("kept", template.Transform);
        var holder = template.AddComponent<Holder>();
        template.AddProbe(_rec);
        // No frame is stepped between these calls and the cloning, so destroyed parts must be left
        // out without waiting for an end-of-frame teardown.
        _scene.Destroy(gone);
        _scene.Destroy(holder);

        var clone = _scene.Instantiate(template);

        Assert.Equal(["kept"], clone.Transform.Children.Select(c => c.GameObject.Name));
        // Components holds just the probe: the destroyed Holder is gone, and the Transform is not
        // counted in this list.
        Assert.IsType<Probe>(Assert.Single(clone.Components));
    }
}
