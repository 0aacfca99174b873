namespace HelixFront.Engine.Rendering;

/// <summary>How an image's art covers its rectangle.</summary>
public enum ImageType : byte
{
    /// <summary>The whole art stretched over the rectangle.</summary>
    Simple,

    /// <summary>
    /// Nine pieces: corners at a fixed drawn size, edges stretched along their length, the centre both ways, so
    /// a frame's outline and rounded corners keep their shape at any size.
    /// </summary>
    Sliced,

    /// <summary>The art repeated at its drawn size from the rectangle's top-left, cut at the far edges.</summary>
    Tiled,
}
