using HelixFront.Engine.Core;

namespace HelixFront.App.Gallery;

/// <summary>A point of the 1080x1920 target (top-left origin) and the colour the gallery puts there, for drawing smoke tests.</summary>
public readonly record struct GalleryProbe(string Name, int X, int Y, Color Color);
