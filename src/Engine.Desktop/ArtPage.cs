namespace HelixFront.Engine.Desktop;

/// <summary>One page of <see cref="ArtPages"/>: its packer, the rasters on it, and the last frame that drew from it.</summary>
internal sealed class ArtPage(ShelfPacker packer)
{
    public readonly ShelfPacker Packer = packer;
    public readonly List<ArtKey> Keys = new();
    public long LastUsed = -1;
}
