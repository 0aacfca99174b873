using HelixFront.App;
using HelixFront.Engine.Core;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;

var options = AppOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine("HelixFront: " + error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

var log = new Log(new ConsoleLogSink());
using var scene = new Scene(new SceneServices { Log = log });

// Host: the scene is built above; here it either gets a window or runs the same frames with none.
IFrameSource source = options.Scene == "drawtest"
    ? new TestPatternFrameSource(log)
    : new SceneFrameSource(scene, () => EmptyFrame.List, static _ => { });
if (options.Headless)
{
    var frames = options.Frames ?? 60;
    for (var i = 0; i < frames; i++)
        source.Step(1 / 60.0);
    log.Info("Ran {0} frames headless", frames);
    return 0;
}
return DesktopHost.RunWindow(source, new DesktopHostOptions
{
    WindowWidth = options.WindowWidth,
    WindowHeight = options.WindowHeight,
    Fullscreen = options.Fullscreen,
    ScreenshotPath = options.Screenshot,
    Frames = options.Frames ?? (options.Screenshot is null ? null : 1),
}, log);
