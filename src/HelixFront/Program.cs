using HelixFront;
using HelixFront.App;
using HelixFront.App.Gallery;
using HelixFront.Engine.Core;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;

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

var dataDir = options.ResolveDataDir();
using var fileLog = new RollingFileLogSink(dataDir);
var log = new Log(new ConsoleLogSink(), fileLog);

// Without an ads-and-analytics SDK on the desktop, the logging fallback is the adapter; it must be in place
// before the first scene starts, because scene components ask it about ads from their first hooks.
PackageNoRelayAdapter.RegisterAtStartup(log);

// Without a level there is no era to play and no enemy to face; the loader has already logged why.
var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
if (!content.IsUsable)
    return 1;

// Disposing the store flushes what is still pending, so every way out of this block saves.
using var store = new SqliteKeyValueStore(dataDir, log);
using var scene = new Scene(new SceneServices { Log = log, Store = store });
PackageServices.Bind(scene);
scene.Drawing.ArtSlices = ArtSlices.Table;
if (options.Scene == "gallery")
    GalleryScene.Build(scene);
else if (options.Scene == "frames")
    FramesScene.Build(scene);
else if (options.Scene == "navbar")
    NavBarDemoScene.Build(scene);
else if (options.Scene == "shop")
    ShopScene.BuildDemo(scene, OffersContent.Load(OffersContent.DefaultPath, log));
else if (options.Scene == "avatar")
    AvatarScene.BuildShowcase(scene);

// Host: the scene is built; it gets a window, or runs the same frames with none (no GL, no font).
using var art = new SvgLibrary(DesktopHostOptions.DefaultArtDirectory, log);
scene.Drawing.ArtSizes = art;
IFrameSource source = options.Scene == "drawtest" ? new TestPatternFrameSource(log) : new SceneFrameSource(scene);
if (options.Headless)
{
    var frames = options.Frames ?? 60;
    for (var i = 0; i < frames; i++)
        source.Step(1 / 60.0);
    log.Info("Ran {0} frames headless", frames);
    return 0;
}
var isScene = source is SceneFrameSource;
return DesktopHost.RunWindow(source, new DesktopHostOptions
{
    WindowWidth = options.WindowWidth,
    WindowHeight = options.WindowHeight,
    Fullscreen = options.Fullscreen,
    ScreenshotPath = options.Screenshot,
    Frames = options.Frames ?? (options.Screenshot is null ? null : 1),
    Art = art,
    HandleFullscreenKeys = !isScene,
    PasteAsText = !isScene,
}, log, host =>
{
    scene.Input.Clipboard = new SdlClipboard();
    if (host.TextMeasurer is { } measurer)
        scene.Drawing.TextMeasurer = measurer;
});
