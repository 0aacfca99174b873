namespace HelixFront.Engine.Input;

/// <summary>A press on it moved past the drag threshold. Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
