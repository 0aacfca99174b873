using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;

// usage: HelixFront.StoreCrashChild <data-dir>
// Round r writes "r<r>.int", "r<r>.float", "r<r>.text" and "last" = r, flushes, then prints "flushed <r>".
// Rounds go on until the process is killed; a new run continues after the last round it finds in the store.
// Between flushes it leaves writes pending, so a kill also lands while unflushed values are in memory.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: HelixFront.StoreCrashChild <data-dir>");
    return 2;
}

var store = new SqliteKeyValueStore(args[0], new Log(new ConsoleLogSink()));
var round = store.GetInt("last", 0);
while (true)
{
    round++;
    store.SetInt($"r{round}.int", round * 7);
    store.SetFloat($"r{round}.float", round + 0.25f);
    store.SetString($"r{round}.text", $"round {round} 'quoted' \"text\" ✓");
    store.SetInt("last", round);
    if (!store.Flush())
        return 1;
    Console.Out.WriteLine($"flushed {round}");
    Console.Out.Flush();
    store.SetInt($"r{round + 1}.int", -1);
    store.SetString("unflushed", "pending " + round);
}
