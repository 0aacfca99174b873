/*
 * Renders each avatar SVG into a small bitmap and samples the alpha of a few pixels to check its
 * shape. ArtFiles lists the files as bare names, AvatarArt.PathOf turns a name back into a path,
 * and Render draws it. The name prefix picks the pixel rules, so a file that starts with neither
 * portrait_ nor frame_ fails.
 */
using SkiaSharp;
using Svg.Skia;

namespace HelixFront.Game.Tests.Avatar;

/// <summary>
/// The avatar art drawn as the desktop host would draw it, small: a portrait must fill its square, and a
/// frame must be a ring that leaves the portrait visible through its middle.
/// </summary>
public class AvatarArtTests
{
    private const int Size = 64;

    public static TheoryData<string> ArtFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in System.IO.Directory.GetFiles(AvatarArt.Directory, "*.svg").Order())
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void Each_picture_is_a_square_viewBox_drawing_of_the_right_shape(string name)
    {
        var text = File.ReadAllText(AvatarArt.PathOf(name));
        var root = System.Xml.Linq.XDocument.Parse(text).Root!;
        Assert.Equal("svg", root.Name.LocalName);
        var box = ((string?)root.Attribute("viewBox") ?? "").Split(' ');
        Assert.Equal(4, box.Length);
        // These are strings, so width and height must also be written alike: "128" and "128.0"
        // would not match.
        Assert.Equal(box[2], box[3]);
        Assert.DoesNotContain("href", text, StringComparison.OrdinalIgnoreCase);

        using var bitmap = Render(AvatarArt.PathOf(name));
        // Takes fractions of the picture and cuts them to a pixel: 0.5 * 63 = 31.5 reads pixel 31,
        // and 0.03 * 63 = 1.89 reads pixel 1.
        byte Alpha(float x, float y) => bitmap.GetPixel((int)(x * (Size - 1)), (int)(y * (Size - 1))).Alpha;
        if (name.StartsWith("portrait_", StringComparison.Ordinal))
        {
            Assert.Equal(255, Alpha(0.5f, 0.5f));
            Assert.Equal(255, Alpha(0.5f, 0.05f));
        }
        else
        {
            Assert.StartsWith("frame_", name);
            Assert.Equal(0, Alpha(0.5f, 0.5f));
            Assert.Equal(0, Alpha(0.3f, 0.3f));
            Assert.Equal(255, Alpha(0.5f, 0.03f));
            Assert.Equal(255, Alpha(0.03f, 0.5f));
        }
    }

    private static SKBitmap Render(string path)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new InvalidDataException(path + " did not load");
        var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Stretches the picture's own size to 64 by 64, so the sample points mean the same for
        // each viewBox. The caller disposes the returned bitmap.
        canvas.Scale(Size / picture.CullRect.Width, Size / picture.CullRect.Height);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}
