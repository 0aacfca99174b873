namespace HelixFront.Engine.Input;

/// <summary>Released after it got the press, wherever the pointer is now. Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
