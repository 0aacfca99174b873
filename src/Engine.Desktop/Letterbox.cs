using System.Numerics;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// Where the fixed-size target sits in a window of any size: scaled uniformly to fit, centred, with bars on
/// the two sides that are left over. Pointer positions go back through the same mapping.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int targetWidth, int targetHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(0, 0, 0, 0, 0);
        var scale = MathF.Min(windowWidth / (float)targetWidth, windowHeight / (float)targetHeight);
        var w = targetWidth * scale;
        var h = targetHeight * scale;
        return new Letterbox((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h, scale);
    }

    /// <summary>Window pixels to target pixels; points on the bars map outside the target's bounds.</summary>
    public Vector2 WindowToTarget(Vector2 window) =>
        Scale <= 0 ? Vector2.Zero : new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 TargetToWindow(Vector2 target) => new(X + target.X * Scale, Y + target.Y * Scale);
}
