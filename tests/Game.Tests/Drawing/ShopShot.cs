using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>One screenshot of the shop screen in the main menus (<c>--scene shop</c>, opened at its crystals section), shared by the tests that read it.</summary>
public sealed class ShopShot
{
    private readonly Lazy<DrawingHost.Run?> _run = new(() =>
        DrawingHost.XvfbAvailable ? DrawingHost.Screenshot(10, "--scene", "shop") : null);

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
