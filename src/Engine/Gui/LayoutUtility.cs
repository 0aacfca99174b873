/*
 * Answers one size on one axis by asking its sources in turn and stopping at the first that
 * applies. Preferred sizes take the minimum as a floor, and only they look at text or art. Results
 * are not kept here, so each call looks the components up again, and a disabled one counts as
 * absent.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>
/// The sizes a rectangle asks of a layout, per axis (0 = width, 1 = height): from its <see cref="LayoutElement"/>
/// where set, else from its own layout group, else from its label's text or its image's art, else nothing.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => GetMinSize(rt, axis, ignoreElement: false);

    public static float GetPreferredSize(RectTransform rt, int axis) => GetPreferredSize(rt, axis, ignoreElement: false);

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        var element = ElementOf(rt);
        if (element is not null && element.Flexible(axis) >= 0)
            return element.Flexible(axis);
        var group = GroupOf(rt);
        return group is null ? 0 : group.Calculate(rt, axis).Flexible;
    }

    internal static float GetMinSize(RectTransform rt, int axis, bool ignoreElement)
    {
        var element = ignoreElement ? null : ElementOf(rt);
        // Zero is a real override: MinWidth 0 gives 0 even if the group needs 80, while -1 leaves
        // the answer to the group.
        if (element is not null && element.Min(axis) >= 0)
            return element.Min(axis);
        var group = GroupOf(rt);
        return group is null ? 0 : group.Calculate(rt, axis).Min;
    }

    /// <summary>The preferred size, never below the minimum.</summary>
    internal static float GetPreferredSize(RectTransform rt, int axis, bool ignoreElement)
    {
        var min = GetMinSize(rt, axis, ignoreElement);
        var element = ignoreElement ? null : ElementOf(rt);
        // An override below the minimum is raised to it: minimum 120 and preferred 80 give 120.
        if (element is not null && element.Preferred(axis) >= 0)
            return MathF.Max(min, element.Preferred(axis));
        var group = GroupOf(rt);
        if (group is not null)
            return MathF.Max(min, group.Calculate(rt, axis).Preferred);
        var text = rt.GameObject.GetComponent<Text>();
        if (text is not null && text.Enabled)
        {
            // Height is measured for the rectangle's current width, so the width must be set
            // before the height is asked for.
            var size = text.PreferredSize(axis == 1 ? rt.Rect.Width : 0);
            return MathF.Max(min, axis == 0 ? size.X : size.Y);
        }
        var image = rt.GameObject.GetComponent<Image>();
        if (image is not null && image.Enabled)
        {
            // Zero without a sprite or a known art size, which leaves the minimum as the answer.
            var native = image.NativeSize;
            return MathF.Max(min, axis == 0 ? native.X : native.Y);
        }
        return min;
    }

    internal static bool IgnoresLayout(RectTransform rt)
    {
        // IgnoreLayout works only while its element is enabled; LayoutGroup then skips the child.
        var element = ElementOf(rt);
        return element is not null && element.IgnoreLayout;
    }

    private static LayoutElement? ElementOf(RectTransform rt)
    {
        var e = rt.GameObject.GetComponent<LayoutElement>();
        return e is not null && e.Enabled ? e : null;
    }

    internal static LayoutGroup? GroupOf(RectTransform rt)
    {
        var g = rt.GameObject.GetComponent<LayoutGroup>();
        return g is not null && g.Enabled ? g : null;
    }
}
