using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// One thing for the host to draw, in target pixels of the 1080x1920 reference target: origin at the
/// top-left, x right, y down. The draw list is already in draw order (back to front).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>Art name (the SVG file's name without extension); null draws a solid rectangle.</summary>
    public string? Art;

    /// <summary>Where the pivot lands, in target pixels.</summary>
    public Vector2 Position;

    /// <summary>Size of the drawn rectangle in target pixels, before flips.</summary>
    public Vector2 Size;

    /// <summary>The point of the rectangle (0..1 from its top-left) that sits on <see cref="Position"/> and that it turns about.</summary>
    public Vector2 Pivot;

    /// <summary>Clockwise turn on screen, in radians.</summary>
    public float Rotation;

    public Color Color;
    public bool FlipX;
    public bool FlipY;

    /// <summary>Clip rectangle in target pixels (x, y, width, height); drawing outside it is cut. Null: no clip.</summary>
    public Vector4? Clip;

    public FillMethod Fill;

    /// <summary>0..1 of the image shown when <see cref="Fill"/> is not None.</summary>
    public float FillAmount;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: 0 starts at the top.</summary>
    public int FillOrigin;

    public bool FillClockwise;

    public string? Text;
    public float FontSize;
    public TextAlignment Alignment;
    public bool Wrap;

    /// <summary>How the art covers the rectangle. The default, Simple, stretches it whole as before.</summary>
    public ImageType ImageType;

    /// <summary>Sliced: the margins, in the art's own canvas units.</summary>
    public SliceBorder Border;

    /// <summary>Sliced and Tiled: target pixels per art canvas unit at which the corners (or the tiles) draw.</summary>
    public float BorderScale;
}
