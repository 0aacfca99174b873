using HelixFront.Engine.Input;

namespace HelixFront.Engine.Gui;

/// <summary>A tappable control: a click (press and release on it, no drag) calls <see cref="OnClick"/>'s listeners while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick = new();

    public void OnPointerClick(PointerEventData data) => Press();

    /// <summary>A key press on the focused button is a click.</summary>
    public override void Submit() => Press();

    private void Press()
    {
        if (!IsInteractable())
            return;
        OnClick.Invoke();
        Scene.RaiseButtonClicked(this);
    }
}
