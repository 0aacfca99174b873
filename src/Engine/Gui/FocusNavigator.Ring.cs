using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Gui;

public sealed partial class FocusNavigator
{
    /// <summary>
    /// Adds the ring around the focused control's rectangle, as laid out this frame, on top of everything drawn;
    /// cut by the control's own clip (a scroll view), grown by the ring's size, and kept on the target. Nothing while the ring is hidden
    /// or the control was not drawn where the pointer could reach it.
    /// </summary>
    /// <summary>How much of its colour the ring keeps around a focused control that cannot act now.</summary>
    private const float DimmedRing = 0.45f;

    internal void EmitRing(DrawListBuilder builder)
    {
        if (!RingVisible || Focused is not { } control || _probe is null || control.IsDestroyed || !control.IsActiveAndEnabled
            || control.Transform is not RectTransform rt)
            return;
        var colour = control.IsInteractable() ? RingColor : RingColor with { A = RingColor.A * DimmedRing };
        var hits = builder.Hits;
        var hit = -1;
        for (var i = 0; i < hits.Length; i++)
            if (ReferenceEquals(hits[i].Graphic, _probe))
                hit = i;
        if (hit < 0)
            return;
        var b = QuadGeometry.Bounds(builder.GetLocalToTarget(rt), rt.Rect);
        var pad = RingPadding;
        var outer = new Vector4(b.X - pad, b.Y - pad, b.Z + 2 * pad, b.W + 2 * pad);
        // At the screen's edge the ring moves in rather than be cut away.
        var screen = builder.TargetSize;
        outer = QuadGeometry.Intersect(outer, new Vector4(0, 0, screen.X, screen.Y));
        Vector4? clip = null;
        if (hits[hit].HasClip)
        {
            var c = hits[hit].Clip;
            var grow = pad + RingThickness;
            clip = new Vector4(c.X - grow, c.Y - grow, c.Z + 2 * grow, c.W + 2 * grow);
        }
        if (RingSprite is { } sprite)
        {
            ref var command = ref Quad(builder.List, outer, clip, colour);
            command.Art = sprite;
            command.ImageType = ImageType.Sliced;
            command.Border = RingBorder;
            command.BorderScale = 1f;
            return;
        }
        var t = RingThickness;
        Quad(builder.List, new Vector4(outer.X, outer.Y, outer.Z, t), clip, colour);
        Quad(builder.List, new Vector4(outer.X, outer.Y + outer.W - t, outer.Z, t), clip, colour);
        Quad(builder.List, new Vector4(outer.X, outer.Y + t, t, outer.W - 2 * t), clip, colour);
        Quad(builder.List, new Vector4(outer.X + outer.Z - t, outer.Y + t, t, outer.W - 2 * t), clip, colour);
    }

    /// <summary>An axis-aligned quad of the ring's colour, (x, y, width, height) in target pixels.</summary>
    private static ref DrawCommand Quad(DrawList list, Vector4 r, Vector4? clip, Color colour)
    {
        ref var command = ref list.Append();
        command.Kind = DrawKind.Sprite;
        command.Position = new Vector2(r.X, r.Y);
        command.Size = new Vector2(MathF.Max(0, r.Z), MathF.Max(0, r.W));
        command.Color = colour;
        command.FillAmount = 1f;
        command.Clip = clip;
        return ref command;
    }
}
