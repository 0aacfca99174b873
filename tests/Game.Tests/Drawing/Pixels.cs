using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>Counting the pixels of a saved picture that pass a test, the way the drawing tests check what they see.</summary>
internal static class Pixels
{
    /// <summary>Pixels in the rectangle (target pixels, top-left origin, clipped to the picture) that pass the test.</summary>
    public static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
                if (test(image.GetPixel(x, y)))
                    n++;
        return n;
    }

    /// <summary>Pixels in the square of half-side <paramref name="radius"/> around (cx, cy) that pass the test.</summary>
    public static int Count(PngImage image, int cx, int cy, int radius, Func<(byte R, byte G, byte B, byte A), bool> test) =>
        Count(image, cx - radius, cy - radius, cx + radius, cy + radius, test);
}
