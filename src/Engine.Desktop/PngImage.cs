using System.Runtime.InteropServices;
using SkiaSharp;

namespace HelixFront.Engine.Desktop;

/// <summary>An RGBA image with 8 bits per channel, read from and written to PNG files through Skia.</summary>
public sealed class PngImage
{
    public PngImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom, four bytes per pixel in R, G, B, A order, alpha not premultiplied.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public static PngImage Load(string path)
    {
        using var decoded = SKBitmap.Decode(path) ?? throw new InvalidDataException("not a readable image: " + path);
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (!decoded.CopyTo(bitmap, SKColorType.Rgba8888))
            throw new InvalidDataException("cannot convert image: " + path);
        var bytes = new byte[info.BytesSize];
        Marshal.Copy(bitmap.GetPixels(), bytes, 0, bytes.Length);
        return new PngImage(info.Width, info.Height, bytes);
    }

    /// <summary>The image as the bytes of a PNG file.</summary>
    public byte[] EncodePng()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException("PNG encoding failed");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>
    /// Writes the image through a temporary file so a failed write never leaves half a PNG behind. Only into a
    /// folder that exists and over a regular file or nothing (<see cref="ScreenshotTarget"/>): anything else is an
    /// <see cref="IOException"/> saying why.
    /// </summary>
    public void Save(string path)
    {
        if (ScreenshotTarget.Problem(path) is { } problem)
            throw new IOException(problem);
        var full = Path.GetFullPath(path);
        var bytes = EncodePng();
        // A fresh name, created only where nothing is: a link or a FIFO planted at a fixed temporary name cannot
        // redirect the write.
        var tmp = full + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            using (var file = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
                file.Write(bytes);
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            File.Delete(tmp);
            throw;
        }
    }
}
