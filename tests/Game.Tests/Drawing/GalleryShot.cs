using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the widget gallery through the real window, shared by the tests that read it.</summary>
public sealed class GalleryShot
{
    private readonly Lazy<DrawingHost.Run?> _run = new(() =>
        DrawingHost.XvfbAvailable ? DrawingHost.Screenshot(10, "--scene", "gallery") : null);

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
