using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the avatar window through the real window, taken once its portrait panel has popped in.</summary>
public sealed class AvatarShot
{
    private readonly Lazy<DrawingHost.Run?> _run = new(() =>
        DrawingHost.XvfbAvailable ? DrawingHost.Screenshot(90, "--scene", "avatar") : null);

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
