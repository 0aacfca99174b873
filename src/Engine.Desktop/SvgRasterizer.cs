using SkiaSharp;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// Turns a picture into premultiplied RGBA pixels at an exact size, stretched to fill it, with a transparent
/// border of <see cref="Padding"/> pixels so neighbours in a shared texture never bleed into each other.
/// </summary>
public static class SvgRasterizer
{
    public const int Padding = 1;

    /// <summary>Pixels of (width + 2·padding) × (height + 2·padding); a null picture gives a solid white rectangle.</summary>
    public static byte[] Rasterize(SKPicture? picture, int width, int height, RadialMask? mask = null)
    {
        var info = new SKImageInfo(width + 2 * Padding, height + 2 * Padding, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException("cannot create a raster surface of " + width + "x" + height);
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(Padding, Padding);
            canvas.ClipRect(new SKRect(0, 0, width, height));
            if (mask is { } m)
            {
                if (Math.Abs(m.SweepDegrees) < 0.001f)
                    return pixels;
                if (Math.Abs(m.SweepDegrees) < 359.999f)
                {
                    using var wedge = Wedge(width, height, m);
                    canvas.ClipPath(wedge, SKClipOperation.Intersect, antialias: true);
                }
            }
            if (picture is null)
            {
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
                canvas.DrawRect(new SKRect(0, 0, width, height), paint);
            }
            else
            {
                var cull = picture.CullRect;
                canvas.Scale(width / cull.Width, height / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
            }
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
        return pixels;
    }

    private static SKPath Wedge(int width, int height, RadialMask mask)
    {
        var cx = width / 2f;
        var cy = height / 2f;
        // Any radius past the corners covers the whole rectangle.
        var r = MathF.Sqrt(cx * cx + cy * cy) + 2;
        using var path = new SKPathBuilder();
        path.MoveTo(cx, cy);
        path.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), mask.StartDegrees, mask.SweepDegrees, false);
        path.Close();
        return path.Detach();
    }
}
