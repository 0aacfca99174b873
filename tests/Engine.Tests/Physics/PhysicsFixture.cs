/*
 * Sets up a scene for physics tests and builds circles and boxes in it. Circle and Box go through
 * Object, which places the object, gives it a body if it moves, and attaches a recorder; the
 * collider is added after that. The recorders share the Lines list, so it keeps the order of
 * callbacks across objects.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Physics;

namespace HelixFront.Engine.Tests.Physics;

/// <summary>A headless scene with helpers that build trigger objects and step frames; all callbacks go to one list.</summary>
public sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// One frame of this length matches one physics step at normal time scale.
    /// </summary>
    public const double Frame = 1 / 60.0;

    public PhysicsFixture()
    {
        Sink = new MemoryLogSink();
        Scene = new Scene(new SceneServices { Log = new Log(Sink) }) { RethrowExceptions = true };
    }

    public Scene Scene { get; }
    public MemoryLogSink Sink { get; }
    public PhysicsWorld World => Scene.Physics;
    public List<string> Lines { get; } = new();

    public GameObject Circle(string name, float x, float y, float radius = 0.5f, bool trigger = true, Vector2 velocity = default, Transform? parent = null)
    {
        var obj = Object(name, x, y, velocity, parent);
        obj.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
        return obj;
    }

    public GameObject Box(string name, float x, float y, float width = 1f, float height = 1f, bool trigger = true, Vector2 velocity = default, float degrees = 0f)
    {
        var obj = Object(name, x, y, velocity, null);
        // Set before the collider is added, so the box is already turned when its collider
        // arrives.
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        obj.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(width, height);
            c.IsTrigger = trigger;
        });
        return obj;
    }

    /// <summary>An object with a recorder and, when it moves, a body.</summary>
    public GameObject Object(string name, float x, float y, Vector2 velocity = default, Transform? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        // A zero velocity means no Rigidbody2D, so a test that wants to set a body's properties
        // later must start it with some velocity.
        if (velocity != Vector2.Zero)
            obj.AddComponent<Rigidbody2D>(b => b.Velocity = velocity);
        obj.AddComponent<TriggerRecorder>(r => r.Lines = Lines);
        return obj;
    }

    public void StepFrames(int frames, double seconds = Frame)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(seconds);
    }

    public void Dispose() => Scene.Dispose();
}
