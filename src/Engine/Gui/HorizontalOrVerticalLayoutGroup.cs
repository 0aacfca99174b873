/*
 * Measures children and lays them out in a line, with MainAxis telling a row from a column.
 * Calculate sums the children's sizes along the line and takes the largest across it, which gives
 * the group's own wishes to whatever lays it out. Arrange then divides the real rectangle, across
 * first and along second. Both go through ChildSizes, so the control and expand flags mean the
 * same when measuring and when placing.
 */
namespace HelixFront.Engine.Gui;

/// <summary>
/// Lays children in a row or a column. Along the line, controlled children get their preferred sizes when
/// there is room, the room left shared by flexible size; with less room they shrink from preferred toward
/// minimum. Across the line they fill the group when flexible, else take their preferred size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;
    public bool ChildControlWidth = true;
    public bool ChildControlHeight = true;
    public bool ChildForceExpandWidth;
    public bool ChildForceExpandHeight;
    public bool ReverseArrangement;

    /// <summary>
    /// 0 for a row, 1 for a column; Arrange gets the other axis as 1 minus this, so no other value
    /// works.
    /// </summary>
    protected abstract int MainAxis { get; }

    private LayoutSizes ChildSizes(RectTransform child, int axis)
    {
        var controlled = axis == 0 ? ChildControlWidth : ChildControlHeight;
        // An uncontrolled child reports its current size as both minimum and preferred with no
        // flexibility, so it neither shrinks nor grows, and force expand does not reach it.
        if (!controlled)
        {
            var current = axis == 0 ? child.Rect.Width : child.Rect.Height;
            return new LayoutSizes(current, current, 0);
        }
        var min = LayoutUtility.GetMinSize(child, axis);
        var preferred = LayoutUtility.GetPreferredSize(child, axis);
        var flexible = LayoutUtility.GetFlexibleSize(child, axis);
        // Force expand raises flexibility to at least 1, so a child that already asks for more
        // keeps its larger share.
        if (axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight)
            flexible = MathF.Max(flexible, 1);
        return new LayoutSizes(min, preferred, flexible);
    }

    internal override LayoutSizes Calculate(RectTransform self, int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var main = axis == MainAxis;
        float min = 0, preferred = 0, flexible = 0;
        var n = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLayoutChild(self.GetChild(i), out var child))
                continue;
            var s = ChildSizes(child, axis);
            if (main)
            {
                // Spacing goes only between children, so the first one counted adds none.
                var gap = n > 0 ? Spacing : 0;
                min += s.Min + gap;
                preferred += s.Preferred + gap;
                flexible += s.Flexible;
            }
            else
            {
                min = MathF.Max(min, s.Min);
                preferred = MathF.Max(preferred, s.Preferred);
                flexible = MathF.Max(flexible, s.Flexible);
            }
            n++;
        }
        // Padding is added once, after the children, and preferred is never reported below
        // minimum.
        return new LayoutSizes(min + padding, MathF.Max(min, preferred) + padding, flexible);
    }

    internal override void Arrange(RectTransform self)
    {
        // Across first: a label's preferred height along a column depends on the width it was given.
        var cross = 1 - MainAxis;
        ArrangeAcross(self, cross);
        ArrangeAlong(self, MainAxis);
    }

    private void ArrangeAcross(RectTransform self, int axis)
    {
        var size = axis == 0 ? self.Rect.Width : self.Rect.Height;
        var start = axis == 0 ? Padding.Left : Padding.Top;
        var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var controlled = axis == 0 ? ChildControlWidth : ChildControlHeight;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLayoutChild(self.GetChild(i), out var child))
                continue;
            var s = ChildSizes(child, axis);
            // The upper bound is kept at or above the minimum because Math.Clamp throws when the
            // bounds cross. With minimum 50, preferred 120 and 200 of room, a rigid child gets 120
            // and a flexible one 200; with 30 of room both get 50 and overflow.
            var length = controlled
                ? Math.Clamp(inner, s.Min, s.Flexible > 0 ? MathF.Max(inner, s.Min) : MathF.Max(s.Preferred, s.Min))
                : s.Preferred;
            SetChild(self, child, axis, start + (inner - length) * AlignFraction(axis), length);
        }
    }

    private void ArrangeAlong(RectTransform self, int axis)
    {
        var size = axis == 0 ? self.Rect.Width : self.Rect.Height;
        var start = axis == 0 ? Padding.Left : Padding.Top;
        var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        var n = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLayoutChild(self.GetChild(i), out var child))
                continue;
            var s = ChildSizes(child, axis);
            totalMin += s.Min;
            totalPreferred += s.Preferred;
            totalFlexible += s.Flexible;
            n++;
        }
        if (n == 0)
            return;
        // Spacing is taken off before sharing. Two children with minimum 50 and preferred 100,
        // spacing 10 and 160 of inner room leave 150 available, so each goes halfway to preferred
        // and gets 75.
        var available = inner - Spacing * (n - 1);
        // How far each child goes from minimum toward preferred, and how much of the rest it takes per flexible unit.
        var towardPreferred = totalPreferred > totalMin ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        // Room beyond the preferred total is split by flexibility: 60 spare over flexible sizes 1
        // and 2 is 20 per unit, adding 20 and 40. Without flexible children the room stays empty
        // and alignment uses it.
        var perFlexible = available > totalPreferred && totalFlexible > 0 ? (available - totalPreferred) / totalFlexible : 0f;
        var used = Spacing * (n - 1);
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (!IsLayoutChild(self.GetChild(i), out var child))
                continue;
            var s = ChildSizes(child, axis);
            // This must be the same formula as the length in the placing loop below, or the
            // aligned start would not match the space the children take.
            used += s.Min + (s.Preferred - s.Min) * towardPreferred + s.Flexible * perFlexible;
        }
        // When children overflow, the leftover counts as 0, so the line starts at the leading
        // padding and runs past the far edge.
        var offset = start + MathF.Max(0, inner - used) * AlignFraction(axis);
        for (var k = 0; k < self.ChildCount; k++)
        {
            // Reversing changes only the order in which positions are handed out; the child list
            // and the lengths stay the same.
            var i = ReverseArrangement ? self.ChildCount - 1 - k : k;
            if (!IsLayoutChild(self.GetChild(i), out var child))
                continue;
            var s = ChildSizes(child, axis);
            var length = s.Min + (s.Preferred - s.Min) * towardPreferred + s.Flexible * perFlexible;
            SetChild(self, child, axis, offset, length);
            offset += length + Spacing;
        }
    }
}
