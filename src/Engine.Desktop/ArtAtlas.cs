using HelixFront.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// One large texture that holds every raster of the frame: the top <see cref="ArtRows"/> rows for art
/// (packed here), the rest for glyphs (packed by the font system). Everything drawn sampling one texture is
/// what lets a whole frame go out in a handful of draw calls.
/// </summary>
public sealed class ArtAtlas : IDisposable
{
    public const int TextureSize = 4096;
    public const int ArtRows = 2560;
    private const int WhiteSize = 8;

    private readonly Dictionary<ArtKey, Rectangle> _regions = new();
    private readonly SvgLibrary _svgs;
    private readonly ShelfPacker _packer = new(TextureSize, ArtRows);
    private readonly Log _log;
    private readonly HashSet<ArtKey> _tooLarge = new();

    public ArtAtlas(GraphicsDevice device, SvgLibrary svgs, Log log)
    {
        _svgs = svgs;
        _log = log;
        Texture = new Texture2D(device, TextureSize, TextureSize, false, SurfaceFormat.Color);
        AllocateWhite();
    }

    public Texture2D Texture { get; }

    /// <summary>A source rectangle well inside a block of white texels, for solid rectangles.</summary>
    public Rectangle White { get; private set; }

    /// <summary>Rasters made since start, for diagnostics and tests of the cache.</summary>
    public int RasterCount { get; private set; }

    public int ResetCount { get; private set; }

    public ArtLookup TryGet(in ArtKey key, out Rectangle source)
    {
        if (_regions.TryGetValue(key, out source))
            return ArtLookup.Found;
        var picture = key.Name is null ? null : _svgs.Get(key.Name);
        if (key.Name is not null && picture is null)
            return ArtLookup.Missing;
        var w = key.Width + 2 * SvgRasterizer.Padding;
        var h = key.Height + 2 * SvgRasterizer.Padding;
        if (!_packer.TryAllocate(w, h, out var x, out var y))
        {
            if (w <= TextureSize && h <= ArtRows && _regions.Count > 0)
                return ArtLookup.Full;
            if (_tooLarge.Add(key))
                _log.Error("Art '{0}' at {1}x{2} is larger than the art texture; drawing a placeholder", key.Name, key.Width, key.Height);
            return ArtLookup.Missing;
        }
        RadialMask? mask = key.Wedged ? new RadialMask(key.WedgeStart, key.WedgeSweep) : null;
        var pixels = SvgRasterizer.Rasterize(picture, key.Width, key.Height, mask);
        Texture.SetData(0, new Rectangle(x, y, w, h), pixels, 0, pixels.Length);
        source = new Rectangle(x + SvgRasterizer.Padding, y + SvgRasterizer.Padding, key.Width, key.Height);
        _regions[key] = source;
        RasterCount++;
        return ArtLookup.Found;
    }

    /// <summary>Forgets every art raster; the caller must have drawn everything that still samples them.</summary>
    public void Reset()
    {
        _log.Info("Art texture full after {0} rasters; starting it over", _regions.Count);
        _regions.Clear();
        _packer.Reset();
        ResetCount++;
        AllocateWhite();
    }

    private void AllocateWhite()
    {
        _packer.TryAllocate(WhiteSize, WhiteSize, out var x, out var y);
        var white = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(white, (byte)255);
        Texture.SetData(0, new Rectangle(x, y, WhiteSize, WhiteSize), white, 0, white.Length);
        White = new Rectangle(x + WhiteSize / 2 - 1, y + WhiteSize / 2 - 1, 2, 2);
    }

    public void Dispose() => Texture.Dispose();
}
