using HelixFront.Engine.Storage;

namespace HelixFront.Game.Tests.Avatar;

/// <summary>
/// Opens "the same" store again after the game closed it. It is one memory store kept across opens: the
/// engine's file store is not available in this build yet, so what a reopen proves here is that the
/// manager reads back everything it wrote, not that the file kept it.
/// </summary>
internal static class ReopenableStore
{
    public static Func<IKeyValueStore> Create()
    {
        var memory = new MemoryKeyValueStore();
        return () => memory;
    }
}
