using System.Numerics;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Gui;

/// <summary>
/// Draws art (by name) or, without art, a solid rectangle of <see cref="Graphic.Color"/>. A fill method
/// below a full <see cref="FillAmount"/> shows only part of it (health bars, progress rings).
/// </summary>
public sealed class Image : Graphic
{
    public string? Sprite;
    public FillMethod FillMethod = FillMethod.None;

    /// <summary>0..1; values outside are drawn clamped.</summary>
    public float FillAmount = 1f;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 starts at the top.</summary>
    public int FillOrigin;

    public bool FillClockwise = true;

    /// <summary>Keeps the art's proportions inside the rectangle (centred) when the art's size is known.</summary>
    public bool PreserveAspect;

    internal override void Emit(ref UiDrawContext context)
    {
        var rect = context.Rect;
        if (PreserveAspect && Sprite is not null && context.Builder.ArtSizes?.TryGetSize(Sprite, out var art) == true
            && art.X > 0 && art.Y > 0 && rect.Width > 0 && rect.Height > 0)
        {
            var scale = MathF.Min(rect.Width / art.X, rect.Height / art.Y);
            var size = art * scale;
            var c = rect.Center;
            rect = new UiRect(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
        }
        var fill = float.IsFinite(FillAmount) ? Math.Clamp(FillAmount, 0f, 1f) : 0f;
        if (FillMethod != FillMethod.None && fill <= 0f)
            return;
        var command = QuadGeometry.Quad(context.ToTarget, rect, context.Pivot);
        command.Kind = DrawKind.Sprite;
        command.Art = Sprite;
        command.Color = context.Fade(Color * Tint);
        command.Clip = context.Clip;
        command.Fill = FillMethod;
        command.FillAmount = FillMethod == FillMethod.None ? 1f : fill;
        command.FillOrigin = FillOrigin;
        command.FillClockwise = FillClockwise;
        context.Builder.Add(command);
    }

    /// <summary>The art's own size in target pixels when the host told us, else zero (used by layouts).</summary>
    internal Vector2 NativeSize => Sprite is not null && Scene.Drawing.ArtSizes?.TryGetSize(Sprite, out var s) == true ? s : Vector2.Zero;
}
