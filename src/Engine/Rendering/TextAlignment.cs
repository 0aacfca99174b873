namespace HelixFront.Engine.Rendering;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment : byte
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
