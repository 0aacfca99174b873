using HelixFront.Engine.Core;

namespace Avatar;

/// <summary>
/// One avatar part: a portrait or a frame. Authored content, shared and read-only at run time; the manager
/// decides whether a record is usable, so a bad record is logged there and never reaches the screen.
/// </summary>
public sealed class AvatarPartData : DataAsset
{
    /// <summary>Stable identifier, used in stored keys and saved values; unique and not blank.</summary>
    public string Id = "";

    public AvatarManager.AvatarPart PartCategory;

    /// <summary>Art name of the picture (an SVG under Art, without extension).</summary>
    public string Image = "";

    /// <summary>Tint applied to the picture.</summary>
    public Color Color = Color.White;

    /// <summary>Whether the avatar window offers the part.</summary>
    public bool IsSelectable = true;

    public bool IsUnlockedByDefault;

    /// <summary>Equipped when nothing valid is saved for its category.</summary>
    public bool IsEquippedByDefault;

    public override string ToString() => AssetName;
}
