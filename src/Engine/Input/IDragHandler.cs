namespace HelixFront.Engine.Input;

/// <summary>Every pointer move of a drag it began. Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
