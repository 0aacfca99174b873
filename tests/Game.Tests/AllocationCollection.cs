namespace HelixFront.Game.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates. They run apart from every other test: with others running
/// beside them, a frame now and then showed a few kilobytes it did not allocate in any run on its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
