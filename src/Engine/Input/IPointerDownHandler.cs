namespace HelixFront.Engine.Input;

/// <summary>Pressed on it. Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
