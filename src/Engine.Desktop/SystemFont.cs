using SkiaSharp;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// Finds the platform's sans-serif font through Skia's font manager and reads its file, so the game needs
/// no font of its own: DejaVu Sans on Linux, the system's sans-serif elsewhere.
/// </summary>
public static class SystemFont
{
    private static readonly string[] Families = ["DejaVu Sans", "sans-serif", "Segoe UI", "Helvetica Neue", "Arial", "Liberation Sans", "Noto Sans"];

    /// <summary>The first family that resolves to a readable font: its bytes and family name, or null when there is none.</summary>
    public static (byte[] Bytes, string Family)? FindSans()
    {
        var manager = SKFontManager.Default;
        foreach (var family in Families)
        {
            using var typeface = manager.MatchFamily(family);
            var bytes = Read(typeface);
            if (bytes is not null)
                return (bytes, typeface!.FamilyName);
        }
        using var fallback = SKTypeface.Default;
        var any = Read(fallback);
        return any is null ? null : (any, fallback.FamilyName);
    }

    /// <summary>A font that has <paramref name="codepoint"/> when the main one may not (CJK, say), or null.</summary>
    public static (byte[] Bytes, string Family)? FindFor(int codepoint, string exceptFamily)
    {
        using var typeface = SKFontManager.Default.MatchCharacter(codepoint);
        if (typeface is null || typeface.FamilyName == exceptFamily)
            return null;
        var bytes = Read(typeface);
        return bytes is null ? null : (bytes, typeface.FamilyName);
    }

    private static byte[]? Read(SKTypeface? typeface)
    {
        if (typeface is null)
            return null;
        using var stream = typeface.OpenStream(out var collectionIndex);
        // A face inside a collection file would need its index; the font system reads the first face only.
        if (stream is null || collectionIndex != 0 || !stream.HasLength || stream.Length <= 0)
            return null;
        var bytes = new byte[stream.Length];
        var read = stream.Read(bytes, bytes.Length);
        return read == bytes.Length ? bytes : null;
    }
}
