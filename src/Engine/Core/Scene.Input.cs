using HelixFront.Engine.Input;

namespace HelixFront.Engine.Core;

public sealed partial class Scene
{
    /// <summary>Pointer and keys: the host queues events with <see cref="InputSystem.Enqueue"/>, the input phase dispatches them.</summary>
    public InputSystem Input { get; }
}
