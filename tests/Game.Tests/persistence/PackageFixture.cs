using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

namespace HelixFront.Game.Tests.persistence;

/// <summary>
/// A scene bound to the package with a captured log and a store that can be "reopened" as a new run would:
/// <see cref="Reopen"/> disposes the scene (clearing every package static) and binds a fresh scene to the
/// store's data. The store is in memory until the SQLite store lands; reopen then gets a new instance on the file.
/// </summary>
public sealed class PackageFixture : IDisposable
{
    private readonly MemoryKeyValueStore _data = new();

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
        Store = new CountingStore(_data);
        var scene = new Scene(new SceneServices
        {
            Log = new Log(Sink),
            Store = Store,
            Random = new SeededRandom(Seed),
            Dates = new ManualDateProvider(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)),
        }) { RethrowExceptions = true };
        PackageServices.Bind(scene);
        return scene;
    }

    /// <summary>Ends this run and starts the next one on the same saved data.</summary>
    public void Reopen()
    {
        Scene.Dispose();
        Sink.Clear();
        Scene = Open();
    }

    public void Dispose() => Scene.Dispose();
}
