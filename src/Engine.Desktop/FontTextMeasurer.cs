using System.Numerics;
using FontStashSharp;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// Lays out and measures text in the system font. Layouts are kept per text, whole-pixel font size and
/// wrap width, so a label that does not change is laid out once and measuring it again allocates nothing;
/// the cache starts over when it grows past a bound.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    public const int MaxFontSize = 512;
    private const int MaxCachedLayouts = 4096;

    private readonly FontSystem _fonts;
    private readonly DynamicSpriteFont?[] _bySize = new DynamicSpriteFont?[MaxFontSize + 1];
    private readonly Dictionary<long, Dictionary<string, TextLayout>> _layouts = new();
    private readonly Func<string, int, int, float> _measure;
    private DynamicSpriteFont? _measuring;
    private int _cached;

    public FontTextMeasurer(FontSystem fonts)
    {
        _fonts = fonts;
        _measure = MeasureSlice;
    }

    public static int SizeOf(float fontSize) => float.IsNaN(fontSize) ? 1 : Math.Clamp((int)MathF.Round(fontSize), 1, MaxFontSize);

    public DynamicSpriteFont Font(int size) => _bySize[size] ??= _fonts.GetFont(size);

    /// <summary>The text's lines at a font size, wrapped to <paramref name="wrapWidth"/> pixels when that is positive.</summary>
    public TextLayout Layout(string text, float fontSize, float wrapWidth) => Layout(text.AsSpan(), text, fontSize, wrapWidth);

    /// <summary>Width and height of the laid-out block.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float wrapWidth)
    {
        var layout = Layout(text, null, fontSize, wrapWidth);
        return new Vector2(layout.Width, layout.Height);
    }

    public float LineHeight(float fontSize) => Font(SizeOf(fontSize)).LineHeight;

    private TextLayout Layout(ReadOnlySpan<char> text, string? asString, float fontSize, float wrapWidth)
    {
        var size = SizeOf(fontSize);
        var wrap = wrapWidth > 0 ? (int)Math.Min(MathF.Floor(wrapWidth), 1 << 20) : 0;
        if (wrapWidth > 0 && wrap < 1)
            wrap = 1;
        var key = ((long)size << 32) | (uint)wrap;
        if (!_layouts.TryGetValue(key, out var bySize))
            _layouts[key] = bySize = new Dictionary<string, TextLayout>(StringComparer.Ordinal);
        if (bySize.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var layout))
            return layout;
        if (_cached >= MaxCachedLayouts)
        {
            foreach (var d in _layouts.Values)
                d.Clear();
            _cached = 0;
        }
        var owned = asString ?? text.ToString();
        _measuring = Font(size);
        layout = TextLayout.Build(owned, wrap, _measuring.LineHeight, _measure);
        bySize[owned] = layout;
        _cached++;
        return layout;
    }

    private float MeasureSlice(string text, int start, int length) =>
        length <= 0 ? 0 : _measuring!.MeasureString(text.Substring(start, length)).X;
}
