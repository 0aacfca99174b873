namespace HelixFront.Engine.Input;

/// <summary>The pointer left it. Handlers are looked up from the hit graphic's object upward; the nearest enabled one gets the event.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
