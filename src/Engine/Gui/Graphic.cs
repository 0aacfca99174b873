using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Something a canvas draws in its rectangle. Canvases draw their tree depth first, parents behind children,
/// components of one object in the order they were added. The pointer hits the top-most
/// <see cref="RaycastTarget"/> graphic under it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>A control's state colour (hover, press, disabled), multiplied into <see cref="Color"/> when drawn.</summary>
    internal Color Tint = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Graphic '{Name}' needs an object created with a RectTransform.");

    internal abstract void Emit(ref UiDrawContext context);
}
