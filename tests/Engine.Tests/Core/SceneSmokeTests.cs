/*
 * Checks the basic frame loop: Start and the first Update share a step, so three steps give three
 * updates, not two.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

public class SceneSmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_component_updates_once_per_frame_after_it_starts()
    {
        using var scene = new Scene { RethrowExceptions = true };
        var counter = scene.CreateObject("c").AddComponent<Counter>();
        for (var i = 0; i < 3; i++)
            scene.Step(1 / 60.0);
        Assert.Equal(3, counter.Updates);
    }
}
