using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Rendering;

/// <summary>A graphic the pointer can hit, as it was drawn: from target pixels back to its rectangle, and its clip.</summary>
internal struct HitRecord
{
    public Graphic Graphic;
    public Matrix3x2 TargetToLocal;
    public UiRect Rect;
    public Vector4 Clip;
    public bool HasClip;
}
