using System.Numerics;
using FontStashSharp;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// Lays out and measures text in the system font. Layouts are kept per text, size and wrap width, so a
/// label that does not change is laid out once; the cache starts over when it grows past a bound.
/// </summary>
public sealed class FontTextMeasurer
{
    public const int MaxFontSize = 512;
    private const int MaxCachedLayouts = 2048;

    private readonly FontSystem _fonts;
    private readonly DynamicSpriteFont?[] _bySize = new DynamicSpriteFont?[MaxFontSize + 1];
    private readonly Dictionary<TextLayoutKey, TextLayout> _layouts = new();
    private readonly Func<string, int, int, float> _measure;
    private DynamicSpriteFont? _measuring;

    public FontTextMeasurer(FontSystem fonts)
    {
        _fonts = fonts;
        _measure = MeasureSlice;
    }

    public static int SizeOf(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), 1, MaxFontSize);

    public DynamicSpriteFont Font(int size) => _bySize[size] ??= _fonts.GetFont(size);

    /// <summary>The text's lines at a font size, wrapped to <paramref name="wrapWidth"/> pixels when that is positive.</summary>
    public TextLayout Layout(string text, float fontSize, float wrapWidth)
    {
        var key = new TextLayoutKey(text, SizeOf(fontSize), wrapWidth > 0 ? Math.Max(1, (int)MathF.Floor(wrapWidth)) : 0);
        if (_layouts.TryGetValue(key, out var layout))
            return layout;
        if (_layouts.Count >= MaxCachedLayouts)
            _layouts.Clear();
        _measuring = Font(key.FontSize);
        layout = TextLayout.Build(text, key.WrapWidth, _measuring.LineHeight, _measure);
        _layouts[key] = layout;
        return layout;
    }

    /// <summary>Width and height of the laid-out block.</summary>
    public Vector2 Measure(string text, float fontSize, float wrapWidth = 0)
    {
        var layout = Layout(text, fontSize, wrapWidth);
        return new Vector2(layout.Width, layout.Height);
    }

    public float LineHeight(float fontSize) => Font(SizeOf(fontSize)).LineHeight;

    private float MeasureSlice(string text, int start, int length) =>
        length <= 0 ? 0 : _measuring!.MeasureString(text.Substring(start, length)).X;
}
