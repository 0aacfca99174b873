namespace HelixFront.Engine.Rendering;

/// <summary>The margins of a sliced image, in the art's own canvas units (its SVG view box).</summary>
public readonly record struct SliceBorder(float Left, float Right, float Top, float Bottom)
{
    public static SliceBorder Uniform(float margin) => new(margin, margin, margin, margin);

    public bool IsZero => !(Left > 0) && !(Right > 0) && !(Top > 0) && !(Bottom > 0);

    /// <summary>The same margins with anything negative or not a number as zero.</summary>
    public SliceBorder Sanitized() => new(Safe(Left), Safe(Right), Safe(Top), Safe(Bottom));

    private static float Safe(float v) => v > 0 && float.IsFinite(v) ? v : 0f;
}
