using HelixFront.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// The textures every raster of a frame is drawn from. Page 0 is the top <see cref="ArtRows"/> rows of one
/// large texture whose other rows hold the glyphs (packed by the font system), so a usual frame samples one
/// texture and goes out in a handful of draw calls. When art outgrows it, up to <see cref="MaxPages"/> − 1
/// further pages of the same size open; past that the least recently used page is recycled whole.
/// </summary>
public sealed class ArtAtlas : IDisposable
{
    public const int TextureSize = 4096;
    public const int ArtRows = 2560;
    public const int MaxPages = 3;
    private const int WhiteSize = 8;
    private const int ResetLogFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly SvgLibrary _svgs;
    private readonly ArtPages _pages;
    private readonly List<Texture2D> _textures = new();
    private readonly Log _log;
    private readonly HashSet<ArtKey> _tooLarge = new();
    private int _loggedResets;
    private long _lastResetLog;

    public ArtAtlas(GraphicsDevice device, SvgLibrary svgs, Log log)
    {
        _device = device;
        _svgs = svgs;
        _log = log;
        _pages = new ArtPages(TextureSize, ArtRows, MaxPages, WhiteSize, WhiteSize);
        Texture = new Texture2D(device, TextureSize, TextureSize, false, SurfaceFormat.Color);
        _textures.Add(Texture);
        var white = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(white, (byte)255);
        // The reserved block of page 0 is its top-left corner, kept through every recycle.
        Texture.SetData(0, new Rectangle(0, 0, WhiteSize, WhiteSize), white, 0, white.Length);
        White = new Rectangle(WhiteSize / 2 - 1, WhiteSize / 2 - 1, 2, 2);
    }

    /// <summary>Page 0, shared with the glyphs; it also holds <see cref="White"/>.</summary>
    public Texture2D Texture { get; }

    /// <summary>A source rectangle of <see cref="Texture"/> well inside a block of white texels, for solid rectangles.</summary>
    public Rectangle White { get; }

    public SvgLibrary Svgs => _svgs;

    /// <summary>Rasters made since start, for diagnostics and tests of the cache.</summary>
    public int RasterCount { get; private set; }

    /// <summary>Pages recycled since start.</summary>
    public int ResetCount { get; private set; }

    public int PageCount => _pages.PageCount;

    /// <summary>Marks the start of a drawn frame, for the least-recently-used choice.</summary>
    public void BeginFrame() => _pages.NextFrame();

    public ArtLookup TryGet(in ArtKey key, out Texture2D texture, out Rectangle source)
    {
        texture = Texture;
        source = default;
        if (_pages.TryFind(in key, out var place))
        {
            texture = _textures[place.Page];
            source = Inner(place);
            return ArtLookup.Found;
        }
        var picture = key.Name is null ? null : _svgs.Get(key.Name);
        if (key.Name is not null && picture is null)
            return ArtLookup.Missing;
        var w = key.Width + 2 * SvgRasterizer.Padding;
        var h = key.Height + 2 * SvgRasterizer.Padding;
        if (!_pages.Fits(w, h))
        {
            if (_tooLarge.Add(key))
                _log.Error("Art '{0}' at {1}x{2} is larger than an art texture page; drawing a placeholder", key.Name, key.Width, key.Height);
            return ArtLookup.Missing;
        }
        if (!_pages.TryPlace(in key, w, h, out place))
            return ArtLookup.Full;
        while (_textures.Count <= place.Page)
            _textures.Add(new Texture2D(_device, TextureSize, ArtRows, false, SurfaceFormat.Color));
        RadialMask? mask = key.Wedged ? new RadialMask(key.WedgeStart, key.WedgeSweep) : null;
        var pixels = SvgRasterizer.Rasterize(picture, key.Width, key.Height, mask);
        texture = _textures[place.Page];
        texture.SetData(0, new Rectangle(place.X, place.Y, w, h), pixels, 0, pixels.Length);
        source = Inner(place);
        RasterCount++;
        return ArtLookup.Found;
    }

    /// <summary>
    /// Empties the least recently used page, with one log line; the caller must have drawn everything batched
    /// so far, since it may still sample that page.
    /// </summary>
    public void Reset()
    {
        var page = _pages.Recycle(out var dropped);
        ResetCount++;
        // A screen whose art outgrows every page would recycle each frame: say so once in a while, not per frame.
        if (_loggedResets > 0 && _pages.Frame - _lastResetLog < ResetLogFrames)
            return;
        var since = ResetCount - _loggedResets - 1;
        _loggedResets = ResetCount;
        _lastResetLog = _pages.Frame;
        if (since > 0)
            _log.Info("Art texture page {0} of {1} recycled ({2} rasters, least recently used; {3} more recycles before it)", page + 1, _pages.PageCount, dropped, since);
        else
            _log.Info("Art texture page {0} of {1} recycled ({2} rasters, least recently used)", page + 1, _pages.PageCount, dropped);
    }

    private static Rectangle Inner(in ArtPlace p) =>
        new(p.X + SvgRasterizer.Padding, p.Y + SvgRasterizer.Padding, p.Width - 2 * SvgRasterizer.Padding, p.Height - 2 * SvgRasterizer.Padding);

    public void Dispose()
    {
        foreach (var t in _textures)
            t.Dispose();
        _textures.Clear();
    }
}
