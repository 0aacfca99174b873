using HelixFront.Engine.Core;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Sizes a layout group's child: a value of 0 or more overrides what the child would report, -1 leaves it.
/// Flexible sizes share out the room left after preferred sizes, in proportion.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout;
    public float MinWidth = -1;
    public float MinHeight = -1;
    public float PreferredWidth = -1;
    public float PreferredHeight = -1;
    public float FlexibleWidth = -1;
    public float FlexibleHeight = -1;

    internal float Min(int axis) => axis == 0 ? MinWidth : MinHeight;
    internal float Preferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    internal float Flexible(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
