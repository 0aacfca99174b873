namespace HelixFront.Engine.Gui;

public enum ScrollMovement : byte
{
    /// <summary>The content goes anywhere.</summary>
    Unrestricted,

    /// <summary>The content can be pulled past its edges with resistance and springs back.</summary>
    Elastic,

    /// <summary>The content stops hard at its edges.</summary>
    Clamped,
}
