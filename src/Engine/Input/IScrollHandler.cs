namespace HelixFront.Engine.Input;

/// <summary>The wheel turned over it. Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
