using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// A fresh profile's first battle, started from the battle menu with the keyboard (Tab, Enter), 80 frames in: once
/// as it opens, and once after the first summon (1). Kept as screenshots/first-battle.png and first-summon.png.
/// </summary>
public sealed class FirstBattleShots
{
    public const int Frames = 80;

    private readonly Lazy<DrawingHost.Run?> _opening = Shot("first-battle", "Tab,Enter");
    private readonly Lazy<DrawingHost.Run?> _summoned = Shot("first-summon", "Tab,Enter,D1");

    private static Lazy<DrawingHost.Run?> Shot(string name, string keys) => new(() =>
    {
        if (!DrawingHost.XvfbAvailable)
            return null;
        var run = DrawingHost.Screenshot(Frames, "--seed", "3", "--keys", keys);
        run.Image?.Save(SceneShot.SavedPath(name));
        return run;
    });

    public PngImage Opening => Image(_opening);

    public PngImage Summoned => Image(_summoned);

    private static PngImage Image(Lazy<DrawingHost.Run?> shot)
    {
        var run = shot.Value;
        Skip.If(run is null, DrawingHost.NoXvfbMessage);
        Assert.True(run!.Image is not null, "no screenshot was written; the game printed:\n" + run.Output);
        return run.Image!;
    }
}
