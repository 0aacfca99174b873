namespace HelixFront.Engine.Desktop;

/// <summary>The first window size: portrait at the target's aspect, about 90% of the work area's height.</summary>
public static class WindowSizing
{
    public const float WorkAreaShare = 0.9f;

    public static (int Width, int Height) FitWorkArea(int workWidth, int workHeight, int targetWidth, int targetHeight)
    {
        if (workWidth <= 0 || workHeight <= 0)
            return (targetWidth / 2, targetHeight / 2);
        var h = workHeight * WorkAreaShare;
        var w = h * targetWidth / targetHeight;
        // A landscape-poor screen (a narrow one) limits by width instead.
        if (w > workWidth * WorkAreaShare)
        {
            w = workWidth * WorkAreaShare;
            h = w * targetHeight / targetWidth;
        }
        return (Math.Max(1, (int)MathF.Round(w)), Math.Max(1, (int)MathF.Round(h)));
    }
}
