namespace HelixFront.Engine.Rendering;

/// <summary>
/// The game's table of framed art: an image that does not choose its own type draws the art as listed here
/// (sliced with these margins, or tiled), and stretched whole when the art is not listed.
/// </summary>
public interface IArtSlices
{
    bool TryGetSlice(string art, out ArtSlice slice);
}
