namespace HelixFront.Engine.Screen;

/// <summary>
/// The screen as game code sees it. Everything is laid out in the 1080x1920 reference target; the host
/// letterboxes that target into the window, so the game's screen height and safe area are the target's.
/// </summary>
public sealed class ScreenSettings
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public int Width { get; set; } = ReferenceWidth;
    public int Height { get; set; } = ReferenceHeight;

    /// <summary>The part of the target free of notches and rounded corners: the whole target on the desktop.</summary>
    public ScreenRect SafeArea { get; set; } = new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0 turns vertical synchronisation off; 1 waits for every display refresh.</summary>
    public int VSyncCount { get; set; } = 1;

    public bool Fullscreen { get; set; }
}
