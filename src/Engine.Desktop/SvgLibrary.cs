using System.Numerics;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// The SVG art of one directory tree, parsed once per name into a Skia picture. An art name is a file's
/// name without ".svg" in any folder of the tree (or its path from the root, "ui/battlefield_tile"). A name
/// that has no file, or a file that does not parse, is logged once and remembered as missing so the frame
/// loop never retries it.
/// Needs no graphics device, so it can tell the scene the art's own sizes before a window exists.
/// </summary>
public sealed class SvgLibrary : IArtSizes, IDisposable
{
    private readonly Dictionary<string, SKPicture?> _pictures = new(StringComparer.Ordinal);
    private readonly List<SKSvg> _documents = new();
    private readonly Log _log;
    private Dictionary<string, string>? _files;

    public SvgLibrary(string directory, Log log)
    {
        Directory = directory;
        _log = log;
    }

    public string Directory { get; }

    /// <summary>The picture for an art name, or null when the art is missing or broken.</summary>
    public SKPicture? Get(string name)
    {
        if (_pictures.TryGetValue(name, out var picture))
            return picture;
        picture = Load(name);
        _pictures[name] = picture;
        return picture;
    }

    /// <summary>The art's own width and height (its SVG view box), false when it is missing or broken.</summary>
    public bool TryGetSize(string art, out Vector2 size)
    {
        var picture = Get(art);
        size = picture is null ? Vector2.Zero : new Vector2(picture.CullRect.Width, picture.CullRect.Height);
        return picture is not null;
    }

    /// <summary>
    /// Reads one SVG of <paramref name="directory"/> into a throwaway document on a worker thread, so the SVG
    /// reader's first-use cost (loading and compiling it, starting Skia) is paid while the window opens rather
    /// than on the first frame. Nothing it reads is kept; a failure only means the first frame pays as before.
    /// </summary>
    public static Task WarmUpInBackground(string directory, string sampleName) => Task.Run(() =>
    {
        try
        {
            var path = Path.Combine(directory, sampleName + ".svg");
            if (!File.Exists(path))
                return;
            using var svg = new SKSvg();
            using var surface = SKSurface.Create(new SKImageInfo(64, 64));
            if (svg.Load(path) is { } picture)
                surface.Canvas.DrawPicture(picture);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
        }
    });

    private SKPicture? Load(string name)
    {
        var files = _files ??= IndexFiles();
        if (!files.TryGetValue(name, out var path))
        {
            _log.Error("Art '{0}' not found in {1}; drawing a placeholder", name, Directory);
            return null;
        }
        try
        {
            var svg = new SKSvg();
            var picture = svg.Load(path);
            if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                svg.Dispose();
                _log.Error("Art '{0}' ({1}) has no drawable content; drawing a placeholder", name, path);
                return null;
            }
            _documents.Add(svg);
            return picture;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error("Art '{0}' ({1}) could not be read: {2}; drawing a placeholder", name, path, e.Message);
            return null;
        }
    }

    /// <summary>Every SVG under the directory, by file name and by path from the root, both without ".svg".</summary>
    private Dictionary<string, string> IndexFiles()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!System.IO.Directory.Exists(Directory))
            return files;
        var paths = System.IO.Directory.GetFiles(Directory, "*.svg", SearchOption.AllDirectories);
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var relative = Path.GetRelativePath(Directory, path).Replace('\\', '/');
            files.TryAdd(relative[..^4], path);
            var name = Path.GetFileNameWithoutExtension(path);
            if (!files.TryAdd(name, path) && files[name] != path)
                _log.Error("Art name '{0}' is used by both {1} and {2}; drawing the first", name, files[name], path);
        }
        return files;
    }

    public void Dispose()
    {
        foreach (var svg in _documents)
            svg.Dispose();
        _documents.Clear();
        _pictures.Clear();
    }
}
