using System.Globalization;
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// Tweens of user-interface values, run by the widget's scene. The widget is the target, so
/// <c>scene.Tweens.Kill(widget)</c> stops them and they stop silently when its object is destroyed.
/// </summary>
public static class GuiTweenExtensions
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        rect.GameObject.Scene.Tweens.To(rect, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    /// <summary>Anchored y only; x is left to whatever else moves it.</summary>
    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        rect.GameObject.Scene.Tweens.To(
            rect, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, end, duration);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        rect.GameObject.Scene.Tweens.To(rect, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, end, duration);

    public static Tween TweenAlpha(this CanvasGroup group, float end, float duration) =>
        group.Scene.Tweens.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, end, duration);

    /// <summary>The graphic's colour (an image's tint, a text's colour).</summary>
    public static Tween TweenColor(this Graphic graphic, Color end, float duration) =>
        graphic.Scene.Tweens.To(graphic, static g => g.Color, static (g, v) => g.Color = v, end, duration);

    /// <summary>The graphic's alpha, keeping its colour.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration) =>
        graphic.Scene.Tweens.To(graphic, static g => g.Color.A, static (g, v) => g.Color = g.Color.WithAlpha(v), end, duration);

    public static Tween TweenFillAmount(this Image image, float end, float duration) =>
        image.Scene.Tweens.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, end, duration);

    /// <summary>Preferred width and height together (x = width, y = height).</summary>
    public static Tween TweenPreferredSize(this LayoutElement element, Vector2 end, float duration) =>
        element.Scene.Tweens.To(
            element, static e => new Vector2(e.PreferredWidth, e.PreferredHeight),
            static (e, v) => { e.PreferredWidth = v.X; e.PreferredHeight = v.Y; }, end, duration);

    /// <summary>Flexible width and height together (x = width, y = height).</summary>
    public static Tween TweenFlexibleSize(this LayoutElement element, Vector2 end, float duration) =>
        element.Scene.Tweens.To(
            element, static e => new Vector2(e.FlexibleWidth, e.FlexibleHeight),
            static (e, v) => { e.FlexibleWidth = v.X; e.FlexibleHeight = v.Y; }, end, duration);

    /// <summary>
    /// Counts a number shown in a text from <paramref name="from"/> to <paramref name="to"/>, writing it with
    /// <paramref name="format"/> (whole numbers in the invariant culture by default) at every step.
    /// </summary>
    public static Tween TweenCount(this Text text, int from, int to, float duration, Func<int, string>? format = null)
    {
        float current = from;
        format ??= static n => n.ToString(CultureInfo.InvariantCulture);
        text.Value = format(from);
        return text.Scene.Tweens.To(
            () => current,
            v =>
            {
                current = v;
                text.Value = format((int)MathF.Round(v));
            },
            to, duration).SetTarget(text);
    }
}
