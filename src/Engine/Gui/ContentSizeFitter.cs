using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>Sizes its own rectangle to what its content wants (a layout group's children, a label's text), width first.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.Unconstrained;

    internal void Apply(RectTransform rt)
    {
        Fit(rt, 0, HorizontalFit);
        Fit(rt, 1, VerticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis, ignoreElement: false) : LayoutUtility.GetPreferredSize(rt, axis, ignoreElement: false);
        var current = rt.Rect.Size;
        if ((axis == 0 ? current.X : current.Y) != size)
            rt.SetSize(axis, size);
    }
}
