using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Gui;

/// <summary>What a graphic needs to add its commands: where its rectangle lands on the target and how it is faded and cut.</summary>
internal struct UiDrawContext
{
    public DrawListBuilder Builder;
    public Matrix3x2 ToTarget;
    public UiRect Rect;
    public Vector2 Pivot;
    public float Alpha;
    public Vector4? Clip;

    public readonly Color Fade(Color c) => new(c.R, c.G, c.B, c.A * Alpha);
}
