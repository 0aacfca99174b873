namespace HelixFront.Engine.Screen;

/// <summary>A rectangle in target pixels, origin at the bottom-left as the safe area is measured.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
}
