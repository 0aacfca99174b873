using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// A graphic the pointer can hit, as it was drawn: from target pixels back to its rectangle, and its clip; its
/// bounds on the target and the fade of the groups above it, for focus navigation.
/// </summary>
internal struct HitRecord
{
    public Graphic Graphic;
    public Matrix3x2 TargetToLocal;
    public UiRect Rect;
    public Vector4 Clip;
    public bool HasClip;
    public Vector4 Bounds;
    public float Alpha;
}
