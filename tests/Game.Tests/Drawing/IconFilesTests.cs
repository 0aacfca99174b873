using System.Buffers.Binary;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;
using SkiaSharp;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// The game's icon as the packages carry it: drawn square with straight alpha (what window systems and PNG
/// viewers expect), and the Windows icon file holding one PNG per size with a directory that points at each.
/// </summary>
public sealed class IconFilesTests
{
    private static SKPicture AppIcon()
    {
        var library = new SvgLibrary(DesktopHostOptions.DefaultArtDirectory, Log.Silent);
        return library.Get("app_icon") ?? throw new InvalidOperationException("app_icon art is missing");
    }

    [Theory]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_icon_fills_its_square_with_clear_corners_and_an_opaque_middle(int size)
    {
        var icon = IconImage.Render(AppIcon(), size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetPixel(0, 0).A);
        Assert.Equal(0, icon.GetPixel(size - 1, size - 1).A);
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).A);
        Assert.Equal(255, icon.GetPixel(size / 2, size / 16).A);
    }

    [Fact]
    public void Edge_pixels_keep_their_colour_at_part_alpha()
    {
        // The rounded square's outline is one dark ink; drawn premultiplied, its soft edge would fade to black
        // as alpha falls, which reads as a grimy rim on a light panel.
        // Below about a third of full alpha the stored 8-bit colour is too coarse to judge.
        var icon = IconImage.Render(AppIcon(), 128);
        var soft = 0;
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                var (r, g, b, a) = icon.GetPixel(x, y);
                if (a is < 96 or 255)
                    continue;
                soft++;
                Assert.InRange(r, 35 - 12, 35 + 12);
                Assert.InRange(g, 40 - 12, 40 + 12);
                Assert.InRange(b, 59 - 12, 59 + 12);
            }
        }
        Assert.True(soft > 0, "the outline's edge has no part-transparent pixel to look at");
    }

    [Fact]
    public void An_icon_file_lists_each_size_and_points_at_its_png()
    {
        var picture = AppIcon();
        int[] sizes = [16, 48, 256];
        var bytes = IcoFile.Encode([.. sizes.Select(s => IconImage.Render(picture, s))]);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(bytes));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4)));
        var end = 6 + 16 * sizes.Length;
        for (var i = 0; i < sizes.Length; i++)
        {
            var entry = bytes.AsSpan(6 + 16 * i, 16);
            // 256 is written as 0 in the one-byte size fields.
            Assert.Equal(sizes[i] % 256, entry[0]);
            Assert.Equal(sizes[i] % 256, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            end += length;
            using var decoded = SKBitmap.Decode(bytes.AsSpan(offset, length));
            Assert.NotNull(decoded);
            Assert.Equal((sizes[i], sizes[i]), (decoded.Width, decoded.Height));
        }
        Assert.Equal(bytes.Length, end);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void An_icon_file_refuses_no_images_and_images_past_256_pixels(int size)
    {
        PngImage[] images = size == 0 ? [] : [new PngImage(size, size, new byte[size * size * 4])];
        Assert.Throws<ArgumentException>(() => IcoFile.Encode(images));
    }
}
