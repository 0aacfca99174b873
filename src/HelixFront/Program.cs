using HelixFront;
using HelixFront.App;
using HelixFront.App.Gallery;
using HelixFront.Engine.Core;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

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

// Opening the window waits on the SVG reader's first use; a worker pays it while the scene is built.
if (!options.Headless)
    _ = SvgLibrary.WarmUpInBackground(DesktopHostOptions.DefaultArtDirectory, "app_icon");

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
// A screenshot is the same picture on every run unless a seed asks otherwise, as its frames are fixed steps too.
var seed = options.Seed ?? (options.Screenshot is not null ? 1UL : null);
var random = seed is { } fixedSeed ? new SeededRandom(fixedSeed) : SeededRandom.FromTime(new SystemDateProvider());
using var scene = new Scene(new SceneServices { Log = log, Store = store, Random = random });
PackageServices.Bind(scene);
scene.Drawing.ArtSlices = ArtSlices.Table;
GameScene? game = null;
var look = options.Look == "human" ? GameManager.UnitType.Human : GameManager.UnitType.Animal;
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
else if (options.Scene == "brawl")
    BusyBattle.Build(scene, content, look).Battle.ReportFrame = options.Frames ?? 0;
else if (options.Scene is "battle" or "result")
    BattleDemoScene.Build(scene, content, look, options.Scene == "result");
else if (options.Scene == "game")
{
    game = SceneBuilder.Build(scene, content, look);
    if (options.Menu is { } menu)
        game.MainMenus.Manager.InitialIndex = menu switch
        {
            "shop" => ScrollMenuType.Shop,
            "upgrades" => ScrollMenuType.Upgrade,
            "cards" => ScrollMenuType.Cards,
            "quests" => ScrollMenuType.Challenge,
            _ => ScrollMenuType.MainMenu,
        };
}

if (options.Scene != "drawtest")
{
    GameSounds.RenderInBackground();
    SoundScene.Add(scene);
}

// Host: the scene is built; it gets a window, or runs the same frames with none (no GL, no font).
using var art = new SvgLibrary(DesktopHostOptions.DefaultArtDirectory, log);
scene.Drawing.ArtSizes = art;
IFrameSource source = options.Scene == "drawtest" ? new TestPatternFrameSource(log) : new SceneFrameSource(scene);
if (options.Headless)
{
    if (options.Autoplay is { } battles && game is not null)
        return AutoplayRunner.Run(game, battles, log, Console.Out);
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
    IconArt = "app_icon",
    HandleFullscreenKeys = !isScene,
    PasteAsText = !isScene,
}, log, host =>
{
        scene.Input.Clipboard = new SdlClipboard();
    // A screenshot run is a picture, not a performance; it stays silent.
    if (options.Screenshot is null)
    {
        scene.Audio = MonoGameAudioOutput.Open(log);
        if (scene.Audio is IDisposable audio)
            host.Exiting += (_, _) => audio.Dispose();
    }
    if (host.TextMeasurer is { } measurer)
        scene.Drawing.TextMeasurer = measurer;
    // The start-up benchmark times the launch up to this line.
    if (Environment.GetEnvironmentVariable(StartupMarker.Variable) is "1")
        host.FirstFramePresented += static _ => StartupMarker.Print();
});
