using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// Draws art in the world at its object's transform. Higher <see cref="SortingOrder"/> draws in front; equal
/// orders keep the order in which the renderers were enabled. The world size is <see cref="Size"/> when
/// set, else the art's natural size over <see cref="PixelsPerUnit"/> (when the host knows it), else one unit.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public string? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    public int SortingOrder;

    /// <summary>World size; zero means "from the art".</summary>
    public Vector2 Size;

    public float PixelsPerUnit = 100f;

    /// <summary>The point of the sprite (0..1 from its bottom-left) at the object's position.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    internal int Slot = -1;
    internal int Sequence;

    public Vector2 WorldSize
    {
        get
        {
            if (Size.X > 0 && Size.Y > 0)
                return Size;
            if (Sprite is not null && PixelsPerUnit > 0 && Scene.Drawing.ArtSizes?.TryGetSize(Sprite, out var pixels) == true && pixels.X > 0 && pixels.Y > 0)
                return pixels / PixelsPerUnit;
            return Vector2.One;
        }
    }

    protected override void OnEnable() => Scene.Drawing.Register(this);

    protected override void OnDisable() => Scene.Drawing.Unregister(this);

    internal void Emit(DrawListBuilder builder, in Matrix3x2 worldToTarget)
    {
        var size = WorldSize;
        var rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        ref var command = ref QuadGeometry.AddQuad(builder.List, DrawListBuilder.LocalToWorld(Transform) * worldToTarget, rect, Pivot);
        command.Kind = DrawKind.Sprite;
        command.Art = Sprite;
        command.Color = Color;
        command.FlipX ^= FlipX;
        command.FlipY ^= FlipY;
    }
}
