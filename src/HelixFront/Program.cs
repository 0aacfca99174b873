using System.Runtime.InteropServices;
using HelixFront;
using HelixFront.App;
using HelixFront.App.Gallery;
using HelixFront.Audio;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Desktop;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Progression;
using HelixFront.Replay;
using HelixFront.Scenes;
using HelixFront.Ui;

WindowsConsole.AttachToParent();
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
// Checked before anything runs: a run of frames must not end in a picture it cannot write.
if (options.Screenshot is { } screenshot && ScreenshotTarget.Problem(screenshot) is { } screenshotProblem)
{
    Console.Error.WriteLine("HelixFront: " + screenshotProblem);
    return 1;
}
if (options.ShowVersion)
{
    Console.WriteLine("Helix Front " + GameVersion.Text);
    return 0;
}

// A headless replay plays in a scene of its own from the recorded profile: it opens neither the save nor the
// data directory's lock or log, so it runs beside the game; its standard output is its one result line.
if (options.Headless && options.Replay is { } replayFile)
    return HeadlessReplay.Run(replayFile, new Log(new ErrorsToConsoleLogSink()), Console.Out, Console.Error);

var dataDir = options.ResolveDataDir();
// One copy per data directory: a second one would write its profile over the first one's. Taken before the
// log opens, so the refused copy leaves the running copy's log alone.
using var dataLock = DataDirectoryLock.TryAcquire(dataDir, out var lockProblem);
if (dataLock is null)
{
    Console.Error.WriteLine($"HelixFront: another copy of the game is running on the data directory {dataDir}");
    return 3;
}

// Opening the window waits on the SVG reader's first use; a worker pays it while the scene is built.
if (!options.Headless)
    _ = SvgLibrary.WarmUpInBackground(DesktopHostOptions.DefaultArtDirectory, "app_icon");

using var fileLog = new RollingFileLogSink(dataDir);
var log = new Log(new ConsoleLogSink(), fileLog);
// The first line of every run: which build wrote what follows, on what, and where its saves are.
log.Info("Helix Front {0} ({1}), saves and log in {2}", GameVersion.Text, RuntimeInformation.RuntimeIdentifier, dataDir);
if (!dataLock.IsHeld)
    log.Error("The data directory lock {0} cannot be taken ({1}); another copy of the game on this directory would not be kept out",
        dataLock.FilePath, lockProblem);

// Without an ads-and-analytics SDK on the desktop, the logging fallback is the adapter; it must be in place
// before the first scene starts, because scene components ask it about ads from their first hooks.
PackageNoRelayAdapter.RegisterAtStartup(log);

// Without a level there is no era to play and no enemy to face; the loader has already logged why.
var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
if (!content.IsUsable)
    return 1;

// Disposing the store commits what is still pending, so every way out of this block saves. During play the
// store commits what each frame changed at the frame's end, on its own thread, so no frame waits for the disk.
using var store = OpenStore();
// A screenshot is the same picture on every run unless a seed asks otherwise, as its frames are fixed steps too.
var seed = options.Seed ?? (options.Screenshot is not null ? 1UL : null);
var random = seed is { } fixedSeed ? new SeededRandom(fixedSeed) : SeededRandom.FromTime(new SystemDateProvider());
using var scene = new Scene(new SceneServices { Log = log, Store = store, Random = random });
PackageServices.Bind(scene);
scene.Drawing.ArtSlices = ArtSlices.Table;
GameScene? game = null;
var look = options.Look == "human" ? GameManager.UnitType.Human : GameManager.UnitType.Animal;
if (options.Scene == "gallery")
    GalleryBuilder.Build(scene);
else if (options.Scene == "frames")
    FramesBuilder.Build(scene);
else if (options.Scene == "navbar")
    NavBarDemoBuilder.Build(scene);
else if (options.Scene == "shop")
    ShopBuilder.BuildDemo(scene, OffersContent.Load(OffersContent.DefaultPath, log));
else if (options.Scene == "avatar")
    AvatarWindowBuilder.BuildShowcase(scene);
else if (options.Scene == "brawl")
    BusyBattle.Build(scene, content, look).Battle.ReportFrame = options.Frames ?? 0;
else if (options.Scene is "battle" or "result")
    BattleDemoBuilder.Build(scene, content, look, options.Scene == "result");
else if (options.Scene == "game")
{
    game = SceneBuilder.Build(scene, content, look);
    // The last battles stay in the data directory as replays.
    var shelf = new ReplayShelf(dataDir, log);
    game.Recorder.Finished += recording => shelf.Keep(recording);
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

if (options.Keys is { } keys)
    scene.CreateObject("Scripted Keys").AddComponent<ScriptedKeys>(k => k.Presses = keys);

if (options.Scene != "drawtest")
{
    GameSounds.RenderInBackground();
    SoundManagerBuilder.Add(scene);
}

// Host: the scene is built; it gets a window, or runs the same frames with none (no GL, no font).
using var art = new SvgLibrary(DesktopHostOptions.DefaultArtDirectory, log);
scene.Drawing.ArtSizes = art;
IFrameSource source = options.Scene == "drawtest" ? new TestPatternFrameSource(log) : new SceneFrameSource(scene);
if (options.Headless)
{
    if (options.Autoplay is { } battles && game is not null)
        return AutoplayRunner.Run(game, battles, log, Console.Out, options.Record);
    var frames = options.Frames ?? 60;
    for (var i = 0; i < frames; i++)
        source.Step(1 / 60.0);
    log.Info("Ran {0} frames headless", frames);
    return 0;
}
var isScene = source is SceneFrameSource;

// A replay is watched in the game's place: from the result screen's Replay button, or straight from --replay.
BattleRecording? startReplay = null;
if (options.Replay is { } watchFile)
{
    startReplay = ReplayFormat.ReadFile(watchFile, out var unreadable);
    var refusal = unreadable ?? (startReplay is null ? null : ReplayPlayer.Refusal(startReplay, content));
    if (refusal is not null)
    {
        Console.Error.WriteLine($"HelixFront: replay {watchFile} cannot be played: {refusal}");
        return 1;
    }
}
var window = new FrameSourceSwitch(source);
var replays = new WindowReplays(window, source, content, log, art);
if (game is not null)
    game.ReplayOffer.ReplayRequested += replays.Request;
window.AfterStep = replays.AfterStep;
return DesktopHost.RunWindow(window, new DesktopHostOptions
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
    replays.TextMeasurer = host.TextMeasurer;
    if (startReplay is not null)
        replays.Watch(startReplay);
    // The start-up benchmark times the launch up to this line.
    if (Environment.GetEnvironmentVariable(StartupMarker.Variable) is "1")
        host.FirstFramePresented += static _ => StartupMarker.Print();
});

// A save stuffed with thousands of unreadable rows must not print a line for each on every start.
SqliteKeyValueStore OpenStore()
{
    using (log.SumUpRepeats())
        return new SqliteKeyValueStore(dataDir, log) { CoalesceFlushes = true };
}
