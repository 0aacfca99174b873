using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// Each main menu as its plain shot shows it (same frames and seed), with one Tab pressed on the tenth frame: the
/// focus ring is the only difference. Taken once per menu on first use; kept as screenshots/focus-MENU.png.
/// </summary>
public sealed class FocusRingShots
{
    public const int Frames = 40;

    private readonly Dictionary<string, Lazy<DrawingHost.Run?>> _runs = new();

    public FocusRingShots()
    {
        foreach (var menu in (string[])["battle", "upgrades", "cards", "quests", "shop"])
            _runs[menu] = new(() =>
            {
                if (!DrawingHost.XvfbAvailable)
                    return null;
                var run = DrawingHost.Screenshot(Frames, "--menu", menu, "--seed", "3", "--keys", "Tab");
                run.Image?.Save(SceneShot.SavedPath("focus-" + menu));
                return run;
            });
    }

    public PngImage Image(string menu)
    {
        var run = _runs[menu].Value;
        Skip.If(run is null, DrawingHost.NoXvfbMessage);
        Assert.True(run!.Image is not null, "no screenshot was written; the game printed:\n" + run.Output);
        return run.Image!;
    }
}
