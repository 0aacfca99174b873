using HelixFront.Engine.Core;
using HelixFront.Engine.Input;

namespace HelixFront.Engine.Gui;

/// <summary>
/// A control the pointer can use. It reacts only while <see cref="Interactable"/>, enabled and allowed by every
/// canvas group above it. Its <see cref="TargetGraphic"/> (the graphic on its own object when not set) is
/// tinted by state each frame: disabled, pressed, hovered or normal, in that order of precedence.
/// Keys and a game controller reach it too, through the scene's <see cref="FocusNavigator"/>: it is focused
/// when the ring moves onto it and <see cref="Submit"/>ted by Enter, Space or the controller's A.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;
    public Graphic? TargetGraphic;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.84f, 0.87f, 0.92f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Where the focus lands first when the screen it is on gets the focus (a screen's main action).</summary>
    public bool PreferredFocus;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint();

    protected override void OnUpdate() => ApplyTint();

    protected override void OnDisable()
    {
        IsHovered = IsPressed = false;
        if (TargetGraphic is not null)
            TargetGraphic.Tint = Color.White;
    }

    /// <summary>The tint for the current state; also applied by the draw pass's caller each frame.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledColor
        : IsPressed ? PressedColor
        : IsHovered ? HighlightedColor
        : NormalColor;

    internal void ApplyTint()
    {
        // The graphic may have been added after the control.
        TargetGraphic ??= GetComponent<Graphic>();
        if (TargetGraphic is not null)
            TargetGraphic.Tint = CurrentTint;
    }

    /// <summary>What a press of Enter, Space or the controller's A does to the focused control; nothing by default.</summary>
    public virtual void Submit()
    {
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        IsHovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        IsHovered = false;
        ApplyTint();
    }
}
