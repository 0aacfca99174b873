namespace HelixFront.Engine.Desktop;

/// <summary>Where a raster sits: which atlas page, and its rectangle there (padding included).</summary>
public readonly record struct ArtPlace(int Page, int X, int Y, int Width, int Height);
