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

    /// <summary>Keeps the art's proportions inside the rectangle (centred) when the art's size is known. Simple images only.</summary>
    public bool PreserveAspect;

    /// <summary>
    /// Simple, sliced or tiled. Null (the default) follows the scene's art table
    /// (<see cref="DrawListBuilder.ArtSlices"/>) for whatever sprite is shown, so framed art slices by itself
    /// and a sprite swapped for an icon draws whole.
    /// </summary>
    public ImageType? Type;

    /// <summary>Margins for slicing, in the art's canvas units; null takes the art table's. A border alone makes the image sliced.</summary>
    public SliceBorder? Border;

    /// <summary>Sliced corners and tiles draw at their canvas size divided by this: 2 draws them half as big.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    internal override void Emit(ref UiDrawContext context)
    {
        var rect = context.Rect;
        var type = Resolve(context.Builder.ArtSlices, out var border);
        if (type == ImageType.Simple && PreserveAspect && Sprite is not null && context.Builder.ArtSizes?.TryGetSize(Sprite, out var art) == true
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
        ref var command = ref QuadGeometry.AddQuad(context.Builder.List, context.ToTarget, rect, context.Pivot);
        command.Kind = DrawKind.Sprite;
        command.Art = Sprite;
        command.Color = context.Fade(Color * Tint);
        command.Clip = context.Clip;
        command.Fill = FillMethod;
        command.FillAmount = FillMethod == FillMethod.None ? 1f : fill;
        command.FillOrigin = FillOrigin;
        command.FillClockwise = FillClockwise;
        if (type != ImageType.Simple)
        {
            var toTarget = context.ToTarget;
            var unit = MathF.Sqrt(new Vector2(toTarget.M11, toTarget.M12).Length() * new Vector2(toTarget.M21, toTarget.M22).Length());
            var multiplier = PixelsPerUnitMultiplier > 0 && float.IsFinite(PixelsPerUnitMultiplier) ? PixelsPerUnitMultiplier : 1f;
            command.ImageType = type;
            command.Border = border;
            command.BorderScale = unit / multiplier;
        }
    }

    /// <summary>The type this image draws as now, and its margins when sliced.</summary>
    public ImageType Resolve(IArtSlices? table, out SliceBorder border)
    {
        border = Border?.Sanitized() ?? default;
        if (Sprite is null)
            return ImageType.Simple;
        var type = Type;
        if ((type is null || Border is null) && table is not null && table.TryGetSlice(Sprite, out var listed))
        {
            type ??= listed.Type;
            if (Border is null)
                border = listed.Border.Sanitized();
        }
        type ??= Border is null ? ImageType.Simple : ImageType.Sliced;
        return type == ImageType.Sliced && border.IsZero ? ImageType.Simple : type.Value;
    }

    /// <summary>The art's own size in target pixels when the host told us, else zero (used by layouts).</summary>
    internal Vector2 NativeSize => Sprite is not null && Scene.Drawing.ArtSizes?.TryGetSize(Sprite, out var s) == true ? s : Vector2.Zero;
}
