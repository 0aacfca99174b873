using HelixFront;
using HelixFront.App;
using HelixFront.Engine.Core;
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
// Without an ads-and-analytics SDK on the desktop, the logging fallback is the adapter; it must be in place
// before the first scene starts, because scene components ask it about ads from their first hooks.
PackageNoRelayAdapter.RegisterAtStartup(log);
if (options.Headless)
{
    using var scene = new Scene(new SceneServices { Log = log });
    PackageServices.Bind(scene);
    var frames = options.Frames ?? 60;
    for (var i = 0; i < frames; i++)
        scene.Step(1 / 60.0);
    log.Info("Ran {0} frames headless", frames);
    return 0;
}

Console.Error.WriteLine("HelixFront: the desktop window is not available in this build yet; use --headless");
return 1;
