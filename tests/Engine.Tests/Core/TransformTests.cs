/*
 * Checks the matrices and world positions a transform works out from its parents. World values and
 * the parent's inverse are kept between reads, so the tests first make a transform compute a
 * value, then change something above it and read again. Without that first read a stale value
 * could not show. Expected numbers are small enough to work out by hand.
 */
using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// "grandparent" has no case of its own in the switch and is handled by the default branch, as
    /// any misspelt name would be.
    /// </summary>
    public static TheoryData<string> Changes => new() { "move", "turn", "scale", "reparent", "unparent", "grandparent", "same, then move" };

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
        // Fills the kept world position, 1 + 1 = 2, before the change; the assertion is also the
        // step that makes the test meaningful.
        Assert.Equal(new Vector3(2, 0, 0), child.Transform.Position);

        Vector3 expected;
        switch (change)
        {
            case "move":
                parent.Transform.LocalPosition = new Vector3(3, 0, 0);
                expected = new Vector3(4, 0, 0);
                break;
            case "turn":
                // A quarter turn takes the child's local (1, 0) to (0, 1); added to the parent's
                // (1, 0) this gives (1, 1).
                parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                expected = new Vector3(1, 1, 0);
                break;
            case "scale":
                // The scale applies to the child's offset but not to the parent's own position: 1
                // + 2 * 1 = 3.
                parent.Transform.LocalScale = new Vector3(2, 2, 1);
                expected = new Vector3(3, 0, 0);
                break;
            case "reparent":
                // SetParent keeps the local position, so the world position jumps: 10 + 1 + 1 =
                // 12.
                parent.Transform.SetParent(other.Transform);
                expected = new Vector3(12, 0, 0);
                break;
            case "unparent":
                // Without a parent the unchanged local (1, 0, 0) is the world position.
                child.Transform.SetParent(null);
                expected = new Vector3(1, 0, 0);
                break;
            case "same, then move":
                // Setting what a transform already holds is no change: the child keeps its matrix, and the real
                // move after it still reaches the child.
                var stamp = child.Transform.WorldStamp;
                parent.Transform.LocalPosition = parent.Transform.LocalPosition;
                parent.Transform.LocalEulerAngles = parent.Transform.LocalEulerAngles;
                parent.Transform.LocalScale = parent.Transform.LocalScale;
                Assert.Equal(stamp, child.Transform.WorldStamp);
                parent.Transform.LocalPosition = new Vector3(3, 0, 0);
                expected = new Vector3(4, 0, 0);
                break;
            default:
                root.Transform.LocalPosition = new Vector3(0, 5, 0);
                expected = new Vector3(2, 5, 0);
                break;
        }
        var position = child.Transform.Position;
        // Compared to four decimals, because the turn goes through sine and cosine and does not
        // come out exact.
        Assert.Equal(expected.X, position.X, 4);
        Assert.Equal(expected.Y, position.Y, 4);
    }

    /// <summary>
    /// Covers no turn, a quarter turn, a negative angle and one beyond a full circle, with mirrored
    /// and uneven scales.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(90f, 2f, 0.5f)]
    [InlineData(-33.5f, -1f, 3f)]
    [InlineData(720.25f, 0.1f, -2f)]
    public void The_local_matrix_is_scale_then_turn_then_move(float degrees, float sx, float sy)
    {
        using var scene = new Scene();
        var t = scene.CreateObject("t").Transform;
        t.LocalScale = new Vector3(sx, sy, 1.5f);
        t.LocalEulerAngles = new Vector3(0, 0, degrees);
        t.LocalPosition = new Vector3(3, -4, 2);
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix is applied
        // first: scale, then turn, then move. Swapping factors would skew an unevenly scaled
        // object or turn its position.
        var composed = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateRotationZ(degrees * (MathF.PI / 180f))
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        var m = t.LocalMatrix;
        for (var row = 0; row < 4; row++)
            for (var column = 0; column < 4; column++)
                Assert.Equal(composed[row, column], m[row, column], 5);
    }

    [Fact]
    public void A_world_position_set_under_a_parent_follows_the_parent_as_it_is_now()
    {
        using var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        // Setting the world position stores a local one: 6 - 5 = 1. It also makes the transform
        // compute the parent's inverse.
        child.Transform.Position = new Vector3(6, 1, 0);
        Assert.Equal(new Vector3(1, 1, 0), child.Transform.LocalPosition);
        // The kept inverse must not outlive the parent's move, turn or scale.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        // Undoing the parent step by step: (5, 2) less (5, 0) is (0, 2), turned back by 90 degrees
        // it is (2, 0), and halved it is (1, 0).
        child.Transform.Position = new Vector3(5, 2, 0);
        Assert.Equal(1f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, child.Transform.LocalPosition.Y, 4);
        parent.Transform.LocalScale = new Vector3(0, 0, 0);
        child.Transform.Position = new Vector3(7, 7, 0);
        Assert.Equal(new Vector3(7, 7, 0), child.Transform.LocalPosition); // no inverse: taken as local
    }
}
