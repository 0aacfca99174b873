namespace HelixFront.Engine.Rendering;

/// <summary>How an art is meant to cover a rectangle: sliced with its margins, tiled, or stretched whole.</summary>
public readonly record struct ArtSlice(ImageType Type, SliceBorder Border);
