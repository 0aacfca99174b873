/*
 * Checks the one-per-type registration through TestManager, which registers itself in its Create
 * hook, and through Probe, which does not. AddComponent runs that hook before it returns, so a
 * test can read the outcome on the next line. The registration is static state seen per thread,
 * and disposing the scene clears it, which is why each test disposes its scene before another one
 * counts on an empty slot.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

public sealed class SingletonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_newcomer_destroys_itself_and_the_registered_instance_stays(bool newcomerBeforeFirstFrame)
    {
        using var scene = TestScenes.Create();
        var first = scene.CreateObject("first").AddComponent<TestManager>();
        TestManager? newcomer = null;
        // With true both managers exist before the first frame; with false the newcomer arrives
        // after the first one has started.
        if (newcomerBeforeFirstFrame)
            newcomer = scene.CreateObject("newcomer").AddComponent<TestManager>();
        scene.StepFrames(1);
        newcomer ??= scene.CreateObject("newcomer").AddComponent<TestManager>();

        Assert.True(newcomer.IsDestroyed);
        Assert.False(newcomer.Registered);
        Assert.Same(first, TestManager.Instance);
        scene.StepFrames(2);
        // The refused newcomer gets its Create and Destroy hooks but is never enabled, started or
        // updated.
        Assert.Equal((0, 0, 0, 1), (newcomer.Enables, newcomer.Starts, newcomer.Updates, newcomer.Destroys));
        // Three updates: one from the single step above and two from the later pair.
        Assert.Equal((1, 1, 3), (first.Enables, first.Starts, first.Updates));
        Assert.DoesNotContain(newcomer.GameObject, scene.Roots);
    }

    [Fact]
    public void The_registration_ends_with_the_instance_or_its_scene()
    {
        using (var scene = TestScenes.Create())
        {
            var template = scene.CreateTemplate("manager template");
            template.AddComponent<TestManager>();
            // A component on a template gets no Create hook, even after a step, so nothing
            // registers until the template is instantiated.
            scene.StepFrames(1);
            Assert.Null(TestManager.Instance);

            var first = scene.Instantiate(template).GetComponent<TestManager>()!;
            Assert.Same(first, TestManager.Instance);
            scene.Destroy(first.GameObject);
            // No step in between: the slot is free as soon as Destroy returns.
            Assert.Null(TestManager.Instance);

            var second = scene.CreateObject("second").AddComponent<TestManager>();
            Assert.Same(second, TestManager.Instance);
        }
        Assert.Null(TestManager.Instance);

        using var next = TestScenes.Create();
        var third = next.CreateObject("third").AddComponent<TestManager>();
        next.StepFrames(1);
        Assert.True(third.Registered);
        Assert.Same(third, TestManager.Instance);

        // Starts out non-null, so the null at the end proves that the other thread ran and saw no
        // instance. Join must come before that read.
        TestManager? onAnotherThread = third;
        var thread = new Thread(() => onAnotherThread = TestManager.Instance);
        thread.Start();
        thread.Join();
        Assert.Null(onAnotherThread);
    }

    [Fact]
    public void FindOrRegister_picks_up_the_instance_in_the_scene_when_none_registered()
    {
        using var scene = TestScenes.Create();
        var probe = scene.CreateObject("holder").AddComponent<Probe>();
        scene.StepFrames(1);
        // Probe never registers itself, so the slot stays empty until FindOrRegister searches the
        // scene and fills it.
        Assert.Null(Singleton<Probe>.Instance);
        Assert.Same(probe, Singleton<Probe>.FindOrRegister(scene));
        Assert.Same(probe, Singleton<Probe>.Instance);
        Assert.False(Singleton<Probe>.TryRegister(scene.CreateObject("other").AddComponent<Probe>()));
    }
}
