namespace HelixFront.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>An art image (by name), or a solid rectangle when the art name is null.</summary>
    Sprite,

    /// <summary>A run of text in the system font.</summary>
    Text,
}
