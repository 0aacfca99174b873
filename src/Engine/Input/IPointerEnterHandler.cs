namespace HelixFront.Engine.Input;

/// <summary>The pointer came over it. Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
