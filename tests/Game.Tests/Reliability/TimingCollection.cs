namespace HelixFront.Game.Tests.Reliability;

/// <summary>
/// Tests that time how long the game thread waits: they run apart from the others, which would otherwise
/// take the cores and the garbage collector the timed frames run on.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimingCollection
{
    public const string Name = "Timing";
}
