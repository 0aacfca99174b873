namespace HelixFront.Engine.Input;

/// <summary>Pressed and released on it without a drag in between. Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
