/*
 * Tells ContentSizeFitter, per axis, to leave the size alone or take the content's minimum or
 * preferred size.
 */
namespace HelixFront.Engine.Gui;

public enum FitMode : byte
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
