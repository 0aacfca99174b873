using FontStashSharp;
using HelixFront.Engine.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// The system font on the GPU: glyphs are rasterised on demand into the rows of the art texture that art
/// leaves free, so text and sprites share one texture and one batch.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    private readonly FontSystem _fonts;

    private TextRenderer(FontSystem fonts, string family)
    {
        _fonts = fonts;
        Family = family;
        Measurer = new FontTextMeasurer(fonts);
    }

    public string Family { get; }

    public FontTextMeasurer Measurer { get; }

    /// <summary>Loads the platform's sans-serif; null (with one error line) when the system has no usable font.</summary>
    public static TextRenderer? Create(Texture2D sharedTexture, Rectangle usedByArt, Log log)
    {
        var found = SystemFont.FindSans();
        if (found is null)
        {
            log.Error("No system font found through Skia's font manager (tried DejaVu Sans and the platform's sans-serif); text will not be drawn. Install a font such as fonts-dejavu-core.");
            return null;
        }
        var settings = new FontSystemSettings
        {
            ExistingTexture = sharedTexture,
            ExistingTextureUsedSpace = usedByArt,
            TextureWidth = 2048,
            TextureHeight = 2048,
            PremultiplyAlpha = true,
        };
        var fonts = new FontSystem(settings);
        fonts.AddFont(found.Value.Bytes);
        // Scripts the main font lacks come from whichever installed font has them.
        var families = new HashSet<string>(StringComparer.Ordinal) { found.Value.Family };
        foreach (var probe in (ReadOnlySpan<int>)[0x4E2D, 0x0E01, 0x05D0, 0x0905])
        {
            var extra = SystemFont.FindFor(probe, found.Value.Family);
            if (extra is not null && families.Add(extra.Value.Family))
                fonts.AddFont(extra.Value.Bytes);
        }
        log.Info("Text font: {0}", found.Value.Family);
        return new TextRenderer(fonts, found.Value.Family);
    }

    public void Dispose() => _fonts.Dispose();
}
