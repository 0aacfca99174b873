using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Physics;

namespace HelixFront.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>The mover starts at x = -3.05 and goes 0.1 per step along y = 0 through a static trigger at the origin.</summary>
    private static GameObject Shape(PhysicsFixture f, string kind, string name, float x, Vector2 velocity)
    {
        switch (kind)
        {
            case "circle":
                return f.Circle(name, x, 0, 0.5f, velocity: velocity);
            case "box":
                return f.Box(name, x, 0, 1, 1, velocity: velocity);
            case "wide-box":
                return f.Box(name, x, 0, 2, 1, velocity: velocity);
            case "diamond":
                // A square of side √2 turned 45 degrees: its corners reach ±1 on the x axis.
                return f.Box(name, x, 0, MathF.Sqrt(2), MathF.Sqrt(2), velocity: velocity, degrees: 45);
            case "scaled-circle":
                var scaled = f.Circle(name, x, 0, 0.5f, velocity: velocity);
                scaled.Transform.LocalScale = new Vector3(2, 0.5f, 1);
                return scaled;
            case "offset-circle":
                var offset = f.Circle(name, x, 0, 0.5f, velocity: velocity);
                offset.GetComponent<CircleCollider2D>()!.Offset = new Vector2(1, 0);
                return offset;
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("circle", "circle", 21, 41)] // overlap while |x| < 1
    [InlineData("circle", "box", 21, 41)] // |x| < 1
    [InlineData("box", "wide-box", 16, 46)] // |x| < 1.5
    [InlineData("circle", "diamond", 16, 46)] // the corner at -1 plus the radius: an unturned box would give 19
    [InlineData("box", "diamond", 16, 46)] // the corner pierces the box's face
    [InlineData("circle", "scaled-circle", 16, 46)] // radius 0.5 × the larger scale 2
    [InlineData("circle", "offset-circle", 31, 51)] // centred at x = 1
    public void A_moving_shape_enters_and_exits_once_on_both_sides(string mover, string trigger, int enterStep, int exitStep)
    {
        using var f = new PhysicsFixture();
        Shape(f, trigger, "t", 0, Vector2.Zero);
        Shape(f, mover, "m", -3.05f, new Vector2(6, 0));
        f.StepFrames(70);
        Assert.Equal(
            new[]
            {
                $"{enterStep} enter t<-m", $"{enterStep} enter m<-t",
                $"{exitStep} exit t<-m", $"{exitStep} exit m<-t",
            },
            f.Lines);
    }

    [Theory]
    [InlineData("circle", 1.0f, 0f, 0)] // rims touch
    [InlineData("circle", 0.999f, 0f, 1)]
    [InlineData("box", 1.0f, 0f, 0)] // faces touch
    [InlineData("box", 1.0f, 1.0f, 0)] // corners touch
    [InlineData("box", 0.999f, 0.999f, 1)]
    [InlineData("circle-on-box", 1.0f, 0f, 0)] // the circle's rim on the box's face
    [InlineData("circle-on-box", 0.999f, 0f, 1)]
    public void Shapes_that_only_touch_do_not_overlap(string kind, float x, float y, int expectedPairs)
    {
        using var f = new PhysicsFixture();
        if (kind == "circle")
        {
            f.Circle("a", 0, 0);
            f.Circle("b", x, y);
        }
        else if (kind == "box")
        {
            f.Box("a", 0, 0);
            f.Box("b", x, y);
        }
        else
        {
            f.Box("a", 0, 0);
            f.Circle("b", x, y);
        }
        f.StepFrames(1);
        Assert.Equal(expectedPairs, f.World.PairCount);
        Assert.Equal(expectedPairs * 2, f.Lines.Count);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)] // bodies never meet each other, only triggers report
    public void A_pair_needs_at_least_one_trigger(bool firstTrigger, bool secondTrigger, int expectedPairs)
    {
        using var f = new PhysicsFixture();
        f.Circle("a", 0, 0, trigger: firstTrigger);
        f.Circle("b", 0.5f, 0, trigger: secondTrigger);
        f.StepFrames(1);
        Assert.Equal(expectedPairs, f.World.PairCount);
    }

    [Theory]
    [InlineData(0, 0, -1, -1, 1)]
    [InlineData(3, 5, 3, 5, 0)]
    [InlineData(5, 3, 3, 5, 0)] // the matrix is symmetric
    [InlineData(3, 5, 3, 3, 1)]
    [InlineData(3, 3, 3, 3, 0)]
    [InlineData(40, 0, 0, 0, 0)] // a layer outside 0..31 reads as layer 0
    public void The_collision_matrix_filters_layers(int layerA, int layerB, int blockA, int blockB, int expectedPairs)
    {
        using var f = new PhysicsFixture();
        if (blockA >= 0)
            f.World.SetLayerCollision(blockA, blockB, false);
        f.Circle("a", 0, 0).Layer = layerA;
        f.Circle("b", 0.5f, 0).Layer = layerB;
        f.StepFrames(1);
        Assert.Equal(expectedPairs, f.World.PairCount);
    }

    [Theory]
    [InlineData("matrix")]
    [InlineData("layer")]
    public void Filtering_an_overlapping_pair_out_reports_its_exit(string change)
    {
        using var f = new PhysicsFixture();
        f.Circle("a", 0, 0);
        var b = f.Circle("b", 0.5f, 0);
        f.StepFrames(1);
        f.World.SetLayerCollision(0, 4, false);
        if (change == "matrix")
            f.World.SetLayerCollision(0, 0, false);
        else
            b.Layer = 4;
        f.StepFrames(1);
        Assert.Equal(new[] { "1 enter a<-b", "1 enter b<-a", "2 exit a<-b", "2 exit b<-a" }, f.Lines);
    }

    [Fact]
    public void Colliders_of_one_body_never_pair_and_the_body_object_hears_its_child_colliders()
    {
        using var f = new PhysicsFixture();
        GameObject Unit(string name, float x)
        {
            // A unit as the battle builds it: a body collider on the unit, a detection area on a child.
            var unit = f.Circle(name, x, 0, 0.25f, trigger: false, velocity: new Vector2(0, 0.001f));
            var area = f.Scene.CreateObject(name + ".area", unit.Transform);
            area.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = 2f;
                c.IsTrigger = true;
            });
            return unit;
        }
        Unit("A", 0);
        Unit("B", 1);
        f.StepFrames(1);
        // A.area-B, B.area-A and A.area-B.area; neither unit's area meets its own body, the two bodies do not meet.
        Assert.Equal(3, f.World.PairCount);
        Assert.Equal(
            new[] { "1 enter A<-B", "1 enter A<-B.area", "1 enter A<-B.area" },
            f.Lines.Where(l => l.Contains(" A<-")).OrderBy(l => l, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(false, false, 0)] // two colliders on one object
    [InlineData(false, true, 0)] // on one object with its body
    [InlineData(true, true, 0)] // on two children of one body
    [InlineData(true, false, 1)] // on two children with no body: separate things that happen to share a parent
    public void Colliders_that_belong_together_never_pair(bool onChildren, bool withBody, int expectedPairs)
    {
        using var f = new PhysicsFixture();
        var root = f.Scene.CreateObject("root");
        if (withBody)
            root.AddComponent<Rigidbody2D>();
        var first = onChildren ? f.Scene.CreateObject("first", root.Transform) : root;
        var second = onChildren ? f.Scene.CreateObject("second", root.Transform) : root;
        first.AddComponent<CircleCollider2D>(c => c.IsTrigger = true);
        second.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        f.StepFrames(1);
        Assert.Equal(expectedPairs, f.World.PairCount);
    }

    [Fact]
    public void A_cloned_collider_keeps_its_authored_shape_and_flags()
    {
        using var f = new PhysicsFixture();
        var template = f.Scene.CreateTemplate("unit");
        template.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = 0.75f;
            c.Offset = new Vector2(1, 0);
            c.IsTrigger = true;
        });
        var clone = f.Scene.Instantiate(template);
        var circle = clone.GetComponent<CircleCollider2D>()!;
        f.Circle("probe", 1.7f, 0, 0.01f, trigger: false);
        f.StepFrames(1);
        Assert.Equal(0.75f, circle.Radius);
        Assert.Equal(new Vector2(1, 0), circle.Offset);
        Assert.True(circle.IsTrigger);
        Assert.Equal(1, f.World.PairCount); // only the clone registered, not the template
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_hear_the_enter()
    {
        using var f = new PhysicsFixture();
        f.Scene.RethrowExceptions = false;
        var a = f.Circle("a", 0, 0);
        a.GetComponent<TriggerRecorder>()!.OnEnter = (_, _) => throw new InvalidOperationException("boom");
        f.Circle("b", 0.5f, 0);
        f.StepFrames(1);
        Assert.Equal(new[] { "1 enter a<-b", "1 enter b<-a" }, f.Lines);
        Assert.Contains(f.Sink.Errors, e => e.Contains("a(TriggerRecorder).OnTriggerEnter2D failed") && e.Contains("boom"));
    }

    public static TheoryData<string> ShapeChanges => new() { "grandparent moves", "parent scales", "radius grows", "offset moves", "parent turns" };

    /// <summary>
    /// A collider keeps its world shape while nothing about it changes; each kind of change, here or above it,
    /// must reach the next step. The still shape is stepped first, so a kept shape that was not dropped misses the enter.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void A_still_collider_sees_a_change_of_its_own_or_above_it_at_the_next_step(string change)
    {
        using var f = new PhysicsFixture();
        var root = f.Object("root", 0, 0);
        var parent = f.Object("parent", 0, 0, parent: root.Transform);
        var mover = f.Circle("mover", 0, 0, 0.5f, parent: parent.Transform);
        f.Circle("target", 3f, 0, 0.5f);
        f.StepFrames(3);
        Assert.Empty(f.Lines);
        var circle = mover.GetComponent<CircleCollider2D>()!;
        switch (change)
        {
            case "grandparent moves":
                root.Transform.LocalPosition = new Vector3(2.5f, 0, 0);
                break;
            case "parent scales":
                parent.Transform.LocalScale = new Vector3(6, 6, 1);
                break;
            case "radius grows":
                circle.Radius = 2.6f;
                break;
            case "offset moves":
                circle.Offset = new Vector2(2.5f, 0);
                break;
            default:
                mover.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
                parent.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
                break;
        }
        f.StepFrames(1);
        Assert.Contains("4 enter target<-mover", f.Lines);
    }
}
