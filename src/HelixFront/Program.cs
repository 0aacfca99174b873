using HelixFront;
using HelixFront.App;
using HelixFront.Engine.Core;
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

// Without a level there is no era to play and no enemy to face; the loader has already logged why.
var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
if (!content.IsUsable)
    return 1;

// Disposing the store flushes what is still pending, so every way out of this block saves.
using var store = new SqliteKeyValueStore(dataDir, log);
if (options.Headless)
{
    using var scene = new Scene(new SceneServices { Log = log, Store = store });
    var frames = options.Frames ?? 60;
    for (var i = 0; i < frames; i++)
        scene.Step(1 / 60.0);
    log.Info("Ran {0} frames headless", frames);
    return 0;
}

Console.Error.WriteLine("HelixFront: the desktop window is not available in this build yet; use --headless");
return 1;
