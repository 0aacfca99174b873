/*
 * Pins down what a scene load does to the objects already there and to those its callback builds.
 * LoadScene finishes before it returns: it tears down what is not kept, runs the callback, then
 * runs the creation hooks of the new components. Starts and updates wait for the next step. Tests
 * therefore check destruction right after the load, but step once more before they look at Start.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;

namespace HelixFront.Engine.Tests.Core;

public sealed class SceneLoadTests
{
    [Fact]
    public void Kept_root_survives_a_load_without_new_hooks_while_the_rest_is_torn_down_first()
    {
        using var scene = TestScenes.Create();
        var rec = new HookRecorder(scene);
        var kept = scene.CreateObject("kept");
        kept.AddProbe(rec);
        scene.CreateObject("old").AddProbe(rec);
        scene.StepFrames(2);
        scene.KeepAcrossLoads(kept);
        // Empties the recorder of the hooks from the first two frames, so the list below holds
        // only what the load and the step after it cause.
        rec.Take();

        scene.LoadScene(s =>
        {
            rec.Add("build", "Begin");
            s.CreateObject("new").AddProbe(rec);
            rec.Add("build", "End");
        });
        scene.StepFrames(1);

        // The number is the frame count: the load still belongs to frame 2, and Start and Update
        // come in frame 3. Create and Enable follow "build.End", so they wait for the callback to
        // return.
        Assert.Equal(
            ["2 old.Disable", "2 old.Destroy", "2 build.Begin", "2 build.End", "2 new.Create", "2 new.Enable",
             "3 new.Start", "3 kept.Update", "3 new.Update"],
            rec.Take());
        Assert.False(kept.IsDestroyed);
        Assert.Null(scene.FindObject("old"));
        Assert.NotNull(scene.FindObject("new"));
    }

    [Fact]
    public void Objects_built_during_a_load_see_each_other_at_creation_like_a_loaded_file()
    {
        using var scene = TestScenes.Create();
        scene.StepFrames(1);
        GameObject? seenAtCreate = null;
        scene.LoadScene(s =>
        {
            // The probe is added before "second" exists. If its Create hook ran inside AddProbe,
            // the lookup would find nothing and the final assert would fail.
            s.CreateObject("first").AddProbe(new HookRecorder(s), p => p.WhenCreated = _ => seenAtCreate = s.FindObject("second"));
            s.CreateObject("second");
        });

        Assert.NotNull(seenAtCreate);
    }

    [Fact]
    public void A_kept_singleton_stays_registered_and_the_new_scenes_copy_destroys_itself()
    {
        using var scene = TestScenes.Create();
        var first = scene.CreateObject("manager").AddComponent<TestManager>();
        scene.StepFrames(1);
        scene.KeepAcrossLoads(first.GameObject);

        TestManager? second = null;
        scene.LoadScene(s => second = s.CreateObject("manager").AddComponent<TestManager>());
        scene.StepFrames(1);

        Assert.Same(first, TestManager.Instance);
        Assert.True(second!.IsDestroyed);
        // One enable, one start and no destroy: the load neither ran the kept manager's hooks
        // again nor took it down.
        Assert.Equal((1, 1, 0), (first.Enables, first.Starts, first.Destroys));
    }

    [Fact]
    public void Only_roots_can_be_kept_and_a_child_goes_with_its_parent()
    {
        var sink = new MemoryLogSink();
        using var scene = TestScenes.Create(sink);
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        scene.StepFrames(1);

        scene.KeepAcrossLoads(child);
        scene.LoadScene(_ => { });

        // Keeping a child is refused with a logged error, not an exception.
        Assert.Equal(["KeepAcrossLoads: 'child' is not a root object; only root objects survive a scene load"], sink.Errors);
        Assert.False(scene.IsKeptAcrossLoads(child));
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void A_kept_root_later_moved_under_another_object_is_no_longer_kept()
    {
        using var scene = TestScenes.Create();
        var kept = scene.CreateObject("kept");
        var holder = scene.CreateObject("holder");
        scene.StepFrames(1);
        scene.KeepAcrossLoads(kept);
        // Moved after it was marked as kept: being a root counts at the load, and the holder was
        // never kept.
        kept.Transform.SetParent(holder.Transform);

        scene.LoadScene(_ => { });

        Assert.True(kept.IsDestroyed);
    }
}
