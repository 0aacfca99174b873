using System.Numerics;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Gui;

/// <summary>
/// A text label drawn in the system font. <see cref="FontSize"/> is in canvas units (target pixels on a
/// screen canvas). With <see cref="BestFit"/> the size shrinks, down to <see cref="MinFontSize"/>, until the
/// text fits its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    public string Value = "";
    public float FontSize = 40f;
    public TextAlignment Alignment = TextAlignment.Center;
    public bool Wrap = true;
    public bool BestFit;
    public float MinFontSize = 12f;

    private string? _fitText;
    private float _fitFontSize;
    private Vector2 _fitRect;
    private bool _fitWrap;
    private ITextMeasurer? _fitMeasurer;
    private float _fitResult;

    /// <summary>Where this label was drawn last frame (an input field puts its caret there).</summary>
    internal Matrix3x2 LastToTarget;
    internal UiRect LastRect;
    internal float LastFontSize;

    /// <summary>The font size used for the current text and rectangle (below <see cref="FontSize"/> only with best fit).</summary>
    public float ResolvedFontSize => Resolve(Scene.Drawing.TextMeasurer, RectTransform.Rect.Size);

    internal float Resolve(ITextMeasurer measurer, Vector2 box)
    {
        if (!BestFit || string.IsNullOrEmpty(Value))
            return FontSize;
        // The host may swap in its font's measurer after the first frames; a fit from the estimate must not stick.
        if (ReferenceEquals(_fitText, Value) && _fitFontSize == FontSize && _fitRect == box && _fitWrap == Wrap && ReferenceEquals(_fitMeasurer, measurer))
            return _fitResult;
        _fitMeasurer = measurer;
        _fitText = Value;
        _fitFontSize = FontSize;
        _fitRect = box;
        _fitWrap = Wrap;
        _fitResult = FindFit(measurer, box);
        return _fitResult;
    }

    private float FindFit(ITextMeasurer measurer, Vector2 box)
    {
        if (Fits(measurer, FontSize, box))
            return FontSize;
        // Whole sizes from the minimum up: the largest that fits.
        var lo = (int)MathF.Ceiling(MathF.Min(MinFontSize, FontSize));
        var hi = (int)MathF.Floor(FontSize);
        var best = (float)lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(measurer, mid, box))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(ITextMeasurer measurer, float size, Vector2 box)
    {
        var m = measurer.Measure(Value, size, Wrap ? box.X : 0);
        return m.X <= box.X + 0.01f && m.Y <= box.Y + 0.01f;
    }

    /// <summary>Size the text wants: its unwrapped width, and its height wrapped at <paramref name="width"/> (0: unwrapped).</summary>
    internal Vector2 PreferredSize(float width)
    {
        var measurer = Scene.Drawing.TextMeasurer;
        var w = measurer.Measure(Value, FontSize, 0).X;
        var h = measurer.Measure(Value, FontSize, Wrap && width > 0 ? width : 0).Y;
        return new Vector2(w, h);
    }

    internal override void Emit(ref UiDrawContext context)
    {
        var size = Resolve(context.Builder.TextMeasurer, context.Rect.Size);
        LastToTarget = context.ToTarget;
        LastRect = context.Rect;
        LastFontSize = size;
        if (string.IsNullOrEmpty(Value))
            return;
        ref var command = ref QuadGeometry.AddQuad(context.Builder.List, context.ToTarget, context.Rect, context.Pivot);
        command.Kind = DrawKind.Text;
        command.Text = Value;
        command.FontSize = size * new Vector2(context.ToTarget.M21, context.ToTarget.M22).Length();
        command.Alignment = Alignment;
        command.Wrap = Wrap;
        command.Color = context.Fade(Color * Tint);
        command.Clip = context.Clip;
    }
}
