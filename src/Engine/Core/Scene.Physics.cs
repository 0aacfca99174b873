using HelixFront.Engine.Physics;

namespace HelixFront.Engine.Core;

public sealed partial class Scene
{
    /// <summary>Trigger physics: bodies moved by velocity, collider pairs and their enter/exit callbacks.</summary>
    public PhysicsWorld Physics { get; } = new();
}
