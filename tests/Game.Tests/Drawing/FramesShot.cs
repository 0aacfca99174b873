using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the framed-art page (<c>--scene frames</c>), shared by the tests that read it.</summary>
public sealed class FramesShot
{
    private readonly Lazy<DrawingHost.Run?> _run = new(() =>
        DrawingHost.XvfbAvailable ? DrawingHost.Screenshot(10, "--scene", "frames") : null);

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
