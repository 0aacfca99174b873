using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

public class TransformTests
{
    public static TheoryData<string> Changes => new() { "move", "turn", "scale", "reparent", "unparent", "grandparent" };

    /// <summary>
    /// World positions are kept between changes; every change above a transform must reach it. The child is read
    /// first, so a kept value that was not dropped shows up as the old position.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_child_sees_every_change_above_it_after_its_world_position_was_read(string change)
    {
        using var scene = new Scene();
        var root = scene.CreateObject("root");
        var parent = scene.CreateObject("parent", root.Transform);
        var child = scene.CreateObject("child", parent.Transform);
        var other = scene.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(2, 0, 0), child.Transform.Position);

        Vector3 expected;
        switch (change)
        {
            case "move":
                parent.Transform.LocalPosition = new Vector3(3, 0, 0);
                expected = new Vector3(4, 0, 0);
                break;
            case "turn":
                parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                expected = new Vector3(1, 1, 0);
                break;
            case "scale":
                parent.Transform.LocalScale = new Vector3(2, 2, 1);
                expected = new Vector3(3, 0, 0);
                break;
            case "reparent":
                parent.Transform.SetParent(other.Transform);
                expected = new Vector3(12, 0, 0);
                break;
            case "unparent":
                child.Transform.SetParent(null);
                expected = new Vector3(1, 0, 0);
                break;
            default:
                root.Transform.LocalPosition = new Vector3(0, 5, 0);
                expected = new Vector3(2, 5, 0);
                break;
        }
        var position = child.Transform.Position;
        Assert.Equal(expected.X, position.X, 4);
        Assert.Equal(expected.Y, position.Y, 4);
    }
}
