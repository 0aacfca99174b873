/*
 * Pins down how float samples become 16-bit PCM and how a clip is laid out as a WAV file. The
 * sample theory fixes the encoding of ToPcm16; the WAV test then writes a clip to memory, reads
 * header fields back at their byte offsets and compares the body with ToPcm16.
 */
using System.Buffers.Binary;
using HelixFront.Engine.Audio;

namespace HelixFront.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767, not -32768. Half scale is 16383.5 and
    /// must round to 16384; truncation would give 16383.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(1.7f, 32767)] // beyond full scale: clamped, not wrapped to a negative crack
    [InlineData(-3f, -32767)]
    public void Samples_become_little_endian_16_bit_and_clamp_at_full_scale(float sample, short expected)
    {
        var pcm = new AudioClip("c", 22050, [sample]).ToPcm16();

        Assert.Equal(2, pcm.Length);
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(pcm));
    }

    [Fact]
    public void A_wav_file_holds_the_rate_the_format_and_every_sample()
    {
        var clip = new AudioClip("c", 22050, [0f, 0.25f, -0.25f, 1f]);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);
        var b = stream.ToArray();

        // A 44-byte header, then 4 mono samples of 2 bytes each.
        Assert.Equal(44 + 8, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22))); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // Bytes per second: 22050 samples x 1 channel x 2 bytes.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        Assert.Equal(clip.ToPcm16(), b[44..]);
    }

    /// <summary>
    /// One below 8000 and one above 48000; the constructor itself throws, before any conversion.
    /// </summary>
    [Theory]
    [InlineData(7999)]
    [InlineData(48001)]
    public void A_rate_no_device_plays_is_refused(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", rate, [0f]));
    }
}
