using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.Avatar;

/// <summary>
/// The game's SQLite store in a temp directory of its own. <see cref="Open"/> opens the same file again each
/// time, as the next launch would; disposing removes the directory.
/// </summary>
internal sealed class ReopenableStore : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "helixfront-avatar-" + Guid.NewGuid().ToString("N"));

    public MemoryLogSink Sink { get; } = new();

    public IKeyValueStore Open()
    {
        var store = new SqliteKeyValueStore(_directory, new Log(Sink));
        Assert.True(store.IsPersistent, "the store file did not open: " + string.Join("; ", Sink.Errors));
        return store;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
