using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.StoreCrashChild;
using Microsoft.Data.Sqlite;

// usage: HelixFront.StoreCrashChild <data-dir>
// A writer for the crash suite to kill. It prints "open <last>" once the store is open, then runs rounds
// until it is killed; a new run continues after the last round it finds in the store. Round r, in one flush:
//   "r<r>.int" = 7r, "r<r>.float" = r + 0.25, "r<r>.text" = TextOf(r),
//   deletes "r<r-10>.text" (so commits also free pages),
//   "blob" = BlobOf(r), 0 to 48 KB (so a commit spans from one page to a dozen),
//   "last" = r,
// then prints "flushed <r>". Between flushes it leaves writes pending ("r<r+1>.int" = -1 and
// "unflushed"), so a kill also lands while unflushed values are in memory; they must never reach the file
// on their own.
// usage: HelixFront.StoreCrashChild <data-dir> --hold-lock
// Another process holding the store's write lock: it takes it, prints "locked", and lets go at a line on stdin.
if (args.Length == 2 && args[1] == "--hold-lock")
{
    using var holder = new SqliteConnection($"Data Source={Path.Combine(args[0], SqliteKeyValueStore.DefaultFileName)};Pooling=False");
    holder.Open();
    using var transaction = holder.BeginTransaction(deferred: false);
    Console.Out.WriteLine("locked");
    Console.Out.Flush();
    Console.In.ReadLine();
    transaction.Rollback();
    return 0;
}
// usage: HelixFront.StoreCrashChild <data-dir> --coalesce
// The same rounds over the store as the game opens it: each round's flush is committed by the store's writer
// thread at the end of a "frame", and "flushed <r>" is printed once the writer has reported that commit done.
var coalesce = args.Length == 2 && args[1] == "--coalesce";
if (args.Length != 1 && !coalesce)
{
    Console.Error.WriteLine("usage: HelixFront.StoreCrashChild <data-dir> [--coalesce | --hold-lock]");
    return 2;
}

var store = new SqliteKeyValueStore(args[0], new Log(new ConsoleLogSink())) { CoalesceFlushes = coalesce };
var round = store.GetInt("last", 0);
var output = Console.Out;
output.WriteLine("open " + round);
output.Flush();
while (true)
{
    round++;
    store.SetInt($"r{round}.int", round * 7);
    store.SetFloat($"r{round}.float", round + 0.25f);
    store.SetString($"r{round}.text", CrashRounds.TextOf(round));
    if (round > CrashRounds.KeptTexts)
        store.DeleteKey($"r{round - CrashRounds.KeptTexts}.text");
    store.SetString("blob", CrashRounds.BlobOf(round));
    store.SetInt("last", round);
    if (!store.Flush())
        return 1;
    if (coalesce)
    {
        store.EndFrame();
        store.WaitForCommit();
        if (store.PendingCount > 0 || !store.Flush())
            return 1;
    }
    output.WriteLine("flushed " + round);
    output.Flush();
    store.SetInt($"r{round + 1}.int", -1);
    store.SetString("unflushed", "pending " + round);
}
