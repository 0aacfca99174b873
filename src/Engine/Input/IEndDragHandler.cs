namespace HelixFront.Engine.Input;

/// <summary>The drag it began ended (release or focus loss). Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
