/*
 * Builds an icon file in memory and puts it on disk. Encode checks the images, compresses each to
 * PNG, then lays out a header, one directory entry per image and the PNG data, both in list order.
 * Write encodes first, so a rejected list throws before any file is touched.
 */
using System.Buffers.Binary;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// A Windows icon file (.ico) holding one PNG per size, the form Windows has read since Vista: the executable's
/// icon in Explorer and on the taskbar.
/// </summary>
public static class IcoFile
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;
    public const int MaxSize = 256;

    public static byte[] Encode(IReadOnlyList<PngImage> images)
    {
        if (images.Count is 0 or > ushort.MaxValue)
            throw new ArgumentException("an icon file holds between 1 and 65535 images", nameof(images));
        // Compressed up front because the buffer size and each entry's offset depend on the PNG
        // lengths.
        var pngs = new byte[images.Count][];
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Width is < 1 or > MaxSize || image.Height is < 1 or > MaxSize)
                throw new ArgumentException($"an icon image is 1 to {MaxSize} pixels a side, not {image.Width}x{image.Height}", nameof(images));
            pngs[i] = image.EncodePng();
        }
        // Image data begins after the whole directory: with two images, 6 + 16 * 2 = 38.
        var offset = HeaderSize + EntrySize * images.Count;
        var bytes = new byte[offset + pngs.Sum(p => p.Length)];
        var span = bytes.AsSpan();
        // Type 1 marks an icon; the reserved first two bytes stay zero from allocation.
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var entry = span.Slice(HeaderSize + EntrySize * i, EntrySize);
            // One byte per side, where 0 stands for 256.
            entry[0] = (byte)(images[i].Width % MaxSize);
            entry[1] = (byte)(images[i].Height % MaxSize);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            pngs[i].CopyTo(span[offset..]);
            // Keeps entries and data in step: a 100-byte PNG at 38 puts the next at 138.
            offset += pngs[i].Length;
        }
        return bytes;
    }

    public static void Write(string path, IReadOnlyList<PngImage> images)
    {
        var bytes = Encode(images);
        var tmp = path + ".tmp";
        // A write that fails here leaves the existing icon at the path untouched.
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}
