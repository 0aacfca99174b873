namespace HelixFront.Engine.Desktop;

/// <summary>One raster in the atlas: an art name (null for a plain rectangle) at a pixel size, whole or cut to a wedge.</summary>
public readonly record struct ArtKey(string? Name, int Width, int Height, short WedgeStart, short WedgeSweep, bool Wedged);
