using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// What the desktop host drives: something that runs one frame at a time, takes raw input events and
/// leaves behind a draw list in 1080x1920 target pixels. A running scene is one; a fixed picture is another.
/// </summary>
public interface IFrameSource
{
    /// <summary>The screen settings the host follows (frame rate, vertical sync, fullscreen).</summary>
    ScreenSettings Screen { get; }

    /// <summary>What to draw after the last <see cref="Step"/>, back to front.</summary>
    DrawList DrawList { get; }

    /// <summary>Queues a raw event for the next frame's input phase.</summary>
    void Enqueue(in InputEvent e);

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real seconds.</summary>
    void Step(double realDeltaSeconds);

    /// <summary>True once after the frame asked for fullscreen to be toggled (F11, Alt+Enter); the host then toggles it.</summary>
    bool ConsumeFullscreenToggle();
}
