namespace HelixFront.Engine.Gui;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public struct Padding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public static Padding All(float value) => new(value, value, value, value);

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
