using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Screen;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Core;

/// <summary>What a scene gets from outside: the log, chance, the calendar, the store and the screen.</summary>
public sealed class SceneServices
{
    public Log Log { get; init; } = new();
    public IRandom Random { get; init; } = new SeededRandom(1);
    public IDateProvider Dates { get; init; } = new SystemDateProvider();
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();
    public ScreenSettings Screen { get; init; } = new();
}
