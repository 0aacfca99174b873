using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// One screenshot of a scene through the real window, taken once on first use and shared by the tests of a
/// class fixture. Without a virtual screen every reader is skipped with the reason.
/// </summary>
public abstract class SceneShot
{
    private readonly Lazy<DrawingHost.Run?> _run;

    protected SceneShot(int frames, params string[] args) =>
        _run = new(() => DrawingHost.XvfbAvailable ? DrawingHost.Screenshot(frames, args) : null);

    public DrawingHost.Run Run
    {
        get
        {
            Skip.If(_run.Value is null, DrawingHost.NoXvfbMessage);
            return _run.Value!;
        }
    }

    public PngImage Image
    {
        get
        {
            var run = Run;
            Assert.True(run.Image is not null, "no screenshot was written; the game printed:\n" + run.Output);
            return run.Image!;
        }
    }
}
