namespace HelixFront.Engine.Gui;

/// <summary>Where a layout group puts its children when they do not fill it.</summary>
public enum ChildAlignment : byte
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
