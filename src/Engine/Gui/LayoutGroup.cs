using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Places the active child rectangles of its object (those without <see cref="LayoutElement.IgnoreLayout"/>).
/// Layout runs every frame before drawing, parents before children, and at once through
/// <see cref="LayoutRebuilder.ForceRebuild"/>. Children get top-left anchors on the axes the group places.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding;
    public ChildAlignment ChildAlignment = ChildAlignment.UpperLeft;

    internal abstract LayoutSizes Calculate(RectTransform self, int axis);

    internal abstract void Arrange(RectTransform self);

    protected static bool IsLayoutChild(Transform t, out RectTransform rt)
    {
        rt = null!;
        if (t is not RectTransform r || !t.ObjectActiveSelf || t.GameObject.IsDestroyed || LayoutUtility.IgnoresLayout(r))
            return false;
        rt = r;
        return true;
    }

    protected static int CountChildren(Transform self)
    {
        var n = 0;
        for (var i = 0; i < self.ChildCount; i++)
            if (IsLayoutChild(self.GetChild(i), out _))
                n++;
        return n;
    }

    /// <summary>0..1 of the free room placed before the children: x from the left, y from the top.</summary>
    protected float AlignFraction(int axis)
    {
        var a = (int)ChildAlignment;
        return axis == 0 ? a % 3 * 0.5f : a / 3 * 0.5f;
    }

    /// <summary>Puts a child at <paramref name="offset"/> from the group's left (x) or top (y) edge with <paramref name="size"/>.</summary>
    protected static void SetChild(RectTransform self, RectTransform child, int axis, float offset, float size)
    {
        if (axis == 0)
            child.PlaceOnAxis(0, 0f, size, offset + child.Pivot.X * size);
        else
            child.PlaceOnAxis(1, 1f, size, -(offset + (1f - child.Pivot.Y) * size));
    }
}
