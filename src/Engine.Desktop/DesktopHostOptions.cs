namespace HelixFront.Engine.Desktop;

/// <summary>How the desktop host starts: window size, fullscreen, where art lives, and the screenshot run.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>First window size; null fits the window to the screen's work area.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public bool Fullscreen { get; init; }

    public static string DefaultArtDirectory => Path.Combine(AppContext.BaseDirectory, "Art");

    /// <summary>Directory of the SVG art, looked up by file name without extension.</summary>
    public string ArtDirectory { get; init; } = DefaultArtDirectory;

    /// <summary>Art already opened for the scene (for its sizes); the host then draws from the same files. Not disposed by the host.</summary>
    public SvgLibrary? Art { get; init; }

    /// <summary>When set, the host renders <see cref="Frames"/> frames, saves the target here as a PNG and exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot (or before exiting, when no screenshot is asked for).</summary>
    public int? Frames { get; init; }

    /// <summary>F11 and Alt+Enter toggle fullscreen in the host itself and are not passed on; off for a scene, which asks through <see cref="IFrameSource.ConsumeFullscreenToggle"/>.</summary>
    public bool HandleFullscreenKeys { get; init; } = true;

    /// <summary>Ctrl+V and Shift+Insert also arrive as a text event carrying the clipboard's text; off for a scene, whose input fields read the clipboard themselves.</summary>
    public bool PasteAsText { get; init; } = true;

    public string Title { get; init; } = "Helix Front";

    /// <summary>The art drawn as the window's icon, when set.</summary>
    public string? IconArt { get; init; }
}
