namespace HelixFront.Engine.Desktop;

/// <summary>How the desktop host starts: window size, fullscreen, where art lives, and the screenshot run.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>First window size; null fits the window to the screen's work area.</summary>
    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Directory of the SVG art, looked up by file name without extension.</summary>
    public string ArtDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "Art");

    /// <summary>When set, the host renders <see cref="Frames"/> frames, saves the target here as a PNG and exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot (or before exiting, when no screenshot is asked for).</summary>
    public int? Frames { get; init; }

    /// <summary>F11 and Alt+Enter toggle fullscreen in the host itself; turn off when the scene handles them.</summary>
    public bool HandleFullscreenKeys { get; init; } = true;

    /// <summary>Ctrl+V and Shift+Insert arrive as a text event carrying the clipboard's text.</summary>
    public bool PasteAsText { get; init; } = true;

    public string Title { get; init; } = "Helix Front";
}
