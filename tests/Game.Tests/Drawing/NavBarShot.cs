using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the main menus with the navigation bar, 45 frames in (coins mid-flight), shared by the tests that read it.</summary>
public sealed class NavBarShot
{
    public const int Frames = 45;

    private readonly Lazy<DrawingHost.Run?> _run = new(() =>
        DrawingHost.XvfbAvailable ? DrawingHost.Screenshot(Frames, "--scene", "navbar") : null);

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
