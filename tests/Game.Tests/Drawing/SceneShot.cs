using HelixFront.Engine.Desktop;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// One screenshot of a scene through the real window, taken once on first use and shared by the tests of a
/// class fixture. Without a virtual screen every reader is skipped with the reason. A named shot also keeps
/// its picture as screenshots/NAME.png next to the tests, to be looked at after a run.
/// </summary>
public abstract class SceneShot
{
    private readonly Lazy<DrawingHost.Run?> _run;

    protected SceneShot(int frames, params string[] args)
        : this(null, frames, args)
    {
    }

    protected SceneShot(string? name, int frames, params string[] args)
        : this(name, frames, null, args)
    {
    }

    /// <summary>A shot on a data directory that <paramref name="prepare"/> fills before the game starts.</summary>
    protected SceneShot(string? name, int frames, Action<string>? prepare, params string[] args) =>
        _run = new(() =>
        {
            if (!DrawingHost.XvfbAvailable)
                return null;
            var run = DrawingHost.Screenshot(prepare, frames, args);
            if (name is not null && run.Image is not null)
                run.Image.Save(SavedPath(name));
            return run;
        });

    public static string ShotsDirectory => Path.Combine(AppContext.BaseDirectory, "screenshots");

    public static string SavedPath(string name)
    {
        Directory.CreateDirectory(ShotsDirectory);
        return Path.Combine(ShotsDirectory, name + ".png");
    }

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
