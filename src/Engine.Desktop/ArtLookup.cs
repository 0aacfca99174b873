namespace HelixFront.Engine.Desktop;

public enum ArtLookup : byte
{
    Found,

    /// <summary>No such art, or it does not parse: draw the placeholder.</summary>
    Missing,

    /// <summary>The atlas has no room left: flush what is batched, reset the atlas and ask again.</summary>
    Full,
}
