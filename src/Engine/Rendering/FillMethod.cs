namespace HelixFront.Engine.Rendering;

/// <summary>How an image with a fill amount below 1 is cut.</summary>
public enum FillMethod : byte
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
