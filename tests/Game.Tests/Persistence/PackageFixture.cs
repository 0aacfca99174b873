using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;

namespace HelixFront.Game.Tests.Persistence;

/// <summary>
/// A scene bound to the package, with a captured log and the real SQLite store in a temp directory.
/// <see cref="Reopen"/> ends the run as quitting does (scene disposed, which clears every package static, then
/// the store closed) and starts the next run on the same file. <see cref="OpenSecondStore"/> reads the file
/// while this run still holds it, which shows only what a flush has committed, as after a crash.
/// </summary>
public sealed class PackageFixture : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "helixfront-package-" + Guid.NewGuid().ToString("N"));
    private SqliteKeyValueStore _file = null!;

    public PackageFixture(ulong seed = 1)
    {
        Seed = seed;
        HarborPackagesRelayBridge.Reset();
        PackageServices.Reset();
        Scene = Open();
    }

    public ulong Seed { get; }
    public MemoryLogSink Sink { get; } = new();
    public Log Log => Scene.Log;
    public Scene Scene { get; private set; }
    public CountingStore Store { get; private set; } = null!;

    private Scene Open()
    {
        _file = new SqliteKeyValueStore(_directory, new Log(Sink));
        Store = new CountingStore(_file);
        var scene = new Scene(new SceneServices
        {
            Log = new Log(Sink),
            Store = Store,
            Random = new SeededRandom(Seed),
            Dates = new ManualDateProvider(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
        })
        { RethrowExceptions = true };
        PackageServices.Bind(scene);
        return scene;
    }

    /// <summary>Ends this run as quitting does and starts the next one on the same file.</summary>
    public void Reopen()
    {
        Scene.Dispose();
        _file.Dispose();
        Sink.Clear();
        Scene = Open();
    }

    /// <summary>Another store on the same file, opened while this run still holds it; dispose it after use.</summary>
    public SqliteKeyValueStore OpenSecondStore() => new(_directory, Log.Silent);

    public void Dispose()
    {
        Scene.Dispose();
        _file.Dispose();
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
            // A file still closing is left for the system's temp cleaning.
        }
    }
}
