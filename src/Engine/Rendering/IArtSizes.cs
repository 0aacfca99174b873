using System.Numerics;

namespace HelixFront.Engine.Rendering;

/// <summary>The natural size of art in pixels (an SVG's own width and height), when the host knows it.</summary>
public interface IArtSizes
{
    bool TryGetSize(string art, out Vector2 size);
}
