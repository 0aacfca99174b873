/*
 * Guards the per-frame cost of activation: a root with a manager and three probe children is
 * switched on or off before every step, and the current thread's allocated bytes must not change.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class ActivationAllocationTests
{
    [Fact]
    public void Hiding_and_showing_an_object_tree_each_frame_allocates_nothing()
    {
        using var scene = TestScenes.Create();
        var root = scene.CreateObject("root");
        root.AddComponent<TestManager>();
        for (var i = 0; i < 3; i++)
            scene.CreateObject("child " + i, root.Transform).AddComponent<Probe>();
        void Frame()
        {
            root.SetActive(!root.ActiveSelf);
            scene.Step(TestScenes.Frame);
        }
        // Warm-up frames let one-time costs such as JIT compilation and growing lists happen
        // before the count starts. Both loops then cover hiding as well as showing.
        for (var i = 0; i < 200; i++)
            Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
