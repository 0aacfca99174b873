namespace HelixFront.Engine.Gui;

public enum CanvasRenderMode : byte
{
    /// <summary>Laid over the whole target in reference units (1080x1920), above everything in the world.</summary>
    ScreenSpace,

    /// <summary>A rectangle placed in the world like a sprite (health bars over units); sorted with the sprites.</summary>
    WorldSpace,
}
