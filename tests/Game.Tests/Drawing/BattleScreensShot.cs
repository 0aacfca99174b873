using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>Screenshots of a battle under way (HUD and cards) and of a battle won at once (result pop-up), shared by their tests.</summary>
public sealed class BattleScreensShot
{
    public const int Frames = 150;

    private readonly Lazy<DrawingHost.Run?> _battle = new(() =>
        DrawingHost.XvfbAvailable ? DrawingHost.Screenshot(Frames, "--scene", "battle", "--seed", "3") : null);

    private readonly Lazy<DrawingHost.Run?> _result = new(() =>
        DrawingHost.XvfbAvailable ? DrawingHost.Screenshot(Frames, "--scene", "result", "--seed", "3") : null);

    public PngImage Battle => Image(_battle);

    public PngImage Result => Image(_result);

    private static PngImage Image(Lazy<DrawingHost.Run?> run)
    {
        Skip.If(run.Value is null, DrawingHost.NoXvfbMessage);
        var r = run.Value!;
        Assert.True(r.ExitCode == 0 && r.Image is not null, "exit code " + r.ExitCode + ", no picture; output:\n" + r.Output);
        return r.Image!;
    }
}
