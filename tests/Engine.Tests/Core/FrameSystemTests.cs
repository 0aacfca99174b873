/*
 * Checks when a frame system added during another system's update first runs, by having both
 * append their names to one shared list over two steps and comparing the order.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

/// <summary>Frame systems run at their phase, and one may be added while another runs (a unit made by a tap).</summary>
public class FrameSystemTests
{
    private sealed class Recorder(FramePhase phase, List<string> log, string name, Action<Scene>? onUpdate = null) : IFrameSystem
    {
        public FramePhase Phase => phase;

        public void Update(Scene scene)
        {
            log.Add(name);
            onUpdate?.Invoke(scene);
        }
    }

    /// <summary>
    /// In the Draw/Input row the late system's phase has already passed in frame one, so frame two
    /// gives "late", "adder" after the first "adder": three entries, not four.
    /// </summary>
    [Theory]
    [InlineData(FramePhase.Input, FramePhase.Physics, new[] { "adder", "late", "adder", "late" })]
    [InlineData(FramePhase.Draw, FramePhase.Input, new[] { "adder", "late", "adder" })]
    [InlineData(FramePhase.Physics, FramePhase.Physics, new[] { "adder", "late", "adder", "late" })]
    public void A_system_added_by_a_running_one_joins_the_frame_without_running_any_other_twice(FramePhase adderPhase, FramePhase latePhase, string[] expected)
    {
        using var scene = new Scene { RethrowExceptions = true };
        var log = new List<string>();
        var late = new Recorder(latePhase, log, "late");
        var added = false;
        scene.AddSystem(new Recorder(adderPhase, log, "adder", s =>
        {
            // The adder runs in both frames, so without this flag it would add the same system
            // again in the second.
            if (!added)
                s.AddSystem(late);
            added = true;
        }));
        scene.Step(1 / 60.0);
        scene.Step(1 / 60.0);
        Assert.Equal(expected, log);
    }
}
