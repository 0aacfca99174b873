namespace HelixFront.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about trigger contacts of the colliders on its object (or of
/// the colliders attached to the body on its object). Calls arrive on the main loop after a physics step: an
/// enter once when a pair starts overlapping, an exit once when it stops, including when the other side is
/// disabled, deactivated or destroyed.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
