using SkiaSharp;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// An icon art drawn square at one size with straight (not premultiplied) alpha, as window systems and icon files
/// take it: the window's icon, the desktop entry's PNGs and the Windows icon file are all drawn through here.
/// </summary>
public static class IconImage
{
    public static PngImage Render(SKPicture picture, int size)
    {
        if (size <= 2 * SvgRasterizer.Padding)
            throw new ArgumentOutOfRangeException(nameof(size), size, "an icon needs more pixels than its transparent border");
        var inner = size - 2 * SvgRasterizer.Padding;
        var rgba = SvgRasterizer.Rasterize(picture, inner, inner);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is 0 or 255)
                continue;
            for (var c = 0; c < 3; c++)
                rgba[i + c] = (byte)Math.Min(255, rgba[i + c] * 255 / a);
        }
        return new PngImage(size, size, rgba);
    }
}
