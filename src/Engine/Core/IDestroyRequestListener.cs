namespace HelixFront.Engine.Core;

/// <summary>
/// A component told once, the moment its destruction is requested (its object's, an ancestor's or its own),
/// before the frame's destroy queue runs its OnDisable and OnDestroy. For lookups that hold many references
/// to such components and must stop trusting them at once, without testing every one on every read.
/// The call comes inside <see cref="Scene.Destroy(GameObject)"/> and its siblings: keep it to bookkeeping.
/// </summary>
public interface IDestroyRequestListener
{
    void OnDestroyRequested();
}
